using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Xml;
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick.Tests.Fuzz;

/// <summary>
/// One reader of the app under fuzz: a sound file of its kind, how to damage it, how the app reads it, the errors
/// its callers are documented to expect (any other exception out of the reader is a fault), and the most one read
/// may allocate.
/// </summary>
public sealed record FuzzReader(string Name, int Seed, byte[] Original, Func<Mutator, byte[], byte[]> Mutate, Action<byte[]> Read, Type[] Documented,
    long AllocationLimit = ReaderFuzz.TextAllocationLimit);

/// <summary>What a fuzz run of one reader gave.</summary>
public sealed class FuzzTally
{
    public int Cases;
    /// <summary>Inputs that were read (perhaps with a warning logged) without an error.</summary>
    public int Read;
    /// <summary>Inputs refused with one of the reader's documented errors.</summary>
    public int Refused;
    /// <summary>Undocumented exceptions, each with its case number and the exception.</summary>
    public readonly List<string> Faults = [];
    /// <summary>The case a read hung on (it did not finish in time), or null.</summary>
    public int? HungAt;
    /// <summary>The most bytes one case allocated.</summary>
    public long MostAllocated;
    /// <summary>Cases that allocated more than the reader's limit.</summary>
    public int OverAllocated;
    public TimeSpan Elapsed;
}

/// <summary>
/// The readers of the app's data files and stored records, each fed seeded mutations of a real file of its kind
/// (truncations, bit flips, set bytes, huge numbers, inserted junk, repeated pieces, and mutations that keep the
/// syntax: wrong types, huge numbers, removed keys, deep nesting). Used by the test suite (a few hundred cases a
/// reader) and by the on-demand soak in bench/ (as many as asked).
/// </summary>
public static class ReaderFuzz
{
    /// <summary>The most a read of a text file (a few kilobytes, however damaged) may allocate.</summary>
    public const long TextAllocationLimit = 16L << 20;

    /// <summary>
    /// The most a read of a picture (or of an emitter file, which holds one) may allocate: it may declare up to
    /// 4096 × 4096 pixels, 64 MiB decoded, held twice while it is converted.
    /// </summary>
    public const long PictureAllocationLimit = 160L << 20;

    static readonly Type[] JsonErrors = [typeof(JsonException), typeof(FormatException), typeof(InvalidCastException), typeof(OverflowException)];
    static readonly Type[] SheetErrors = [typeof(XmlException), typeof(FormatException), typeof(OverflowException)];

    /// <summary>The names of the readers, in the order <see cref="Create"/> makes them.</summary>
    public static readonly string[] Names =
    [
        "catalogue", "help texts", "pack", "content entry",
        "whackamole content", "catchinggame content", "sequencegame content", "placementgame content", "ruboutgame content", "sticker content",
        "plist sheet", "tpsheet sheet", "emitter file", "profile record", "owned stickers record", "placed stickers record", "settings store file",
        "png picture", "jpeg picture",
    ];

