using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick.Tests.Framework;

/// <summary>
/// Base of the game framework's scene tests: the fixture game "Fixture" (three levels, stickers s1, s2 and s3)
/// in a fixture mixtape pack that also holds a sticker book, opened directly as "GameWhackAMole".
/// </summary>
public abstract class FrameworkTest : SceneTest
{
    public const string GamePath = "games/fixture";
    public const string GameTitle = "Fixture";
    public const string Scene = "GameScene";
    public const string Layer = Scene + "/GameLayer";
    public const string UI = Scene + "/CommonUI";
    /// <summary>The length of the fixture's voice-overs (the test tone).</summary>
    public const float VoiceOverSeconds = 1.25f;

    protected const string GameFolder = "KtMixtape/common/" + GamePath + "/";

    protected FrameworkTest()
    {
        Scenes.Register(FixtureGameLayer.SceneName, FixtureGameLayer.BuildScene);
    }

    /// <summary>The spot animations of level 1.</summary>
    protected const string SpotAnimations = """
        [ { "name": "a", "position": "10,10", "animations": [ { "animationName": "idle", "frames": "0,1" } ] },
          { "name": "b", "position": "20,10", "animations": [ { "animationName": "idle", "frames": "0,1" } ] },
          { "name": "c", "position": "30,10", "animations": [ { "animationName": "idle", "frames": "0,1" } ] },
          { "name": "d", "position": "40,10", "animations": [ { "animationName": "idle", "frames": "0,1" } ] } ]
        """;

    /// <summary>Writes the fixture pack and game and loads the pack as start-up would; <paramref name="extraKeys"/> are added to content.json.</summary>
    protected void WriteFixture(string extraKeys = "")
    {
        WritePack("KtMixtape", "255,128,0",
            new FixtureContent(ContentTypes.WHACK_A_MOLE, GamePath, GameTitle, "s1", "s2", "s3"),
            new FixtureContent(ContentTypes.STICKER, "games/book", "Book"));
        WriteData(GameFolder + "content.json", "{ " + extraKeys + """
            "music": "music.ogg", "helpScreen": "help.png", "helpOverlay": "overlay.png", "gameCompletePopup": "popup.png",
            "gameSplash": "splash.png", "wellDone": "welldone.png", "wellDonePosition": "284,220",
            "gameCompleteScoreLabelPosition": "284,150", "levelUnlockParticle": "unlock.pex",
            "vo_intro": "vo/intro.ogg", "vo_help": "vo/help.ogg", "vo_end": "vo/end.ogg", "vo_encourage": [],
            "items": [], "clockEndSound": "clock.ogg",
            "levels": [
              { "bgImage": "bg1.png", "spriteSheets": ["level1.plist"], "positions": [], "spotAnimations":
            """ + SpotAnimations + """
              },
              { "bgImage": "bg2.png", "spriteSheets": ["level2.plist"], "positions": [] },
              { "bgImage": "bg3.png", "positions": [] } ] }
            """);
        foreach (var vo in new[] { "intro", "help", "end" }) CopyFixture("audio/tone-mono-44100.ogg", GameFolder + "vo/" + vo + ".ogg");
        WriteSheet(GameFolder + "level1.plist", "level1.png", "a_0.png", "a_1.png");
        WriteSheet(GameFolder + "level2.plist", "level2.png", "b_0.png");
        WriteData(GameFolder + "unlock.pex", EmitterFileWriter.Write(new EmitterFileData { MaxParticles = 10, LifeSpan = 1, Duration = -1 }));
        WritePicture("KtMixtape/common/introPanel.png", 40, 30, new Color32(10, 200, 10, 255));
        WritePicture(GameFolder + "bg1.png", 16, 9, new Color32(1, 1, 1, 255));
        WritePicture(GameFolder + "bg2.png", 16, 9, new Color32(2, 2, 2, 255));
        WritePicture(GameFolder + "popup.png", 32, 18, new Color32(200, 200, 0, 255));
        LoadPacks(MixtapeId);
    }

    protected static FixtureGameLayer Game => Component<FixtureGameLayer>(Layer);

    protected static CommonUIController CommonUI => Component<CommonUIController>(UI);

    protected static Pack Mixtape => CoreData.Packs.Single(p => p.packId == MixtapeId);

    protected static Content Fixture => Mixtape.Content[0];

    /// <summary>The stickers stored for child 0 in the mixtape pack, by image, in order.</summary>
    protected static string[] StoredStickers()
    {
        var reader = new Child { IdNum = 0, CurrentPack = Mixtape };
        reader.LoadOwnedStickers();
        return reader.Stickers.Select(s => s.Image!).ToArray();
    }

    protected static int StoredPlays() => Prefs.GetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath));

    protected void OpenGame() => OpenScene(FixtureGameLayer.SceneName);

    /// <summary>From the open choose-level panel: taps level n (1-based) and waits until play has started.</summary>
    protected void ChooseLevelAndWaitForPlay(int n)
    {
        Tap(UI + "/ChooseLevelPanel/Level" + n);
        for (var i = 0; i < 120 && Game.ContentState != ContentStateTypes.Playing; i++) Step();
        Assert.Equal(ContentStateTypes.Playing, Game.ContentState);
    }

    /// <summary>Lets the play run out and the end board's voice-over pass, so the end panel is up.</summary>
    protected void PlayUntilTheEndPanel()
    {
        Seconds(FixtureGameLayer.PlaySeconds + 0.1f);
        Assert.Equal(ContentStateTypes.GameOver, Game.ContentState);
        Seconds(VoiceOverSeconds + 0.1f);
    }
}
