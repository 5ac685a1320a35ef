/*
 * Turns an EmitterFileData into bytes, either as a new array or straight into a stream; the array
 * form runs the stream form over a memory stream. Every field goes out in one fixed sequence
 * through a small helper that encodes each number. Nothing in the output tags a field, so position
 * alone identifies it, and a change of order or type here needs the same change in the reader and
 * in EmitterFileFormat.FixedBytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pipwick.Formats;

/// <summary>
/// Writes a particle emitter file: a flat run of little-endian values without padding, in the order
/// <c>EmitterFileReader</c> reads them. Used by the content tool that makes the app's and the packs'
/// emitter files, and by tests that need an exact file.
/// </summary>
public static class EmitterFileWriter
{
    public static byte[] Write(EmitterFileData file)
    {
        var stream = new MemoryStream();
        Write(file, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes from the stream's current position and leaves the stream open and unflushed for the
    /// caller. A failure part-way leaves the bytes already written.
    /// </summary>
    public static void Write(EmitterFileData file, Stream output)
    {
        var w = new LittleEndianWriter(output);
        w.U32(file.FormatNumber);
        // The count is of UTF-8 bytes, not characters: "é.png" has 5 characters but is written as
        // 6 bytes.
        var name = Encoding.UTF8.GetBytes(file.TextureName);
        w.U32((uint)name.Length);
        output.Write(name);
        // An empty array still counts as a blob: flag 1, count 0, no bytes. Only null gives flag
        // 0.
        if (file.TextureData is { } blob)
        {
            w.I32(1);
            w.U32((uint)blob.Length);
            output.Write(blob);
        }
        else
        {
            w.I32(0);
        }
        w.I32(file.OpacityModifyRgb);
        w.I32(file.BlendSource);
        w.I32(file.BlendDestination);
        w.I32(file.PositionType);
        w.I32(file.YScale);
        w.Vector(file.SourcePosition);
        w.Vector(file.SourcePositionVariance);
        w.F64(file.Speed);
        w.F64(file.SpeedVariance);
        w.F64(file.LifeSpan);
        w.F64(file.LifeSpanVariance);
        w.F64(file.Angle);
        w.F64(file.AngleVariance);
        w.Vector(file.Gravity);
        // Both accelerations come before both variances, unlike the value-then-variance pairs
        // elsewhere.
        w.F64(file.RadialAcceleration);
        w.F64(file.TangentialAcceleration);
        w.F64(file.RadialAccelerationVariance);
        w.F64(file.TangentialAccelerationVariance);
        w.Color(file.StartColor);
        w.Color(file.StartColorVariance);
        w.Color(file.FinishColor);
        w.Color(file.FinishColorVariance);
        w.I32(file.MaxParticles);
        w.F64(file.StartParticleSize);
        w.F64(file.StartParticleSizeVariance);
        w.F64(file.FinishParticleSize);
        w.F64(file.FinishParticleSizeVariance);
        w.F64(file.Duration);
        w.I32(file.EmitterType);
        w.F64(file.MaxRadius);
        w.F64(file.MaxRadiusVariance);
        w.F64(file.MinRadius);
        w.F64(file.MinRadiusVariance);
        w.F64(file.RotatePerSecond);
        w.F64(file.RotatePerSecondVariance);
        w.F64(file.RotationStart);
        w.F64(file.RotationStartVariance);
        w.F64(file.RotationEnd);
        w.F64(file.RotationEndVariance);
    }

    /// <summary>
    /// Fixes the byte order explicitly, so the output is the same on any machine.
    /// </summary>
    readonly struct LittleEndianWriter(Stream output)
    {
        public void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); output.Write(b); }
        public void I32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); output.Write(b); }
        public void F64(double v) { Span<byte> b = stackalloc byte[8]; BinaryPrimitives.WriteDoubleLittleEndian(b, v); output.Write(b); }
        public void Vector(EmitterVector v) { F64(v.X); F64(v.Y); }
        public void Color(EmitterColor c) { F64(c.R); F64(c.G); F64(c.B); F64(c.A); }
    }
}
