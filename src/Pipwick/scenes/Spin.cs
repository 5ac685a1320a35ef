using Pipwick.Engine;

namespace Pipwick;

/// <summary>Turns its object slowly about the view axis (the sun's rays).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 10f;

    protected override void Update() => Transform.LocalRotation = (Transform.LocalRotation + DegreesPerSecond * Time.DeltaTime) % 360f;
}
