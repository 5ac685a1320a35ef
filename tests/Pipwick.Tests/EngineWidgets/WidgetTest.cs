using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

/// <summary>Engine tests of the UI widgets: boxes placed in world units and pointers moved in screen pixels.</summary>
public abstract class WidgetTest : EngineTest
{
    /// <summary>An object of the given size centred at a world point, with an image so the pointer hits it.</summary>
    protected static SceneObject Box(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = size;
        o.Transform.Position = new Vector3(centre, 0);
        o.AddComponent<Image>();
        return o;
    }

    protected static Vector2 Px(Vector2 world) => Camera.WorldToScreen(world);

    /// <summary>Taps a world point.</summary>
    protected void TapWorld(Vector2 world) => Host.Tap(Camera.WorldToVisible(world));

    protected void Down(Vector2 world) { Host.PointerDown(Px(world)); Host.Step(); }
    protected void Move(Vector2 world) { Host.PointerMove(Px(world)); Host.Step(); }
    protected void Up(Vector2 world) { Host.PointerUp(Px(world)); Host.Step(); }
}
