using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>
/// A game tapped in the pack area has its files read ahead while the pack area fades out; it starts, shows and logs
/// as a game that reads them itself, and nothing read ahead outlives the way into that game.
/// </summary>
public sealed class GameReadAheadTests : MenuTest
{
    private const string Game = WhackAMoleScene.Name;
    private const string Folder = "KtMixtape/common/moles/";
    /// <summary>Where a file missing from the game's folder is looked for next (the English one).</summary>
    private const string LanguageFolder = "KtMixtape/en/moles/";

    private static string Level(int n) => "{ \"bgImage\": \"bg" + n + ".png\", \"time\": 10, \"positions\": [ { \"position\": \"100,160\", "
        + "\"hitarea\": \"50,110,100,100\", \"items\": [ { \"itemRef\": \"mole\", \"name\": \"mole\", \"score\": 1, \"good\": true } ] } ] }";

    private static readonly string Content = """
        { "music": "music.ogg", "helpScreen": "help.png", "helpOverlay": "overlay.png", "gameCompletePopup": "popup.png",
          "gameSplash": "splash.png", "wellDone": "welldone.png", "wellDonePosition": "284,220", "gameCompleteScoreLabelPosition": "284,150",
          "vo_intro": "vo/intro.ogg", "vo_help": "vo/help.ogg", "vo_end": "vo/end.ogg", "vo_encourage": ["vo/e1.ogg", "vo/e2.ogg"],
          "items": [ { "name": "mole", "position": "0,0", "animations": [ { "animationName": "in", "frames": "1,3", "sound": "sounds/in.ogg" } ] } ],
          "clockEndSound": "sounds/clockend.ogg", "vo_wrong": ["vo/w1.ogg", "vo/w1.ogg"], "vo_avoid": "vo/w1.ogg",
        """ + "\"levels\": [" + Level(1) + ", " + Level(2) + ", " + Level(3) + "] }";

