using System.Text;

namespace Pipwick.PackForge.Particles;

/// <summary>
/// Writes the app's binary particle emitter file: little-endian, no padding, format number 1, the texture PNG
/// embedded. The texture name is written with a closing zero byte counted in its length.
/// </summary>
public static class EmitterFileWriter
{
    public static byte[] Write(Emitter e)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(1u);
        var name = Encoding.UTF8.GetBytes(e.TextureName + "\0");
        w.Write((uint)name.Length);
        w.Write(name);
        w.Write(1);
        w.Write((uint)e.Texture.Length);
        w.Write(e.Texture);
        w.Write(e.OpacityModifiesRgb ? 1 : 0);
        w.Write(e.BlendSource);
        w.Write(e.BlendDestination);
        w.Write(0); // position type
        w.Write(1); // y scale
        w.Write(0.0); w.Write(0.0); // source position: the system places the emitter
        w.Write((double)e.PositionVariance.X); w.Write((double)e.PositionVariance.Y);
        w.Write(e.Speed); w.Write(e.SpeedVariance);
        w.Write(e.Life); w.Write(e.LifeVariance);
        w.Write(e.Angle); w.Write(e.AngleVariance);
        w.Write((double)e.Gravity.X); w.Write((double)e.Gravity.Y);
        w.Write(e.RadialAcceleration); w.Write(e.TangentialAcceleration);
        w.Write(e.RadialAccelerationVariance); w.Write(e.TangentialAccelerationVariance);
        foreach (var colour in new[] { e.StartColor, e.StartColorVariance, e.FinishColor, e.FinishColorVariance })
        {
            if (colour.Length != 4) throw new ArgumentException("A colour has four channels");
            foreach (double c in colour) w.Write(c);
        }
        w.Write(e.MaxParticles);
        w.Write(e.StartSize); w.Write(e.StartSizeVariance);
        w.Write(e.FinishSize); w.Write(e.FinishSizeVariance);
        w.Write(e.Duration);
        w.Write(e.EmitterType);
        w.Write(e.MaxRadius); w.Write(e.MaxRadiusVariance);
        w.Write(e.MinRadius); w.Write(e.MinRadiusVariance);
        w.Write(e.RotatePerSecond); w.Write(e.RotatePerSecondVariance);
        w.Write(e.RotationStart); w.Write(e.RotationStartVariance);
        w.Write(e.RotationEnd); w.Write(e.RotationEndVariance);
        w.Flush();
        return stream.ToArray();
    }
}
