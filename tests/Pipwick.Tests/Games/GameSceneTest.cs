using System.Numerics;
using System.Text.Json.Nodes;
using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick.Tests.Games;

/// <summary>
/// Base of the game scene tests: a fixture mixtape pack holding one game (stickers g1, g2, g3) with its sheet of
/// character frames, sounds (the test tone) and particle files, opened directly as a child would play it.
/// </summary>
public abstract class GameSceneTest : SceneTest
{
    public const string Scene = "GameScene";
    public const string Layer = Scene + "/GameLayer";
    public const string UI = Scene + "/CommonUI";
    public const string GameTitle = "Game";
    public const string GamePath = "games/game";
    protected const string GameFolder = "KtMixtape/common/" + GamePath + "/";

    /// <summary>The length of the fixture's sounds (the test tone), and so of the end board's voice-over.</summary>
    public const float ToneSeconds = 1.25f;

    /// <summary>The content.json keys all games share; three encouragement voice-overs.</summary>
    protected const string CommonKeys = """
        "music": "music.ogg", "helpScreen": "help.png", "helpOverlay": "overlay.png", "gameCompletePopup": "popup.png",
        "gameSplash": "splash.png", "wellDone": "welldone.png", "wellDonePosition": "284,220",
        "gameCompleteScoreLabelPosition": "284,150",
        "vo_intro": "vo/intro.ogg", "vo_help": "vo/help.ogg", "vo_end": "vo/end.ogg",
        "vo_encourage": ["vo/e1.ogg", "vo/e2.ogg", "vo/e3.ogg"],
        """;

    /// <summary>
    /// Writes the pack and the game: content.json from <paramref name="gameKeys"/> and the three <paramref name="levels"/>
    /// (each level's own keys; every level loads "chars.plist"), the sheet with the frames named, and a tone for every sound named.
    /// </summary>
    protected void WriteGame(string type, string gameKeys, string[] levels, IEnumerable<string> frames, IEnumerable<string> sounds)
    {
        WritePack("KtMixtape", "255,128,0", new FixtureContent(type, GamePath, GameTitle, "g1", "g2", "g3"));
        var levelObjects = levels.Select((l, i) => "{ \"bgImage\": \"bg" + (i + 1) + ".png\", \"spriteSheets\": [\"chars.plist\"], " + l + " }");
        WriteData(GameFolder + "content.json", "{ " + CommonKeys + gameKeys + ", \"levels\": [" + string.Join(", ", levelObjects) + "] }");
        WriteSheet(GameFolder + "chars.plist", "chars.png", frames.Distinct().ToArray());
        foreach (var sound in sounds.Concat(["vo/intro.ogg", "vo/help.ogg", "vo/end.ogg", "vo/e1.ogg", "vo/e2.ogg", "vo/e3.ogg", "music.ogg"]).Distinct())
            CopyFixture("audio/tone-mono-44100.ogg", GameFolder + sound);
        WritePicture(GameFolder + "bg1.png", 16, 9, new Color32(1, 1, 1, 255));
        WritePicture(GameFolder + "popup.png", 32, 18, new Color32(200, 200, 0, 255));
        LoadPacks(MixtapeId);
    }

