/*
 * Carries the settings of one particle effect from ParticleLibrary, which fills them in, to
 * EmitterFile, which turns them into bytes. An effect sets only what differs from the defaults
 * here, so a changed default reaches every effect that leaves that property out. The properties
 * are init-only, but the arrays they hold can still be written to, and a copy made with "with"
 * shares them.
 */
using SkiaSharp;

namespace Pipwick.PackForge.Particles;

/// <summary>The numbers of one particle effect, in the units of the emitter file (sizes in pixels, angles in degrees).</summary>
public sealed record Emitter
{
    public string TextureName { get; init; } = "particle.png";
    public byte[] Texture { get; init; } = Array.Empty<byte>();
    public bool OpacityModifiesRgb { get; init; }
    public int BlendSource { get; init; } = 770;
    /// <summary>
    /// Puff and Confetti put 771 here; the other effects in ParticleLibrary keep 1.
    /// </summary>
    public int BlendDestination { get; init; } = 1;
    public SKPoint PositionVariance { get; init; }
    public double Speed { get; init; } = 150;
    public double SpeedVariance { get; init; } = 50;
    public double Life { get; init; } = 1;
    public double LifeVariance { get; init; } = 0.3;
    public double Angle { get; init; } = 90;
    public double AngleVariance { get; init; } = 180;
    public SKPoint Gravity { get; init; }
    public double RadialAcceleration { get; init; }
    public double TangentialAcceleration { get; init; }
    public double RadialAccelerationVariance { get; init; }
    public double TangentialAccelerationVariance { get; init; }
    /// <summary>
    /// Red, green, blue, alpha, with 1 as full; EmitterFile.Colour throws on another length. The
    /// defaults fade from opaque to clear white.
    /// </summary>
    public double[] StartColor { get; init; } = { 1, 1, 1, 1 };
    public double[] StartColorVariance { get; init; } = { 0, 0, 0, 0 };
    public double[] FinishColor { get; init; } = { 1, 1, 1, 0 };
    public double[] FinishColorVariance { get; init; } = { 0, 0, 0, 0 };
    public int MaxParticles { get; init; } = 50;
    public double StartSize { get; init; } = 40;
    public double StartSizeVariance { get; init; } = 10;
    public double FinishSize { get; init; } = 10;
    public double FinishSizeVariance { get; init; } = 5;
    public double Duration { get; init; } = 0.5;
    /// <summary>
    /// The effects that set 1 also set the radius and RotatePerSecond values; those that keep 0 set
    /// Speed and Gravity.
    /// </summary>
    public int EmitterType { get; init; }
    public double MaxRadius { get; init; }
    public double MaxRadiusVariance { get; init; }
    public double MinRadius { get; init; }
    public double MinRadiusVariance { get; init; }
    public double RotatePerSecond { get; init; }
    public double RotatePerSecondVariance { get; init; }
    public double RotationStart { get; init; }
    public double RotationStartVariance { get; init; }
    public double RotationEnd { get; init; }
    public double RotationEndVariance { get; init; }
}
