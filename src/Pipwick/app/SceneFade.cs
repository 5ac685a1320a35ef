using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Softens every scene change: the new scene comes up out of the app's sky colour, which fades away over
/// <see cref="Seconds"/>. The veil is an object of its own made after the scene was built (so it is drawn over it,
/// and goes with the scene), takes no taps, and removes itself when it is clear, so a still screen costs nothing.
/// </summary>
public sealed class SceneFade : Component
{
    public const string ObjectName = "SceneFade";
    public const float Seconds = 0.3f;

    /// <summary>The app's sky, between the top and the bottom of the menus' sky.</summary>
    public static readonly Color Sky = new(0.62f, 0.84f, 0.99f, 1f);

    private Image? veil;
    private float began;

    /// <summary>Makes every later scene load fade in (once, however often it is called).</summary>
    public static void FadeEveryScene()
    {
        Scenes.SceneLoaded -= Begin;
        Scenes.SceneLoaded += Begin;
    }

    private static void Begin(string scene)
    {
        var o = new SceneObject(ObjectName);
        o.Transform.Stretch();
        var fade = o.AddComponent<SceneFade>();
        fade.veil = Ui.AddImage(o, Sky, raycastTarget: false);
        fade.began = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        var t = (Time.TimeSinceStart - began) / Seconds;
        if (t >= 1f)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (veil != null) veil.Color = Sky.WithAlpha(1f - t * t * (3f - 2f * t));
    }
}