    /// <summary>
    /// The reader of that name, its originals taken from <paramref name="shippedData"/>. Sheets are written into
    /// the app's data folder (<see cref="App.DataPath"/>) and read from there; stored records go through the
    /// settings store, which should be an in-memory one.
    /// </summary>
    public static FuzzReader Create(string name, string shippedData)
    {
        byte[] Shipped(string relative) => File.ReadAllBytes(Path.Combine(shippedData, relative));
        var seed = 1800 + Array.IndexOf(Names, name);
        // The app-wide components the readers use are made here, on the caller's thread, not by the worker.
        _ = PackManager.Instance;
        _ = ChildManager.Instance;
        switch (name)
        {
            case "catalogue":
                return Json(name, seed, Shipped("Info/bundles.json"), text => Catalogue.ReadInto(text, "/data", []));
            case "help texts":
                return Json(name, seed, Shipped("Info/en/help.json"), text => HelpCopy.ReadFrom(Pipwick.Json.ParseObject(text)));
            case "pack":
                return Json(name, seed, Shipped("KtMixtape/en/pack.json"), text => Pack.ReadPack(Pipwick.Json.ParseObject(text), "/data/KtMixtape/common"));
            case "content entry":
                var entry = JsonSerializer.Serialize(JsonDocument.Parse(Shipped("KtMixtape/en/pack.json")).RootElement.GetProperty("content")[0]);
                return Json(name, seed, Encoding.UTF8.GetBytes(entry), text => Content.ReadContent(Pipwick.Json.ParseObject(text), new Pack { assetPath = "/data/KtMixtape/common" }));
            case "plist sheet":
                return Sheet(name, seed, Shipped("KtMixtape/common/stickers.plist"), "fuzz.plist", new PlistImporter(), (m, t) => new StructureMutator(m).Plist(t));
            case "tpsheet sheet":
                return Sheet(name, seed, Shipped("KtMixtape/common/whack/clock.tpsheet"), "fuzz.tpsheet", new TpsheetImporter(), (m, t) => new StructureMutator(m).Tpsheet(t));
            case "png picture":
                return Picture(name, seed, Shipped("PuddleMarch/common/introPanel.png"));
            case "jpeg picture":
                return Picture(name, seed, SmallJpeg());
            case "emitter file":
                return new FuzzReader(name, seed, Shipped("App/Particles/WellDone.pex"), MutateEmitter,
                    bytes => CustomParticleEmitter.Read(bytes, EmitterFileOrigin.Pack, "fuzz.pex"), [], PictureAllocationLimit);
            case "profile record":
                return Record(name, seed, new ValueSequenceWriter().Text("Zo\u00EB \"Z\" <3").Integer(-1).Text("photo.png").Integer(0).ToString(),
                    [typeof(FormatException)], () => _ = new Child(0));
            case "owned stickers record":
                return Record(name, seed, new ValueSequenceWriter().Text("moles_1").Text("Moles").Text("whackamole").Text("moles_2").Text("Moles").Text("whackamole").ToString(),
                    [], () =>
                    {
                        var child = new Child { IdNum = 0, CurrentPack = new Pack { packId = "" } };
                        child.LoadOwnedStickers();
                    });
            case "placed stickers record":
                return Record(name, seed, new ValueSequenceWriter().Text("(215.3, -88.0, 4.0, 1.2)").Text("(1.0, 2.0, 0.0, 1.0)").ToString(),
                    [], () =>
                    {
                        var child = new Child { IdNum = 0, CurrentContent = new Content { Pack = new Pack { packId = "" } } };
                        foreach (var placed in child.LoadPlacedStickers()) StickerPlacementText.TryParse(placed, out _);
                    });
            case "settings store file":
                return StoreFile(name, seed);
            default:
                var type = name[..name.IndexOf(' ')];
                var folder = type == ContentTypes.STICKER ? "stickers" : PackFolders[type];
                var content = new Content { Type = type, Path = folder, Pack = new Pack { packId = PackIds.KtMixtape } };
                return Json(name, seed, Shipped("KtMixtape/common/" + folder + "/content.json"),
                    text => PackManager.Instance!.GetGameContent(content, Pipwick.Json.ParseObject(text)));
        }
    }

    static readonly Dictionary<string, string> PackFolders = new()
    {
        [ContentTypes.WHACK_A_MOLE] = "whack",
        [ContentTypes.CATCHING_GAME] = "catch",
        [ContentTypes.SEQUENCE_GAME] = "sequence",
        [ContentTypes.PLACEMENT_GAME] = "placement",
        [ContentTypes.RUB_OUT_GAME] = "rubout",
    };