    /// <summary>
    /// The game in the mixtape pack's "moles" folder, whole or damaged as <paramref name="fixture"/> says. Whole, its files
    /// hold every case its start reports: a cut picture and a missing one, a picture and a voice-over found only in the
    /// language folder, a missing voice-over, one that is no sound, and a sound two keys name.
    /// </summary>
    private void WriteGame(string fixture)
    {
        var tone = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "audio", "tone-mono-44100.ogg"));
        foreach (var sound in new[] { "music.ogg", "vo/e1.ogg", "vo/e2.ogg", "vo/w1.ogg", "sounds/clockend.ogg", "sounds/in.ogg" }) WriteData(Folder + sound, tone);
        WriteData(LanguageFolder + "vo/intro.ogg", tone);
        WriteData(Folder + "vo/end.ogg", "not a sound"u8.ToArray());
        WriteData(Folder + "splash.png", MenuData.Png(64, 36, new Color(0.1f, 0.2f, 0.3f)));
        WriteData(LanguageFolder + "welldone.png", MenuData.Png(40, 40, new Color(1f, 0.8f, 0.2f)));
        WriteData(Folder + "popup.png", MenuData.Png(32, 18, Color.White)[..40]);
        WriteData(Folder + "overlay.png", MenuData.Png(30, 20, Color.White));
        WriteData(Folder + "level1Button.png", MenuData.Png(20, 20, new Color(0f, 0f, 0.5f)));
        WriteData(Folder + "timer.png", MenuData.Png(24, 24, new Color(0.5f, 0f, 0f)));
        switch (fixture)
        {
            case "whole": WriteData(Folder + "content.json", Content); break;
            case "missing": break;
            case "cut short": WriteData(Folder + "content.json", Content[..(Content.Length / 2)]); break;
            case "too large": WriteData(Folder + "content.json", Content + new string(' ', (int)ReadLimits.MaxBytes(FileKind.Json))); break;
            case "without levels": WriteData(Folder + "content.json", Content[..Content.IndexOf("\"levels\"", StringComparison.Ordinal)] + "\"x\": 1 }"); break;
            case "in the language folder": WriteData(LanguageFolder + "content.json", Content); break;
            default: throw new ArgumentException(fixture);
        }
    }

    public static TheoryData<string, bool> Fixtures => new()
    {
        { "whole", true },
        { "missing", false },
        { "cut short", false },
        { "too large", false },
        { "without levels", false },
        { "in the language folder", true },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_game_tapped_in_the_pack_area_starts_shows_and_logs_as_one_that_reads_its_own_files(string fixture, bool plays)
    {
        WriteGame(fixture);
        StartApp();
        ChooseProfile();
        OpenPackArea();
        // A first start reports what is reported once a run (texts missing from the tables).
        Start(OpenWithoutReadingAhead);
        BackToThePackArea();
        var itself = Start(OpenWithoutReadingAhead);
        BackToThePackArea();
        var ahead = Start(TapTheCentredGame);

        Assert.Equal(itself.Tree, ahead.Tree);
        Assert.True(itself.Log == ahead.Log, "READ BY THE START:\n" + itself.Log + "\n\nREAD AHEAD:\n" + ahead.Log);
        Assert.Equal(plays, IsShown(UI + "/ChooseLevelPanel"));
        Assert.Equal(!plays, IsShown(UI + "/RestingPanel"));
        if (!plays) return;
        foreach (var line in new[] { "popup.png", "help.png", "Configuration.GetLanguage: en", "AudioClip: cannot read end.ogg", "Loading game sound with id: vo_help" })
            Assert.Contains(line, ahead.Log);
        Assert.Equal(40, Component<Image>(UI + "/WellDone").Sprite!.Texture.Width);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_starts_with_what_was_read_at_the_tap_and_nothing_of_it_is_left_once_the_child_went_elsewhere(bool elsewhere)
    {
        WriteGame("whole");
        StartApp();
        ChooseProfile();
        OpenPackArea();
        Host.StepsThroughSceneChanges = false;
        TapTheCentredGame();
        Assert.True(Scenes.IsLoadPending);
        PackManager.Instance!.WaitForGameAhead();
        // The game's file is damaged once it was read after the tap, while the pack area fades out.
        WriteData(Folder + "content.json", Content[..(Content.Length / 2)]);
        if (elsewhere)
        {
            // The way leads elsewhere before the game is built (the last scene asked for wins), and the game is opened later.
            Scenes.Load(MenuScene.Name);
            StepUntilSettledIn(MenuScene.Name);
            Host.Seconds(1);
            OpenWithoutReadingAhead();
        }
        StepUntilSettledIn(Game);
        Host.Seconds(1.5f);

        Assert.Equal(!elsewhere, IsShown(UI + "/ChooseLevelPanel"));
        Assert.Equal(elsewhere, IsShown(UI + "/RestingPanel"));
    }

    // ----- the way into the game -----

    private const string UI = "GameScene/CommonUI";

    private static SceneObject View => At("PackArea/Carousel/ScrollView");

    private void OpenPackArea()
    {
        var pack = CoreData.Packs.Find(p => p.packId == PackIds.KtMixtape)!;
        ChildManager.CurrentChild!.CurrentPack = pack;
        MenuController.Instance!.ChangeScreenTo(MenuController.Screen.PackArea);
        PackAreaLayerController.Instance!.LoadPack(pack);
        Host.Seconds(1.5f);
    }

    private void BackToThePackArea()
    {
        GameExit.ToPackArea();
        StepUntilSettledIn(MenuScene.Name);
        Host.Seconds(1.5f);
        Assert.True(At("PackArea").ActiveInHierarchy);
    }

    /// <summary>A tap on the centred game, as a child opens it.</summary>
    private void TapTheCentredGame() =>
        Host.Tap(new Vector2(Pipwick.Engine.Screen.VisibleWidth * 0.5f, HeadlessHost.VisibleCentreOf(View).Y - 150));

    /// <summary>The same game opened as the pack area opens it, without its files read ahead.</summary>
    private static void OpenWithoutReadingAhead()
    {
        var pack = PackAreaLayerController.Instance!.CurrentPack!;
        pack.Content[0].Pack = pack;
        ChildManager.CurrentChild!.CurrentContent = pack.Content[0];
        Scenes.Load(Game);
    }

    private void StepUntilSettledIn(string scene)
    {
        for (var i = 0; i < 120 && (Scenes.ActiveSceneName != scene || Scenes.IsSettling); i++) Host.Step();
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    /// <summary>Opens the game and lets its splash pass: what the scene shows then, and what was logged from its build on.</summary>
    private (string Tree, string Log) Start(Action open)
    {
        Log.ClearCaptured();
        open();
        StepUntilSettledIn(Game);
        Host.Seconds(1.5f);
        var lines = Log.Captured.Select(l => l.Level + " " + l.Text).ToList();
        var built = lines.FindIndex(l => l.EndsWith("Loading scene " + Game, StringComparison.Ordinal));
        return (SceneTree(SceneObject.FindRoot("GameScene")!), string.Join("\n", lines.Skip(built)));
    }

    private static bool IsShown(string path) => SceneObject.FindRoot(path)?.ActiveInHierarchy == true;

    private static T Component<T>(string path) where T : class => SceneObject.FindRoot(path)!.GetComponent<T>()!;
}
