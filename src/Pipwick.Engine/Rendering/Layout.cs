namespace Pipwick.Engine;

/// <summary>A component that places its children (grid layouts); run once a frame before drawing.</summary>
public interface ILayoutController
{
    void DoLayout();
}

internal static class Layout
{
    static readonly List<ILayoutController> controllers = new();

    internal static void Run()
    {
        controllers.Clear();
        var walker = new SceneWalker();
        walker.Visit = (o, _) =>
        {
            foreach (var c in o.components)
                if (c is ILayoutController l && c.IsActiveAndEnabled) controllers.Add(l);
        };
        walker.Run();
        foreach (var l in controllers) l.DoLayout();
    }
}
