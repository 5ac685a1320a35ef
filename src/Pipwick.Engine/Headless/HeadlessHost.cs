using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// Runs the engine without a window, GPU or audio device at exactly 60 frames per second on a
/// virtual clock. Input is injected; it is what tests and the automation script use.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float FrameSeconds = 1f / 60f;

    // The frame being filled, the one the engine reads now and a spare: a frame is cleared and filled again only once
    // the engine has moved past it, so running frames allocates nothing.
    InputFrame next = new(), inUse = new(), spare = new();
    bool mouseHeld;
    readonly HashSet<Key> keysHeld = new();
    Vector2 mouse;

    public HeadlessHost(int width = Screen.DesignWidth, int height = Screen.DesignHeight)
    {
        PixelWidth = width;
        PixelHeight = height;
    }

    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }
    /// <summary>No sound device, unless a stand-in is given before the host is attached (to run as a machine with one would).</summary>
    public IAudioBackend? Audio { get; set; }

    public InputFrame PollInput()
    {
        var f = next;
        f.MousePosition = mouse;
        f.MouseHeld = mouseHeld;
        f.MouseSeen = true;
        f.KeysHeld.UnionWith(keysHeld);
        f.PadStick = PadStick;
        (next, inUse, spare) = (spare, f, inUse);
        Clear(next);
        return f;
    }

    static void Clear(InputFrame f)
    {
        f.Touches.Clear(); f.KeysDown.Clear(); f.KeysHeld.Clear(); f.KeysUp.Clear(); f.PadHeld.Clear();
        f.MousePosition = f.WheelDelta = f.PadStick = default;
        f.MouseHeld = f.MouseSeen = false;
        f.Text = "";
    }

    /// <summary>
    /// Whether frames are checked for a changed picture (off by default: most runs need no drawing at all).
    /// When on, <see cref="DrawnFrames"/> counts the frames a window would draw and <see cref="Damage"/> tells where.
    /// </summary>
    public bool TrackDrawing { get; set; }
    public FrameDamage Damage { get; } = new();
    public int DrawnFrames { get; private set; }

    public void Present()
    {
        if (TrackDrawing && Damage.Measure(PixelWidth, PixelHeight, Time.UnscaledTimeD)) DrawnFrames++;
    }

    /// <summary>Headless there are no pixels to save.</summary>
    public bool SaveScreenshot(string path) => false;

    bool closeAsked;

    /// <summary>The window system asks to close the window; the next frame passes the request on, as the window host does.</summary>
    public void RequestClose() => closeAsked = true;

    /// <summary>
    /// Whether <see cref="Step()"/> runs on through a scene change it starts, until the new scene is loaded and has
    /// settled (on by default: a test's next frame is the new scene's first, however long the app's cover takes to
    /// close and the scene's deferred work takes).
    /// </summary>
    public bool StepsThroughSceneChanges { get; set; } = true;

    /// <summary>Runs one frame of 1/60 s, and the frames of a scene change asked for in it (see <see cref="StepsThroughSceneChanges"/>).</summary>
    public void Step()
    {
        // A scene loaded since (by LoadNow) settles first: this step is its first frame.
        SettleScene();
        if (closeAsked)
        {
            closeAsked = false;
            App.RequestClose();
        }
        EngineCore.Step(FrameSeconds);
        if (!StepsThroughSceneChanges) return;
        for (int i = 0; Scenes.IsLoadPending && i <= MaxCoverFrames; i++) EngineCore.Step(FrameSeconds);
        SettleScene();
    }

    // Each settling frame does at least one piece of the deferred work: this ends.
    void SettleScene()
    {
        while (StepsThroughSceneChanges && Scenes.IsSettling) EngineCore.Step(FrameSeconds);
    }

    static readonly int MaxCoverFrames = (int)MathF.Ceiling(Scenes.MaxCoverSeconds * 60f);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least this many seconds have passed.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-4f));

    // ----- input, in screen pixels -----
    public void PointerDown(Vector2 px) { mouse = px; mouseHeld = true; }
    public void PointerMove(Vector2 px) { mouse = px; }
    public void PointerUp(Vector2 px) { mouse = px; mouseHeld = false; }
    public void Wheel(float dy) { next.WheelDelta += new Vector2(0, dy); }
    public void KeyDown(Key k) { next.KeysDown.Add(k); }
    /// <summary>Holds a key during the next frame (a modifier such as Alt with another key's press).</summary>
    public void KeyHeld(Key k) { next.KeysHeld.Add(k); }
    /// <summary>Presses a key and keeps it held from the next frame until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key k) { if (keysHeld.Add(k)) next.KeysDown.Add(k); }
    public void ReleaseKey(Key k) { if (keysHeld.Remove(k)) next.KeysUp.Add(k); }
    public void TypeText(string text) { next.Text += text; }
    public void AddTouch(Touch t) { next.Touches.Add(t); }
    /// <summary>Holds a gamepad button during the next frame (a press when it was not held the frame before).</summary>
    public void PadPress(PadButton b) { next.PadHeld.Add(b); }
    /// <summary>Where the gamepad's left stick leans, from now until it is set again.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>Presses and releases in the next two frames at a point of the visible screen (design units, origin lower left).</summary>
    public void Tap(Vector2 visible)
    {
        var px = Camera.VisibleToScreen(visible);
        PointerDown(px); Step();
        PointerUp(px); Step();
    }

    /// <summary>Drags from one point of the visible screen to another over the given time, one move a frame.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.25f)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        PointerDown(Camera.VisibleToScreen(from)); Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Camera.VisibleToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            Step();
        }
        PointerUp(Camera.VisibleToScreen(to)); Step();
    }

    /// <summary>The centre of an object's rectangle on the visible screen.</summary>
    public static Vector2 VisibleCentreOf(SceneObject o)
    {
        var r = o.Transform.WorldRect;
        return Camera.WorldToVisible(r.center);
    }

    /// <summary>Taps the centre of an object.</summary>
    public void TapOn(SceneObject o) => Tap(VisibleCentreOf(o));
}
