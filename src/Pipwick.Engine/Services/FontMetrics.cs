/*
 * Measures single-line text widths from a TrueType font's bytes, without a window or a renderer.
 * Load reads the file and passes it to Parse, which uses one TableReader to collect the advance
 * widths, the codepoint-to-glyph map and the kerning pairs. Measure then needs only those lookups:
 * it turns characters into glyphs, sums advances and pair adjustments in font units, and scales
 * the sum once. Broken font data surfaces as an exception from Parse, which Load turns into a log
 * line and null.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Pipwick.Engine;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its own tables (character map, advance widths, pair
/// kerning), so that text is measured the same with and without a window. A font size is the height of
/// the line box, ascender to descender, as the window's glyph atlas is made.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Larger font files are refused.</summary>
    public static long MaxFileBytes => ReadLimits.MaxBytes(FileKind.Font);

    /// <summary>
    /// Unicode codepoint to glyph index; GlyphOf answers 0 for a codepoint that isn't here.
    /// </summary>
    readonly Dictionary<int, ushort> glyphOf;
    /// <summary>
    /// May be shorter than the font's glyph list: glyphs past the end share the last advance, which
    /// is why AdvanceUnits clamps. With 3 entries, glyph 10 uses advances[2].
    /// </summary>
    readonly ushort[] advances;
    /// <summary>
    /// The key packs the left glyph into the high 16 bits and the right into the low, so pair (5,
    /// 7) is 0x00050007. Add and KerningUnits must build it the same way.
    /// </summary>
    readonly Dictionary<uint, short> kerning;
    /// <summary>
    /// Greater than zero, because Parse refuses anything else; Measure divides by it.
    /// </summary>
    readonly float lineUnits;

    FontMetrics(Dictionary<int, ushort> glyphOf, ushort[] advances, Dictionary<uint, short> kerning, float lineUnits)
    {
        this.glyphOf = glyphOf;
        this.advances = advances;
        this.kerning = kerning;
        this.lineUnits = lineUnits;
    }

    /// <summary>Font units in one line box (ascender minus descender).</summary>
    public float LineUnits => lineUnits;

    /// <summary>The font's glyph for a character (0, the missing-glyph box, when it has none).</summary>
    public int GlyphOf(int codepoint) => glyphOf.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>How far a glyph moves the pen, in font units.</summary>
    public int AdvanceUnits(int glyph) => advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];

    /// <summary>The pair adjustment between two glyphs, in font units (negative pulls them together).</summary>
    public int KerningUnits(int left, int right) => kerning.TryGetValue((uint)left << 16 | (uint)right, out var k) ? k : 0;

    /// <summary>Width and height of one line at a font size, in the size's units.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        float units = 0;
        // No left neighbour yet. It can't be 0, because 0 is a real glyph index that may itself be
        // kerned.
        int previous = -1;
        // Runes join surrogate pairs, so a character beyond U+FFFF is looked up once by its full
        // codepoint, as format 12 maps store it.
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks add no width and leave the previous glyph alone, so the whole string is
            // measured as one line.
            if (rune.Value == '\n' || rune.Value == '\r') continue;
            int glyph = GlyphOf(rune.Value);
            if (previous >= 0) units += KerningUnits(previous, glyph);
            units += AdvanceUnits(glyph);
            previous = glyph;
        }
        // With 1500 units of text, a line box of 2000 units and font size 20, the width is 1500 *
        // 20 / 2000 = 15.
        return new Vector2(units * fontSize / lineUnits, fontSize);
    }

    /// <summary>Reads a font file; null (with a log line) when it is missing, too large or not a TrueType font.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            var bytes = BoundedFile.Read(path, FileKind.Font);
            if (bytes != null) return Parse(bytes);
            // Only a missing path is logged here; a null for a path that exists returns without a
            // line from this method.
            if (!Path.Exists(path)) Log.Warning("Font: no file " + path);
            return null;
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException or IndexOutOfRangeException)
        {
            // Malformed data ends here instead of reaching the caller; exceptions of types not
            // listed in the filter pass through.
            Log.Warning("Font: cannot read " + path + ": " + ex.Message);
            return null;
        }
    }

    /// <summary>Reads the metrics from a font file's bytes; throws <see cref="FormatException"/> when a table is missing or cut short.</summary>
    public static FontMetrics Parse(byte[] data)
    {
        var font = new TableReader(data);
        var hhea = font.Table("hhea");
        // The descender is normally negative, so subtracting it adds its depth: 1900 - (-500) =
        // 2400.
        float line = font.S16(hhea + 4) - font.S16(hhea + 6);
        if (line <= 0) throw new FormatException("line height " + line);
        // The number of full entries in hmtx, not the number of glyphs. Zero is accepted, and then
        // every advance is 0.
        int longMetrics = font.U16(hhea + 34);
        var hmtx = font.Table("hmtx");
        var advances = new ushort[longMetrics];
        // Each entry takes 4 bytes, the advance and then the left side bearing, which measuring
        // doesn't need.
        for (int i = 0; i < longMetrics; i++) advances[i] = (ushort)font.U16(hmtx + 4 * i);
        var kerning = new Dictionary<uint, short>();
        // Kerning is optional: without this table text is measured by advances alone, while a
        // missing hhea, hmtx or cmap makes Parse throw.
        if (font.Has("GPOS")) PairKerning.Read(font, font.Table("GPOS"), kerning);
        return new FontMetrics(CharacterMap.Read(font), advances, kerning, line);
    }

    /// <summary>Big-endian reads from a font file, every one checked against its length.</summary>
    internal sealed class TableReader(byte[] data)
    {
        /// <summary>Entries a file may make the reader walk through; a hostile one can't keep it busy.</summary>
        const int MaxSteps = 4_000_000;
        /// <summary>
        /// Shared by all the tables read through this reader, so the limit applies to the whole
        /// font rather than to each table.
        /// </summary>
        int steps;

        /// <summary>Counts one entry walked; throws once the file asks for too many.</summary>
        public void Step()
        {
            if (++steps > MaxSteps) throw new FormatException("more than " + MaxSteps + " entries");
        }

        /// <summary>
        /// Positions are computed from offsets in the file, so a sum that wrapped to a negative
        /// number is refused like one past the end.
        /// </summary>
        public int U16(int at) => at < 0 || at + 2 > data.Length ? throw new FormatException("read past the end at " + at) : BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
        /// <summary>
        /// Reinterprets the same 16 bits as signed: 0xFFF6 reads as -10.
        /// </summary>
        public short S16(int at) => (short)U16(at);
        /// <summary>
        /// Values above int.MaxValue are clamped to it, so a huge count or offset stays huge and
        /// never turns negative.
        /// </summary>
        public int U32(int at) => at < 0 || at + 4 > data.Length ? throw new FormatException("read past the end at " + at) : (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)), int.MaxValue);

        public bool Has(string tag) => Find(tag) >= 0;

        public int Table(string tag)
        {
            var at = Find(tag);
            return at >= 0 ? at : throw new FormatException("no " + tag + " table");
        }

        /// <summary>
        /// Searches the table directory: 16-byte records from byte 12, with the tag first and the
        /// table's file offset 8 bytes in. Returns -1 when the tag isn't found.
        /// </summary>
        int Find(string tag)
        {
            int count = U16(4);
            for (int i = 0; i < count; i++)
            {
                int entry = 12 + 16 * i;
                // A directory cut short ends the search, so the tag counts as absent.
                if (entry + 16 > data.Length) break;
                if (Encoding.ASCII.GetString(data, entry, 4) == tag) return U32(entry + 8);
            }
            return -1;
        }
    }

    /// <summary>The character-to-glyph map: the Unicode subtable in segment (format 4) or group (format 12) form.</summary>
    static class CharacterMap
    {
        public static Dictionary<int, ushort> Read(TableReader font)
        {
            var cmap = font.Table("cmap");
            int count = font.U16(cmap + 2), best = -1, bestFormat = 0;
            for (int i = 0; i < count; i++)
            {
                int platform = font.U16(cmap + 4 + 8 * i), encoding = font.U16(cmap + 6 + 8 * i);
                // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
                // plane and 10 the full range.
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode) continue;
                int at = cmap + font.U32(cmap + 8 + 8 * i), format = font.U16(at);
                // Format 12 beats format 4 wherever it is listed, because it can map codepoints
                // above 0xFFFF. Between two of the same format the later one wins.
                if (format == 12 || (format == 4 && bestFormat != 12)) { best = at; bestFormat = format; }
            }
            var map = new Dictionary<int, ushort>();
            if (bestFormat == 4) Segments(font, best, map);
            else if (bestFormat == 12) Groups(font, best, map);
            else throw new FormatException("no Unicode character map");
            return map;
        }

        static void Segments(TableReader font, int at, Dictionary<int, ushort> map)
        {
            // The font stores twice the segment count.
            int segments = font.U16(at + 6) / 2;
            // Four parallel arrays, with 2 bytes of padding after the first. For 3 segments they
            // begin at at + 14, 22, 28 and 34.
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = font.U16(ends + 2 * s), start = font.U16(starts + 2 * s), delta = font.U16(deltas + 2 * s), offset = font.U16(offsets + 2 * s);
                if (start > end) continue;
                // 0xFFFF is left out: it is the end marker of the segment list, not a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    font.Step();
                    // With no offset the glyph is the character plus delta, modulo 65536: 65 +
                    // 65500 gives 29. Otherwise the offset counts from its own place in the
                    // offsets array to a list of glyphs.
                    int glyph = offset == 0 ? (c + delta) & 0xFFFF : font.U16(offsets + 2 * s + offset + 2 * (c - start));
                    // A listed 0 means no glyph; adding delta to it would turn it into an
                    // unrelated one.
                    if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) map[c] = (ushort)glyph;
                }
            }
        }

        static void Groups(TableReader font, int at, Dictionary<int, ushort> map)
        {
            int groups = font.U32(at + 12);
            for (int g = 0; g < groups; g++)
            {
                // Glyphs run in step with characters: a group starting at 0x1F600 with glyph 900
                // maps 0x1F602 to 902.
                int entry = at + 16 + 12 * g, start = font.U32(entry), end = font.U32(entry + 4), glyph = font.U32(entry + 8);
                // Only the planes the app draws; a hostile file can't make this loop long.
                for (int c = start; c <= end && c < 0x30000 && glyph + c - start <= ushort.MaxValue; c++)
                {
                    font.Step();
                    map[c] = (ushort)(glyph + c - start);
                }
            }
        }
    }

    /// <summary>The advance adjustments of the glyph-positioning table's pair lookups (the "kern" feature).</summary>
    static class PairKerning
    {
        const int PairAdjustment = 2, Extension = 9;
        /// <summary>
        /// Pairs beyond this number are dropped without an error, unlike the step limit, which
        /// rejects the font.
        /// </summary>
        const int MaxPairs = 1 << 20;

        public static void Read(TableReader font, int gpos, Dictionary<uint, short> pairs)
        {
            int features = gpos + font.U16(gpos + 6), lookups = gpos + font.U16(gpos + 8);
            int featureCount = font.U16(features);
            for (int f = 0; f < featureCount; f++)
            {
                int record = features + 2 + 6 * f;
                // Scripts and languages aren't told apart, so several kern records may lead to the
                // same lookup; reading it again changes nothing, because Add keeps the first
                // value.
                if (Tag(font, record) != "kern") continue;
                int feature = features + font.U16(record + 4);
                int lookupCount = font.U16(feature + 2);
                for (int l = 0; l < lookupCount; l++)
                {
                    int index = font.U16(feature + 4 + 2 * l);
                    // Lookup offsets count from the start of the lookup list, not from the table.
                    Lookup(font, lookups + font.U16(lookups + 2 + 2 * index), pairs);
                }
            }
        }

        /// <summary>
        /// Goes through U16 so that a tag past the end of the file throws like other reads.
        /// </summary>
        static string Tag(TableReader font, int at) =>
            new([(char)(font.U16(at) >> 8), (char)(font.U16(at) & 0xFF), (char)(font.U16(at + 2) >> 8), (char)(font.U16(at + 2) & 0xFF)]);

        static void Lookup(TableReader font, int lookup, Dictionary<uint, short> pairs)
        {
            int type = font.U16(lookup), count = font.U16(lookup + 4);
            for (int s = 0; s < count; s++)
            {
                int sub = lookup + font.U16(lookup + 6 + 2 * s);
                int subType = type;
                // An extension subtable only wraps another: it names the real type and gives a
                // 32-bit offset from its own start.
                if (type == Extension)
                {
                    subType = font.U16(sub + 2);
                    sub += font.U32(sub + 4);
                }
                if (subType == PairAdjustment) Subtable(font, sub, pairs);
            }
        }

        static void Subtable(TableReader font, int sub, Dictionary<uint, short> pairs)
        {
            int format = font.U16(sub), first = font.U16(sub + 4), second = font.U16(sub + 6);
            // Only the first value record is used, but both sizes are needed to step from one
            // record to the next.
            int firstSize = ValueSize(first), secondSize = ValueSize(second);
            var covered = Coverage(font, sub + font.U16(sub + 2));
            if (format == 1)
            {
                int sets = font.U16(sub + 8);
                // Set i belongs to the i-th covered glyph, so the order Coverage returns matters.
                for (int i = 0; i < sets && i < covered.Count; i++)
                {
                    int set = sub + font.U16(sub + 10 + 2 * i), count = font.U16(set);
                    for (int p = 0; p < count; p++)
                    {
                        // A record is the right glyph and then both value records. With first = 4
                        // and second = 0, records are 2 + 2 + 0 = 4 bytes apart.
                        int record = set + 2 + p * (2 + firstSize + secondSize);
                        Add(pairs, covered[i], font.U16(record), XAdvance(font, record + 2, first));
                    }
                }
            }
            else if (format == 2)
            {
                var firstClasses = ClassDefinition(font, sub + font.U16(sub + 8));
                var secondClasses = ClassDefinition(font, sub + font.U16(sub + 10));
                int class1Count = font.U16(sub + 12), class2Count = font.U16(sub + 14);
                int recordSize = firstSize + secondSize;
                var byClass = new Dictionary<int, List<int>>();
                // Turned round to class → glyphs, so that a matrix cell can be spread over its
                // right-hand glyphs without searching.
                foreach (var (glyph, c) in secondClasses) (byClass.TryGetValue(c, out var l) ? l : byClass[c] = new()).Add(glyph);
                foreach (var left in covered)
                {
                    // A glyph that the class definition doesn't list belongs to class 0.
                    int c1 = firstClasses.TryGetValue(left, out var k1) ? k1 : 0;
                    if (c1 >= class1Count) continue;
                    // Starts at 1 because class 0 takes in the unlisted glyphs, which byClass
                    // can't enumerate.
                    for (int c2 = 1; c2 < class2Count; c2++)
                    {
                        font.Step();
                        // The matrix is stored row by row: with 5 second classes and 2-byte
                        // records, cell (2, 3) is number 13, at sub + 16 + 26.
                        short value = XAdvance(font, sub + 16 + (c1 * class2Count + c2) * recordSize, first);
                        if (value == 0 || !byClass.TryGetValue(c2, out var rights)) continue;
                        foreach (var right in rights)
                        {
                            font.Step();
                            Add(pairs, left, right, value);
                        }
                    }
                }
            }
        }

        static void Add(Dictionary<uint, short> pairs, int left, int right, short value)
        {
            // Zero isn't stored, since an absent pair already reads as 0. The first value found
            // for a pair stays, so the order of lookups and subtables counts.
            if (value != 0 && pairs.Count < MaxPairs) pairs.TryAdd((uint)left << 16 | (uint)right, value);
        }

        /// <summary>Bytes of a value record of this format (one 16-bit field per set bit).</summary>
        static int ValueSize(int format) => 2 * BitOperations.PopCount((uint)(format & 0xFF));

        /// <summary>The advance adjustment of a value record (bit 2 of its format), 0 when it has none.</summary>
        static short XAdvance(TableReader font, int record, int format)
        {
            if ((format & 4) == 0) return 0;
            // Fields are stored in bit order and absent ones take no space. Format 4 has the
            // advance at byte 0, format 5 at byte 2, format 7 at byte 4.
            int before = BitOperations.PopCount((uint)(format & 3));
            return font.S16(record + 2 * before);
        }

        /// <summary>
        /// Lists the covered glyphs in file order, so that the list position serves as the coverage
        /// index. An unknown format gives an empty list, and the subtable then adds nothing.
        /// </summary>
        static List<int> Coverage(TableReader font, int at)
        {
            var glyphs = new List<int>();
            int format = font.U16(at), count = font.U16(at + 2);
            for (int i = 0; i < count; i++)
            {
                if (format == 1) glyphs.Add(font.U16(at + 4 + 2 * i));
                else if (format == 2)
                {
                    int start = font.U16(at + 4 + 6 * i), end = font.U16(at + 6 + 6 * i);
                    for (int g = start; g <= end; g++)
                    {
                        font.Step();
                        glyphs.Add(g);
                    }
                }
            }
            return glyphs;
        }

        /// <summary>
        /// Maps glyph to class from a run of consecutive glyphs (format 1) or from ranges (format
        /// 2). An unknown format gives an empty map, which the caller reads as class 0 throughout.
        /// </summary>
        static Dictionary<int, int> ClassDefinition(TableReader font, int at)
        {
            var classes = new Dictionary<int, int>();
            int format = font.U16(at);
            if (format == 1)
            {
                int start = font.U16(at + 2), count = font.U16(at + 4);
                // With start 40 and the values 1, 1, 2, glyph 42 gets class 2.
                for (int i = 0; i < count; i++) classes[start + i] = font.U16(at + 6 + 2 * i);
            }
            else if (format == 2)
            {
                int count = font.U16(at + 2);
                for (int i = 0; i < count; i++)
                {
                    int start = font.U16(at + 4 + 6 * i), end = font.U16(at + 6 + 6 * i), c = font.U16(at + 8 + 6 * i);
                    for (int g = start; g <= end; g++)
                    {
                        font.Step();
                        classes[g] = c;
                    }
                }
            }
            return classes;
        }
    }
}
