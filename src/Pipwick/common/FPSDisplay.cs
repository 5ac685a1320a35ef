/*
 * Builds a text label under its own scene object on waking, then gathers per-frame rates in each
 * update and shows their mean whenever an interval runs out.
 */
using System.Globalization;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Diagnostics;

/// <summary>Shows the frame time and rate in the top-left corner, averaged over half a second.</summary>
public sealed class FPSDisplay : Component
{
    public float updateInterval = 0.5f;
    public float lastFps;

    private float accum;
    private int frames;
    private float timeleft;
    private Label? label;

    protected override void Awake()
    {
        timeleft = updateInterval;
        var height = Engine.Screen.DesignHeight * 2 / 100;
        var o = new SceneObject("FPS", SceneObject);
        o.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        o.Transform.Pivot = new Vector2(0, 1);
        o.Transform.SizeDelta = new Vector2(0, height);
        label = o.AddComponent<Label>();
        label.FontSize = height;
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = new Color(0f, 0f, 0.5f, 1f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // A zero step would divide by zero below, so such a frame is not counted and the text
        // stays.
        if (dt <= 0f) return;
        timeleft -= dt;
        // Sums rates, not times: at time scale 1, steps of 0.01 and 0.04 s add 100 and 25, a mean
        // of 62.5.
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft <= 0f)
        {
            lastFps = accum / frames;
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }
        // Stays blank until the first interval has ended, which also keeps 1000 / lastFps finite;
        // 50 fps reads as 20.0 ms.
        if (label != null && lastFps > 0f)
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", 1000f / lastFps, lastFps);
    }
}