    /// <summary>Cuts the written game down to its first level.</summary>
    protected void KeepOnlyTheFirstLevel()
    {
        var path = Path.Combine(DataDir, GameFolder + "content.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        var levels = json["levels"]!.AsArray();
        while (levels.Count > 1) levels.RemoveAt(1);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>A particle file of the game's folder: a small endless emitter.</summary>
    protected void WriteParticle(string name) =>
        WriteData(GameFolder + name, EmitterFileWriter.Write(new EmitterFileData { MaxParticles = 10, LifeSpan = 1, Duration = -1 }));

    /// <summary>An animation record: its base name, position, and (name, first frame, last frame, sound) for each animation.</summary>
    protected static string Character(string name, string position, params (string Animation, int First, int Last, string? Sound)[] animations)
    {
        var units = animations.Select(a => "{ \"animationName\": \"" + a.Animation + "\", \"frames\": \"" + a.First + "," + a.Last + "\""
            + (a.Sound == null ? "" : ", \"sound\": \"" + a.Sound + "\"") + " }");
        return "{ \"name\": \"" + name + "\", \"position\": \"" + position + "\", \"animations\": [" + string.Join(", ", units) + "] }";
    }

    /// <summary>The frame names "{name}_{i}.png" for i = first … last.</summary>
    protected static IEnumerable<string> Frames(string name, int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(i => name + "_" + i + ".png");

    // ----- playing -----

    protected static T LayerOf<T>() where T : ContentLayer => Component<T>(Layer);

    protected static CommonUIController CommonUI => Component<CommonUIController>(UI);

    /// <summary>Opens the game's scene and lets the splash pass, so the level choice is up.</summary>
    protected void OpenGameAndWaitForTheLevelChoice(string scene)
    {
        OpenScene(scene);
        Seconds(1f);
        AssertPanelShowing("ChooseLevelPanel");
    }

    /// <summary>Opens a game of one level: after the splash no level choice comes up; level 1 loads and is played.</summary>
    protected void OpenTheOneLevelGameAndWaitForPlay(string scene)
    {
        OpenScene(scene);
        Seconds(1f);
        Assert.False(IsShown(UI + "/ChooseLevelPanel"));
        var layer = LayerOf<ContentLayer>();
        StepUntil(() => layer.ContentState == ContentStateTypes.Playing, 5f);
        Assert.Equal(0, layer.LevelNum);
        Assert.False(IsShown(UI + "/ChooseLevelPanel"));
    }

    /// <summary>From the sticker panel after a play of a one-level game: Continue plays its level again at once, with no level choice.</summary>
    protected void ContinuePlaysTheOnlyLevelAgain()
    {
        Tap(UI + "/WellDoneStickerPanel/Continue");
        var layer = LayerOf<ContentLayer>();
        Assert.Equal(ContentStateTypes.Playing, layer.ContentState);
        Assert.Equal(0, layer.LevelNum);
        Assert.False(IsShown(UI + "/ChooseLevelPanel"));
    }

    /// <summary>The panel is active and its animator shows it (rather than fading it out).</summary>
    protected static void AssertPanelShowing(string panel)
    {
        Assert.True(IsShown(UI + "/" + panel));
        Assert.True(Component<Animator>(UI + "/" + panel).GetBool("show"), panel + " is active but its animator hides it");
    }

    /// <summary>From the open choose-level panel: taps level n (1-based) and steps until play has started.</summary>
    protected void ChooseLevelAndWaitForPlay(int n)
    {
        Tap(UI + "/ChooseLevelPanel/Level" + n);
        var layer = LayerOf<ContentLayer>();
        for (var i = 0; i < 180 && layer.ContentState != ContentStateTypes.Playing; i++) Step();
        Assert.Equal(ContentStateTypes.Playing, layer.ContentState);
    }

    // ----- the keyboard -----

    /// <summary>
    /// From the open choose-level panel, by keyboard alone: the right arrow moves the menus' ring to level n (1-based),
    /// Enter presses it; steps until play has started.
    /// </summary>
    protected void ChooseLevelByKeyboardAndWaitForPlay(int n)
    {
        PressWithTheRing(UI + "/ChooseLevelPanel/Level" + n);
        var layer = LayerOf<ContentLayer>();
        StepUntil(() => layer.ContentState == ContentStateTypes.Playing, 3f);
        Assert.Null(KeyboardFocus.Focused);
    }

    /// <summary>A rectangle of the layer's own coordinates in the world.</summary>
    protected static Rect WorldOfLayerRect(Rect r) => GameKeys.ToWorld(Find(Layer).Transform, r);

    /// <summary>Lets the play run out and the end board's voice-over pass, so the end panel is up.</summary>
    protected void PlayOutToTheEndPanel()
    {
        var layer = LayerOf<ContentLayer>();
        StepUntil(() => layer.ContentState == ContentStateTypes.GameOver);
        Seconds(ToneSeconds + 0.1f);
    }

    /// <summary>
    /// From the sticker panel of a first play: Continue opens level 2; <paramref name="play"/> plays it; its end awards
    /// the second sticker and counts the second play; Continue then opens level 3.
    /// </summary>
    protected void SecondPlayAwardsTheSecondSticker(Action play)
    {
        Tap(UI + "/WellDoneStickerPanel/Continue");
        AssertOpenLevels(2);
        ChooseLevelAndWaitForPlay(2);
        play();
        PlayOutToTheEndPanel();
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(new[] { "g1", "g2" }, StoredStickers());
        Assert.Equal(2, StoredPlays());
        Tap(UI + "/WellDoneStickerPanel/Continue");
        AssertOpenLevels(3);
    }

    /// <summary>Steps until the condition holds (at most the given seconds); the frames that took.</summary>
    protected int StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = 0;
        while (!condition())
        {
            if (frames > maxSeconds * 60) throw new Xunit.Sdk.XunitException("Still waiting after " + maxSeconds + " s");
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>A point of the layer's own coordinates (origin at its lower-left corner) on the visible screen.</summary>
    protected static Vector2 VisibleOfLayerPoint(Vector2 point)
    {
        var layer = Find(Layer).Transform;
        return Camera.WorldToVisible(layer.LocalToWorld(point - layer.Pivot * layer.Rect.size));
    }

    /// <summary>Taps a point given in the layer's own coordinates.</summary>
    protected void TapLayerPoint(Vector2 point) => Host.Tap(VisibleOfLayerPoint(point));

    /// <summary>The ids of the game sounds played so far, in order.</summary>
    protected static List<string> PlayedGameSounds(string prefix = "") =>
        Log.Captured.Select(l => l.Text).Where(t => t.StartsWith("PlayGameSound id:" + prefix, StringComparison.Ordinal))
            .Select(t => t["PlayGameSound id:".Length..]).ToList();

    /// <summary>The stickers stored for child 0 in the mixtape pack, by image, in order.</summary>
    protected static string[] StoredStickers()
    {
        var reader = new Child { IdNum = 0, CurrentPack = CoreData.Packs.Single(p => p.packId == MixtapeId) };
        reader.LoadOwnedStickers();
        return reader.Stickers.Select(s => s.Image!).ToArray();
    }

    protected static int StoredPlays() => Prefs.GetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath));

    /// <summary>Whether the choose-level panel shows exactly the first <paramref name="open"/> levels open.</summary>
    protected static void AssertOpenLevels(int open)
    {
        for (var i = 1; i <= 3; i++)
            Assert.Equal(i <= open, Component<Button>(UI + "/ChooseLevelPanel/Level" + i).Interactable);
    }
}
