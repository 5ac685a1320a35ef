/*
 * Folds values one after another into a 64-bit state, each step depending on all before it, so the
 * order of the Add calls counts. Every overload ends in Mix, and FrameDamage compares the
 * resulting Value to see whether a drawable changed. Being a mutable struct, it must be filled in
 * place: adding to a copy leaves the first one as it was.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Pipwick.Engine;

/// <summary>A 64-bit fingerprint built from numbers, texts and bytes.</summary>
internal struct Fingerprint
{
    const ulong Prime = 0x9E3779B97F4A7C15;
    ulong h;

    public Fingerprint(ulong kind) => h = kind * Prime;

    public readonly ulong Value => Mix(h, 0);

    public static ulong Mix(ulong h, long v)
    {
        h ^= (ulong)v * Prime;
        h = BitOperations.RotateLeft(h, 31) * 0xC2B2AE3D27D4EB4F;
        return h ^ (h >> 29);
    }

    public void Add(long v) => h = Mix(h, v);
    /// <summary>
    /// Compares bits, not numbers: 0 and -0 give different fingerprints.
    /// </summary>
    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Rect r) { Add(r.x); Add(r.y); Add(r.width); Add(r.height); }
    public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
    public void Add(in Matrix3x2 m) { Add(m.M11); Add(m.M12); Add(m.M21); Add(m.M22); Add(m.M31); Add(m.M32); }
    public void Add(Texture2D? t)
    {
        if (t == null) { Add(0); return; }
        Add(t.Serial); Add(t.Version); Add(t.Width); Add(t.Height);
    }
    public void Add(string? s)
    {
        // The length goes first, so "ab" then "c" differs from "a" then "bc"; -1 sets null apart
        // from empty.
        Add(s?.Length ?? -1);
        if (s != null) Add(MemoryMarshal.AsBytes(s.AsSpan()));
    }
    public void Add(ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, long>(bytes);
        foreach (var w in words) Add(w);
        // Bytes left after the whole 8-byte words go in singly: 11 bytes make one word and three
        // single steps.
        for (int i = words.Length * 8; i < bytes.Length; i++) Add(bytes[i] + 0x100);
    }
}
