using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A cloud that drifts from where it starts to the mirror position about x = 50, then starts again with a
/// new speed (10 … 40 units per second) and, at even odds, facing the other way.
/// </summary>
public sealed class Cloud : Component
{
    public float speed;
    public Vector3 start;
    public Vector3 end;
    [NotCopied] private float width = 1f;

    protected override void Start()
    {
        start = Transform.Position;
        end = new Vector3(100f - start.X, start.Y, start.Z);
        width = MathF.Abs(Transform.LocalScale.X);
        RandomCloudSpeedAndOrientation();
    }

    public void RandomCloudSpeedAndOrientation()
    {
        speed = GameRandom.Range(10f, 40f);
        VerticalAxisTurn.Apply(Transform, width, GameRandom.Value < 0.5f ? 180f : 0f);
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var d = Vector3.Distance(position, end);
        if (d > 1f)
        {
            Transform.Position = Mathf.Lerp(position, end, speed * Time.DeltaTime / d);
            return;
        }
        Transform.Position = start;
        RandomCloudSpeedAndOrientation();
    }
}
