using Pipwick.Engine;

namespace Pipwick;

/// <summary>Turns its object about its own vertical axis by <see cref="rotateSpeed"/> degrees per second.</summary>
public sealed class ObjectRotator : Component
{
    public float rotateSpeed = 10f;
    [NotCopied] private float angle;
    [NotCopied] private float width = float.NaN;

    /// <summary>Degrees turned so far, in [0, 360).</summary>
    public float Angle => angle;

    protected override void Update()
    {
        if (float.IsNaN(width)) width = Transform.LocalScale.X;
        angle = (angle + rotateSpeed * Time.DeltaTime) % 360f;
        if (angle < 0f) angle += 360f;
        VerticalAxisTurn.Apply(Transform, width, angle);
    }
}
