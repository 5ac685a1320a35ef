using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// "Look here": a soft ring over an object that pulses a few times and goes, so that showing the right answer
/// never looks like the sparkle of a right tap. Each object gets one ring, its child "HintRing", made on first use.
/// </summary>
public sealed class HintRing : Component
{
    public const string ChildName = "HintRing";
    public const int Pulses = 3;
    public const float PulseSeconds = 0.5f;

    /// <summary>How much wider than the object the ring is.</summary>
    private const float Margin = 1.3f;

    private static readonly Color Colour = new(1f, 1f, 1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Shows the ring over <paramref name="target"/> (again from its first pulse when it is already showing).</summary>
    public static HintRing Show(SceneObject target)
    {
        var ring = target.Find(ChildName)?.GetComponent<HintRing>();
        if (ring == null)
        {
            var size = target.Transform.SizeDelta;
            var diameter = MathF.Max(size.X, size.Y) * Margin;
            var o = Ui.Node(ChildName, target, Centre, Vector2.Zero, new Vector2(diameter, diameter));
            Ui.AddImage(o, Colour, Sprite(), raycastTarget: false);
            o.SetActive(false);
            ring = o.AddComponent<HintRing>();
        }
        ring.SceneObject.SetActive(true);
        ring.StopAllRoutines();
        ring.StartRoutine(ring.Pulse());
        return ring;
    }

    private IEnumerator Pulse()
    {
        var image = SceneObject.GetComponent<Image>();
        var began = Time.TimeSinceStart;
        float t;
        while ((t = (Time.TimeSinceStart - began) / PulseSeconds) < Pulses)
        {
            // Each pulse swells the ring out and back while it glows up and dims.
            var wave = 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);
            var scale = 0.9f + 0.2f * wave;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (image != null) image.Color = Colour.WithAlpha(0.45f + 0.55f * wave);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(false);
    }

    /// <summary>A white ring with a soft blue glow inside and out, so it reads over light and dark pictures.</summary>
    private static Sprite Sprite() => Shapes.Painted("hintring", 160, 160, (x, y) =>
    {
        var r = new Vector2(x + 0.5f - 80f, y + 0.5f - 80f).Length();
        var band = MathF.Abs(r - 68f);
        var core = Math.Clamp(6.5f - band, 0f, 1f);
        var glow = Math.Clamp(1f - band / 12f, 0f, 1f) * 0.6f;
        var a = core + glow * (1f - core);
        if (a <= 0f) return Color.Clear;
        var c = Color.Lerp(new Color(0.35f, 0.68f, 0.95f, 1f), Color.White, core / a);
        return c.WithAlpha(a);
    });
}
