using System.Buffers.Binary;
using System.Text;

namespace Pipwick.Formats;

/// <summary>What reading an emitter file gave: the file's fields, and a line describing what was wrong with it (null when nothing was).</summary>
public readonly record struct EmitterFileReading(EmitterFileData File, string? Fault);

/// <summary>
/// Reads the fields of a particle emitter file from its bytes. A file that stops early reads as zeros
/// from where it stops; a name or blob whose byte count runs past the end is not read, and the file counts
/// as ending there. A format number other than 1 stops reading at once.
/// </summary>
public static class EmitterFileReader
{
    public static EmitterFileReading Read(ReadOnlySpan<byte> bytes)
    {
        var r = new Cursor(bytes);
        var file = new EmitterFileData { FormatNumber = r.U32() };
        if (file.FormatNumber != EmitterFileFormat.CurrentFormat)
            return new(file, $"emitter file has format number {file.FormatNumber}, not {EmitterFileFormat.CurrentFormat}; the emitter stays empty");

        var name = r.Bytes("texture name");
        file.TextureName = name.IsEmpty ? "" : Encoding.UTF8.GetString(name);
        if (r.I32() == 1)
        {
            var blob = r.Bytes("texture data");
            file.TextureData = r.Cut ? null : blob.ToArray();
        }
        file.OpacityModifyRgb = r.I32();
        file.BlendSource = r.I32();
        file.BlendDestination = r.I32();
        file.PositionType = r.I32();
        file.YScale = r.I32();
        file.SourcePosition = r.Vector();
        file.SourcePositionVariance = r.Vector();
        file.Speed = r.F64();
        file.SpeedVariance = r.F64();
        file.LifeSpan = r.F64();
        file.LifeSpanVariance = r.F64();
        file.Angle = r.F64();
        file.AngleVariance = r.F64();
        file.Gravity = r.Vector();
        file.RadialAcceleration = r.F64();
        file.TangentialAcceleration = r.F64();
        file.RadialAccelerationVariance = r.F64();
        file.TangentialAccelerationVariance = r.F64();
        file.StartColor = r.Color();
        file.StartColorVariance = r.Color();
        file.FinishColor = r.Color();
        file.FinishColorVariance = r.Color();
        file.MaxParticles = r.I32();
        file.StartParticleSize = r.F64();
        file.StartParticleSizeVariance = r.F64();
        file.FinishParticleSize = r.F64();
        file.FinishParticleSizeVariance = r.F64();
        file.Duration = r.F64();
        file.EmitterType = r.I32();
        file.MaxRadius = r.F64();
        file.MaxRadiusVariance = r.F64();
        file.MinRadius = r.F64();
        file.MinRadiusVariance = r.F64();
        file.RotatePerSecond = r.F64();
        file.RotatePerSecondVariance = r.F64();
        file.RotationStart = r.F64();
        file.RotationStartVariance = r.F64();
        file.RotationEnd = r.F64();
        file.RotationEndVariance = r.F64();
        return new(file, r.Fault(bytes.Length));
    }

    /// <summary>Little-endian reads over the file's bytes; past the end every missing byte is 0.</summary>
    ref struct Cursor(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        int offset;
        string? cutAt;

        /// <summary>True once a name or blob claimed more bytes than were left.</summary>
        public readonly bool Cut => cutAt is not null;

        public uint U32() { Span<byte> b = stackalloc byte[4]; Take(b); return BinaryPrimitives.ReadUInt32LittleEndian(b); }
        public int I32() { Span<byte> b = stackalloc byte[4]; Take(b); return BinaryPrimitives.ReadInt32LittleEndian(b); }
        public double F64() { Span<byte> b = stackalloc byte[8]; Take(b); return BinaryPrimitives.ReadDoubleLittleEndian(b); }
        public EmitterVector Vector() => new(F64(), F64());
        public EmitterColor Color() => new(F64(), F64(), F64(), F64());

        /// <summary>A byte count and that many bytes. A count beyond the end reads nothing and ends the file here.</summary>
        public ReadOnlySpan<byte> Bytes(string what)
        {
            var count = U32();
            if (count == 0) return default;
            var left = Math.Max(0, bytes.Length - offset);
            if (count > left)
            {
                cutAt ??= $"emitter file gives its {what} {count} bytes but only {left} are left; the fields from there on read as 0";
                offset = int.MaxValue;
                return default;
            }
            var span = bytes.Slice(offset, (int)count);
            offset += (int)count;
            return span;
        }

        /// <summary>Fills <paramref name="buffer"/> (zeroed) with the next bytes; past the end it stays zero.</summary>
        void Take(scoped Span<byte> buffer)
        {
            if (offset < bytes.Length)
                bytes.Slice(offset, Math.Min(buffer.Length, bytes.Length - offset)).CopyTo(buffer);
            offset = offset > int.MaxValue - buffer.Length ? int.MaxValue : offset + buffer.Length;
        }

        public readonly string? Fault(int length) =>
            cutAt ?? (offset > length ? $"emitter file is {length} bytes, {offset - length} short; the missing fields read as 0" : null);
    }
}
