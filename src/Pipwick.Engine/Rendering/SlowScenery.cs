namespace Pipwick.Engine;

/// <summary>
/// Slow scenery (drifting clouds): changes of the pictures under this object alone redraw the screen at most
/// <see cref="FramesPerSecond"/> times a second; they still show at once when anything else redraws.
/// </summary>
public sealed class SlowScenery : Component
{
    public float FramesPerSecond { get; set; } = 12f;
}
