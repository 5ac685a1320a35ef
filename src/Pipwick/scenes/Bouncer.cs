using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Makes a character hop: up and down with a squash when it lands, and a blink of its eyes now and then.</summary>
public sealed class Bouncer : Component
{
    public float HopsPerSecond = 1.2f;
    public float Height = 36f;
    public float BlinkEvery = 3f;

    private Vector2 rest;
    private float clock;

    protected override void Start()
    {
        rest = Transform.AnchoredPosition;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var phase = clock * HopsPerSecond % 1f;
        var lift = MathF.Abs(MathF.Sin(phase * MathF.PI));
        Transform.AnchoredPosition = rest + new Vector2(0, lift * Height);
        // Squashed wide at the ground, stretched tall in the air.
        var squash = 1f - (1f - lift) * (1f - lift) * 0.12f;
        Transform.LocalScale = new Vector3(2f - squash, squash, 1f);

        var blinking = clock % BlinkEvery > BlinkEvery - 0.15f;
        foreach (var eye in new[] { "EyeLeft", "EyeRight" })
        {
            var o = SceneObject.Find(eye);
            if (o != null) o.Transform.LocalScale = new Vector3(1f, blinking ? 0.1f : 1f, 1f);
        }
    }
}
