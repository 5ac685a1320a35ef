using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// Every game of every shipped pack, opened headless the way a child reaches it: start-up on the real data
/// folder, then the game's scene with the pack and content chosen as the pack area chooses them; the splash
/// passes, level 1 is chosen, it loads and plays for a second — without a fault in the log.
/// </summary>
public sealed class ShippedGameSceneTests : ShippedSceneTest
{
    private const string UI = "GameScene/CommonUI";

    private static readonly string[] GameTypes =
    [
        ContentTypes.WHACK_A_MOLE, ContentTypes.CATCHING_GAME, ContentTypes.SEQUENCE_GAME, ContentTypes.PLACEMENT_GAME,
        ContentTypes.RUB_OUT_GAME, ContentTypes.STICKER,
    ];

    public static IEnumerable<object[]> Games() =>
        ShippedDataFolder.PackShortNames.SelectMany(pack => GameTypes.Select(type => new object[] { pack, type }));

    [Theory]
    [MemberData(nameof(Games))]
    public void The_game_opens_on_the_shipped_pack_and_plays_level_one(string shortName, string type)
    {
        OpenAndPlayLevelOne(shortName, type);
        Seconds(1f);
        AssertNoFaultLogged();
    }

    /// <summary>A timed game left alone runs out, shows its end board and awards the game's first sticker.</summary>
    [Theory]
    [InlineData("KtMixtape", ContentTypes.WHACK_A_MOLE)]
    [InlineData("LanternWatch", ContentTypes.CATCHING_GAME)]
    public void A_timed_game_plays_out_to_its_first_sticker(string shortName, string type)
    {
        var layer = OpenAndPlayLevelOne(shortName, type);
        StepUntil(() => layer.ContentState == ContentStateTypes.GameOver, 60f);
        Assert.True(IsShown("GameScene/GameLayer/EndBoard"), "no end board");
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"), 10f);
        Assert.Equal(ShippedPack(shortName).Content.Single(c => c.Type == type).Stickers[0].Image,
            Assert.Single(ChildManager.CurrentChild!.Stickers).Image);
        Seconds(2.5f);
        AssertNoFaultLogged();
    }

    /// <summary>The window shapes the app draws: from 4:3, the narrowest, through 16:10 to 16:9, the widest.</summary>
    public static readonly (int Width, int Height)[] WindowShapes = [(1024, 768), (1280, 800), (1136, 640), (1137, 640), (1024, 768)];

    /// <summary>
    /// The clock and the score counter, drawn with their pictures, stand clear of every shown button of the common
    /// UI in every window shape, also after the window changes shape during play.
    /// </summary>
    [Theory]
    [InlineData("KtMixtape", ContentTypes.CATCHING_GAME)]
    [InlineData("LanternWatch", ContentTypes.CATCHING_GAME)]
    [InlineData("KtMixtape", ContentTypes.WHACK_A_MOLE)]
    public void The_clock_and_the_score_stand_clear_of_the_common_buttons_in_every_window_shape(string shortName, string type)
    {
        OpenAndPlayLevelOne(shortName, type);
        var faults = new List<string>();
        foreach (var (width, height) in WindowShapes)
        {
            Host.PixelWidth = width;
            Host.PixelHeight = height;
            Step(2);
            var buttons = Find(UI).GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.Parent == Find(UI)).ToList();
            Assert.Contains(buttons, b => b.SceneObject.Name == "Back");
            foreach (var counter in new[] { "Clock", "ScoreCounter" })
            {
                Assert.True(IsShown(UI + "/" + counter), counter + " is not shown");
                var drawn = DrawnRect(Find(UI + "/" + counter));
                foreach (var button in buttons)
                    if (drawn.Overlaps(button.Transform.WorldRect))
                        faults.Add(width + "x" + height + ": " + counter + " " + drawn + " lies over " + button.SceneObject.Name + " " + button.Transform.WorldRect);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>An object's rectangle together with its shown children's (a background picture larger than its object).</summary>
    private static Rect DrawnRect(SceneObject o)
    {
        var rect = o.Transform.WorldRect;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveSelf) continue;
            var r = child.Transform.WorldRect;
            rect = Rect.MinMax(MathF.Min(rect.xMin, r.xMin), MathF.Min(rect.yMin, r.yMin), MathF.Max(rect.xMax, r.xMax), MathF.Max(rect.yMax, r.yMax));
        }
        return rect;
    }

    /// <summary>With no sound device captions are on: the menu's first prompt and a game's intro show the shipped tables' texts in the chosen language.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("se")]
    public void The_menus_prompt_and_a_games_intro_show_their_captions_in_the_chosen_language(string language)
    {
        UseLanguage(language);
        StartUp();
        StepUntil(() => CaptionBubble.HasInstance && CaptionBubble.Instance!.Shown != null, 3f);
        Assert.Equal(Caption("App/Localization/" + language, "Sound_Profile_Choose.ogg"), CaptionBubble.Instance!.Shown);

        var pack = ShippedPack("KtMixtape");
        var content = pack.Content.Single(c => c.Type == ContentTypes.WHACK_A_MOLE);
        var child = ChildManager.CurrentChild ?? (ChildManager.CurrentChild = ChildManager.Instance!.currentChild!);
        child.ChangeCurrentPack(pack);
        content.Pack = pack;
        child.CurrentContent = content;
        OpenScene(ContentTypes.SceneFor(ContentTypes.WHACK_A_MOLE)!);
        var intro = Caption("KtMixtape/" + language, content.Path + "/vo/intro.ogg");
        StepUntil(() => CaptionBubble.Instance!.Shown == intro, 6f);
        AssertNoFaultLogged();
    }

    private static string Caption(string folder, string voice)
    {
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedDataFolder.Path, folder, CaptionTables.FileName)));
        return table.RootElement.GetProperty(voice).GetString()!;
    }

    private ContentLayer OpenAndPlayLevelOne(string shortName, string type)
    {
        StartUp();
        var pack = ShippedPack(shortName);
        var content = pack.Content.Single(c => c.Type == type);
        var child = ChildManager.CurrentChild ?? (ChildManager.CurrentChild = ChildManager.Instance!.currentChild!);
        child.ChangeCurrentPack(pack);
        content.Pack = pack;
        child.CurrentContent = content;
        OpenScene(ContentTypes.SceneFor(type)!);

        var layer = Component<ContentLayer>("GameScene/GameLayer");
        Seconds(ContentLayer.SplashSeconds + 0.1f);
        if (type != ContentTypes.STICKER)
        {
            Assert.True(IsShown(UI + "/ChooseLevelPanel"), "the level choice is not up");
            Tap(UI + "/ChooseLevelPanel/Level1");
        }
        // The sticker book opens after its spoken introduction, on its one page.
        StepUntil(() => layer.ContentState == ContentStateTypes.Playing, 10f);
        if (type != ContentTypes.STICKER)
        {
            Assert.Equal(0, layer.LevelNum);
            var background = Component<Image>("GameScene/GameLayer/Game/Background");
            var shown = background.Texture ?? background.Sprite?.Texture;
            Assert.Equal(Path.GetFileNameWithoutExtension(layer.CurrentLevel.BgImage), shown?.Name);
        }
        Assert.True(IsShown("GameScene/GameLayer/Game"), "the game view is not shown");
        return layer;
    }
}
