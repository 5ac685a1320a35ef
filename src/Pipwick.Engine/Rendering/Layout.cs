namespace Pipwick.Engine;

/// <summary>A component that places its children (grid layouts); run once a frame before drawing.</summary>
public interface ILayoutController
{
    void DoLayout();
}

internal static class Layout
{
    static readonly List<ILayoutController> controllers = new();
    static readonly SceneWalker walker = new() { Visit = Collect };

    internal static void Run()
    {
        controllers.Clear();
        walker.Run();
        foreach (var l in controllers) l.DoLayout();
        controllers.Clear();
    }

    static void Collect(SceneObject o, SceneWalker.State _)
    {
        foreach (var c in o.components)
            if (c is ILayoutController l && c.IsActiveAndEnabled) controllers.Add(l);
    }
}
