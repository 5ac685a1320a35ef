using Pipwick.Engine;

namespace Pipwick;

/// <summary>A falling item of the catching game: moves its object down while enabled and carries the item's values.</summary>
public sealed class FallingItem : Component
{
    /// <summary>Hundreds of layer units per second.</summary>
    public float FallingSpeed;

    /// <summary>The character the item looks like.</summary>
    public CatchingGameFallingAnimation? animation;

    public string CatchSound = "";
    public string MissSound = "";

    /// <summary>The full path of the emitter file played when the item is caught.</summary>
    public string CatchParticle = "";

    public int Score;
    public int ExtraTime;

    protected override void Update()
    {
        var p = Transform.AnchoredPosition;
        p.Y -= FallingSpeed * Time.DeltaTime * 100f;
        Transform.AnchoredPosition = p;
    }
}
