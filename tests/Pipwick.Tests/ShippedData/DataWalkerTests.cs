/*
 * Builds one small folder holding good and broken files, passes each to the matching check of a
 * single DataWalker, and then reads the problems it gathered as one joined string. The language is
 * chosen before any check, sheets are loaded before frames and animations are looked up, and the
 * log is collected before the problems are read.
 */
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;
using SpriteLib;

namespace Pipwick.Tests.ShippedData;

/// <summary>The walker of the shipped data reports what the app's readers can't read, on a small fixture folder.</summary>
public sealed class DataWalkerTests : SceneTest
{
    private readonly DataWalker walker = new() { Context = "fixture" };

    [Fact]
    public void Missing_pictures_sounds_frames_and_animations_and_broken_emitters_are_each_reported()
    {
        // With German selected, a failed picture load is logged under P/de, which the log
        // assertion below relies on.
        Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, "de");
        var picture = WritePicture("P/common/ok.png", 4, 4, new Color32(1, 2, 3, 255));
        // The sound exists only under the French folder while the path handed on names the common
        // one, so a German lookup must report it missing.
        var french = CopyFixture("audio/tone-mono-44100.ogg", "P/fr/vo/intro.ogg").Replace("/fr/", "/common/");
        WriteData("P/common/bad.pex", new byte[] { 2, 0, 0, 0 });
        var good = WriteData("P/common/good.pex", EmitterFileWriter.Write(new EmitterFileData
        {
            MaxParticles = 5, LifeSpan = 1, TextureName = "t.png", TextureData = new Texture2D(2, 2).EncodeToPNG(),
        }));
        var sheet = WriteSheet("P/common/chars.plist", "chars.png", "a_1.png", "a_2.png");
        // Frames "1,3" of record "a" mean a_1.png and a_3.png; the sheet holds only a_1 and a_2,
        // so exactly a_3.png is lacking.
        var record = new XAnimation().InitWithJson(Json.ParseObject(
            """{ "name": "a", "position": "1,1", "animations": [{ "animationName": "idle", "frames": "1,3" }] }"""), null);

        walker.Picture(picture, "ok");
        walker.Picture(DataPath("P/common/gone.png"), "gone");
        walker.Sound(french, "intro");
        walker.Particle(DataPath("P/common/good.pex"), "good");
        walker.Particle(DataPath("P/common/bad.pex"), "bad");
        walker.LoadSheets([sheet]);
        walker.Frame("a_2.png", "a frame");
        walker.Frame("b_1.png", "b frame");
        walker.Animation(record, "the character", "idle", "blink");
        // Moves the captured load errors into Problems, which also leaves the log empty for the
        // last assertion.
        walker.CollectLog();

        Assert.True(File.Exists(good));
        var problems = string.Join("\n", walker.Problems);
        Assert.DoesNotContain(": ok:", problems);
        Assert.Contains("fixture: gone: no picture at " + DataPath("P/common/gone.png"), problems);
        Assert.Contains("Cannot load file: " + DataPath("P/de/gone.png"), problems);
        Assert.Contains("fixture: intro: no sound at " + french, problems);
        Assert.DoesNotContain("good", problems);
        Assert.Contains("bad (" + DataPath("P/common/bad.pex") + "): the emitter's texture does not decode", problems);
        Assert.Contains("fixture: b frame: no frame b_1.png", problems);
        Assert.DoesNotContain("a frame", problems);
        Assert.Contains("the character (a) has no animation \"blink\"", problems);
        Assert.Contains("the character (a): \"idle\" lacks the frame a_3.png", problems);
        Assert.DoesNotContain("lacks the frame a_1.png", problems);
        Assert.Empty(Log.Captured);
    }
}