    /// <summary>
    /// Runs <paramref name="iterations"/> mutations through the reader on a worker thread. A case that takes longer
    /// than <paramref name="caseLimit"/> counts as a hang and ends the run (the worker is left behind).
    /// </summary>
    public static FuzzTally Run(FuzzReader reader, int iterations, TimeSpan caseLimit)
    {
        var tally = new FuzzTally();
        var current = -1;
        var started = Stopwatch.GetTimestamp();
        var caseStarted = started;
        var worker = new Thread(() =>
        {
            var mutator = new Mutator(reader.Seed);
            for (var i = 0; i < iterations; i++)
            {
                var input = reader.Mutate(mutator, reader.Original);
                Volatile.Write(ref caseStarted, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, i);
                var before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    reader.Read(input);
                    tally.Read++;
                }
                catch (Exception e) when (reader.Documented.Any(t => t.IsInstanceOfType(e)))
                {
                    tally.Refused++;
                }
                catch (Exception e)
                {
                    tally.Faults.Add("case " + i + ": " + e);
                }
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                tally.MostAllocated = Math.Max(tally.MostAllocated, allocated);
                if (allocated > reader.AllocationLimit) tally.OverAllocated++;
                tally.Cases++;
                if (i % 64 == 0) Log.ClearCaptured();
            }
            Volatile.Write(ref current, iterations);
        }, 64 << 20)
        { IsBackground = true, Name = "fuzz " + reader.Name };
        worker.Start();
        while (!worker.Join(20))
        {
            var at = Volatile.Read(ref current);
            if (at >= 0 && at < iterations && Stopwatch.GetElapsedTime(Volatile.Read(ref caseStarted)) > caseLimit)
            {
                tally.HungAt = at;
                break;
            }
        }
        tally.Elapsed = Stopwatch.GetElapsedTime(started);
        return tally;
    }

    // A JSON reader fed the bytes as the app decodes a data file (UTF-8, a byte-order mark dropped).
    static FuzzReader Json(string name, int seed, byte[] original, Action<string> read) =>
        new(name, seed, original, (m, bytes) => m.Next(2) == 0 ? m.Any(bytes) : Utf8(new StructureMutator(m).Json(Text(bytes))),
            bytes => read(Text(bytes)), JsonErrors);

    // A sheet reader: the damaged sheet is written into the data folder and read from there as the sprite cache does.
    static FuzzReader Sheet(string name, int seed, byte[] original, string fileName, SpriteSheetImporter importer, Func<Mutator, string, string> structure)
    {
        var folder = Path.Combine(App.DataPath, "Fuzz", "common");
        Directory.CreateDirectory(folder);
        var path = Paths.Join(App.DataPath, "Fuzz/common", fileName);
        return new(name, seed, original, (m, bytes) => m.Next(2) == 0 ? m.Any(bytes) : Utf8(structure(m, Text(bytes))),
            bytes =>
            {
                File.WriteAllBytes(path, bytes);
                importer.ReadSheet(path);
            }, SheetErrors);
    }

    // A stored record: the damaged text is stored under child 0's key and read as the app reads it.
    static FuzzReader Record(string name, int seed, string original, Type[] documented, Action read)
    {
        var key = name switch
        {
            "profile record" => ChildRecords.ProfileKey(0),
            "owned stickers record" => ChildRecords.OwnedStickersKey(0, ""),
            _ => ChildRecords.PlacedStickersKey(0, ""),
        };
        return new(name, seed, Utf8(original), (m, bytes) => m.Next(2) == 0 ? m.Any(bytes) : Utf8(new StructureMutator(m).ValueSequence(Text(bytes))),
            bytes =>
            {
                Prefs.DeleteAll();
                Prefs.SetString(key, Encoding.UTF8.GetString(bytes));
                read();
            }, documented);
    }

    // The store file itself: a small store with every kind of value, damaged on disk and opened as start-up opens it.
    static FuzzReader StoreFile(string name, int seed)
    {
        var folder = Path.Combine(App.DataPath, "Fuzz", "store");
        var path = Path.Combine(folder, "settings.db");
        Directory.CreateDirectory(folder);
        using (var store = SettingsStore.Open(path))
        {
            store.SetString(ChildRecords.ProfileKey(0), new ValueSequenceWriter().Text("Mia").Integer(0).Text("None").Integer(0).ToString());
            store.SetInt("count", 3);
            store.SetFloat("volume", 0.5f);
            for (var i = 0; i < 40; i++) store.SetString("key" + i, new string('v', 60));
        }
        var original = File.ReadAllBytes(path);
        return new(name, seed, original, (m, bytes) => m.Any(bytes), bytes =>
        {
            foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
            File.WriteAllBytes(path, bytes);
            using var store = SettingsStore.Open(path);
            store.SetInt("after", 1);
        }, []);
    }

    // A picture decoded as every picture of the app is: refused pictures read as missing, so nothing may escape.
    static FuzzReader Picture(string name, int seed, byte[] original) => new(name, seed, original, MutatePicture, bytes =>
    {
        var texture = new Texture2D(1, 1);
        if (texture.LoadImage(bytes, out _) && (long)texture.Width * texture.Height > ReadLimits.MaxPicturePixels)
            throw new InvalidDataException("a picture of " + texture.Width + " x " + texture.Height + " was decoded");
    }, [], PictureAllocationLimit);

    /// <summary>A small JPEG made by the app's own encoder (48 x 40, a pattern the encoder can't flatten).</summary>
    public static byte[] SmallJpeg()
    {
        var texture = new Texture2D(48, 40);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 48; x++)
                texture.SetPixel(x, y, new Color32((byte)(x * 5), (byte)(y * 6), (byte)(x * y), 255));
        return texture.EncodeToJPG(80);
    }

    // One in four mutations writes a huge width or height where the picture declares its size.
    static byte[] MutatePicture(Mutator m, byte[] bytes)
    {
        if (m.Next(4) > 0) return m.Any(bytes);
        var at = bytes[0] == 0x89 ? 16 + 4 * m.Next(2) : bytes.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]) + 5 + 2 * m.Next(2);
        return m.HugeNumber(bytes, at, bigEndian: true);
    }

    // One case in four spoils a byte count: the texture name's (at 4) or, after it, the blob's.
    static byte[] MutateEmitter(Mutator m, byte[] bytes)
    {
        if (m.Next(4) > 0) return m.Any(bytes);
        var nameLength = BitConverter.ToInt32(bytes, 4);
        return m.HugeNumber(bytes, m.Next(2) == 0 ? 4 : 12 + nameLength);
    }

    static string Text(byte[] bytes) => new FileRead("", bytes).Text;

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
