using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Softens every scene change. The old scene fades to the app's sky colour over <see cref="OutSeconds"/> under a veil
/// that takes every tap (the engine loads the next scene once it is hidden, see <see cref="Scenes.Cover"/>, and gives
/// the old scene no keys meanwhile); the new scene then comes up out of the sky, which clears over
/// <see cref="Seconds"/>. Each veil is an object of its own, made after everything else (so it is drawn over it), and
/// goes with its scene; the clearing one takes no taps and removes itself when clear, so a still screen costs nothing.
/// </summary>
public sealed class SceneFade : Component
{
    public const string ObjectName = "SceneFade";
    public const string OutObjectName = "SceneFadeOut";
    public const float Seconds = 0.3f;
    /// <summary>
    /// Seven frames at 60 a second with time to spare either way (six fall 10 ms short, seven pass it by 7 ms), so the
    /// frames' jitter neither lengthens it to eight nor cuts it to six.
    /// </summary>
    public const float OutSeconds = 0.11f;

    /// <summary>The app's sky, between the top and the bottom of the menus' sky.</summary>
    public static readonly Color Sky = new(0.62f, 0.84f, 0.99f, 1f);

    private static SceneFade? closing, clearing;

    /// <summary>Whether a scene change is under way: the old scene closing, or the new one still coming up out of the sky.</summary>
    public static bool IsChanging => Scenes.IsLoadPending || IsUp(closing) || IsUp(clearing);

    private static bool IsUp(SceneFade? fade) => fade != null && !fade.IsDestroyed;

    private Image? veil;
    private float began;
    private float seconds;
    private bool hides;

    /// <summary>Makes every later scene change fade out and in (once, however often it is called).</summary>
    public static void FadeEveryScene()
    {
        Scenes.SceneLoaded -= Begin;
        Scenes.SceneLoaded += Begin;
        Scenes.Cover = Close;
    }

    private static void Begin(string scene) => clearing = Make(ObjectName, Seconds, hides: false);

    /// <summary>
    /// Shows the scene just built at once instead of bringing it up out of the sky: the app's first scene, in a window
    /// that has shown only the sky's colour so far, so the first picture drawn holds the whole scene.
    /// </summary>
    public static void ShowAtOnce()
    {
        if (clearing != null && !clearing.IsDestroyed) SceneObject.DestroyImmediate(clearing.SceneObject);
        clearing = null;
    }

    /// <summary>
    /// Puts the veils of a scene change back in front of everything, after an object that lives across scenes (the
    /// caption bubble) has come forward over the scene: it comes up and goes with the screen under them.
    /// </summary>
    public static void KeepInFront()
    {
        SceneObject.FindRoot(ObjectName)?.SetAsLastSibling();
        SceneObject.FindRoot(OutObjectName)?.SetAsLastSibling();
    }

    /// <summary>The cover of a scene being left: true once the old scene is hidden.</summary>
    private static bool Close()
    {
        if (closing == null || closing.IsDestroyed) closing = Make(OutObjectName, OutSeconds, hides: true);
        return closing.Progress >= 1f;
    }

    private static SceneFade Make(string name, float seconds, bool hides)
    {
        var o = new SceneObject(name);
        o.Transform.Stretch();
        var fade = o.AddComponent<SceneFade>();
        fade.seconds = seconds;
        fade.hides = hides;
        fade.began = Time.UnscaledTime;
        // The closing veil stands in front of every button of the old scene; the clearing one lets taps through.
        fade.veil = Ui.AddImage(o, Sky.WithAlpha(hides ? 0f : 1f), raycastTarget: hides);
        return fade;
    }

    /// <summary>How far the fade is, 0 to 1.</summary>
    private float Progress => Math.Clamp((Time.UnscaledTime - began + 1e-4f) / seconds, 0f, 1f);

    protected override void Update()
    {
        var t = Progress;
        var shown = t * t * (3f - 2f * t);
        if (hides)
        {
            if (veil != null) veil.Color = Sky.WithAlpha(shown);
            return;
        }
        if (t >= 1f)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (veil != null) veil.Color = Sky.WithAlpha(1f - shown);
    }
}
