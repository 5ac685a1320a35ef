using Pipwick.Engine;

namespace Pipwick.Tests;

/// <summary>Base of tests that use the engine: a fresh engine on a headless host before each test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected EngineTest(int width = Screen.DesignWidth, int height = Screen.DesignHeight)
    {
        EngineCore.Reset();
        EngineCore.RethrowExceptions = true;
        Log.ClearCaptured();
        Host = new HeadlessHost(width, height);
        EngineCore.Attach(Host);
    }

    public virtual void Dispose()
    {
        EngineCore.Reset();
        EngineCore.RethrowExceptions = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>A root object with a component.</summary>
    protected static T Make<T>(string name = "Obj", SceneObject? parent = null) where T : Component, new()
        => new SceneObject(name, parent).AddComponent<T>();
}
