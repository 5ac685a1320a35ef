using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Drifts an object sideways across the visible screen and brings it back in on the other side.</summary>
public sealed class Drift : Component
{
    public float Speed = 10f;

    protected override void Update()
    {
        var p = Transform.AnchoredPosition + new Vector2(Speed * Time.DeltaTime, 0);
        var half = Engine.Screen.VisibleDesignWidth / 2f + Transform.Size.X;
        if (p.X > half) p.X = -half;
        Transform.AnchoredPosition = p;
    }
}
