using System.Numerics;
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

    /// <summary>
    /// With captions on (no sound device), the caption of the profiles screen's prompt and of a game's introduction
    /// over its level choice lies over none of the screen's own texts and buttons, nor over the level choice's card.
    /// </summary>
    [Theory]
    [InlineData(1136, 640)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    public void The_caption_covers_none_of_the_screens_own_texts_and_buttons(int width, int height)
    {
        Host.PixelWidth = width;
        Host.PixelHeight = height;
        StartUp();
        StepUntil(() => CaptionBubble.HasInstance && CaptionBubble.Instance!.Shown != null, 3f);
        Seconds(0.5f);
        var faults = CoveredByCaption("profiles");

        var content = OpenGame("KtMixtape", ContentTypes.CATCHING_GAME);
        var intro = Caption("KtMixtape/en", content.Path + "/vo/intro.ogg");
        StepUntil(() => CaptionBubble.Instance!.Shown == intro && IsShown(UI + "/ChooseLevelPanel"), 6f);
        Seconds(0.5f);
        faults.AddRange(CoveredByCaption("level choice"));
        Assert.True(faults.Count == 0, width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    /// <summary>Every shown text, button and panel card of the screen that the caption bubble, its shadow included, lies over.</summary>
    private static List<string> CoveredByCaption(string where)
    {
        var bubble = DrawnRect(CaptionBubble.Instance!.SceneObject.Find("Bubble")!);
        var screen = new Vector2(Screen.VisibleWidth, Screen.DesignHeight) * 0.9f;
        var faults = new List<string>();
        foreach (var o in SceneObject.AllInHierarchyOrder())
        {
            if (!o.ActiveInHierarchy || o.IsDescendantOf(CaptionBubble.Instance!.SceneObject)) continue;
            var own = o.GetComponent<Label>() is { } label && !string.IsNullOrWhiteSpace(label.Text) && label.Color.a > 0
                || o.GetComponent<Selectable>() != null || o.GetComponent<PanelAnimatorController>() != null;
            var rect = o.Transform.WorldRect;
            if (!own || (rect.width >= screen.X && rect.height >= screen.Y)) continue;
            if (rect.Overlaps(bubble)) faults.Add(where + ": the caption " + bubble + " lies over " + o.Path + " " + rect);
        }
        return faults;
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

        var content = OpenGame("KtMixtape", ContentTypes.WHACK_A_MOLE);
        var intro = Caption("KtMixtape/" + language, content.Path + "/vo/intro.ogg");
        StepUntil(() => CaptionBubble.Instance!.Shown == intro, 6f);
        AssertNoFaultLogged();
    }

    private static string Caption(string folder, string voice)
    {
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedDataFolder.Path, folder, CaptionTables.FileName)));
        return table.RootElement.GetProperty(voice).GetString()!;
    }

    /// <summary>Opens a game of a shipped pack with the pack and content chosen as the pack area chooses them.</summary>
    private Content OpenGame(string shortName, string type)
    {
        var pack = ShippedPack(shortName);
        var content = pack.Content.Single(c => c.Type == type);
        var child = ChildManager.CurrentChild ?? (ChildManager.CurrentChild = ChildManager.Instance!.currentChild!);
        child.ChangeCurrentPack(pack);
        content.Pack = pack;
        child.CurrentContent = content;
        OpenScene(ContentTypes.SceneFor(type)!);
        return content;
    }

    private ContentLayer OpenAndPlayLevelOne(string shortName, string type)
    {
        StartUp();
        OpenGame(shortName, type);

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
