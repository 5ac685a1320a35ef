using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// Builds the common game UI "CommonUI" over the visible screen, with every child its controller expects, each
/// button wired to <see cref="CommonUIController.OnPanelButtonClick"/> with its index (or to the leave-game and
/// help panels), and the built-in look shown wherever the pack has no picture. Everything that appears later
/// starts hidden.
/// </summary>
public static class CommonUIView
{
    public static readonly Color Sky = new(0.35f, 0.68f, 0.95f, 1f);
    public static readonly Color Sun = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color Berry = new(0.93f, 0.36f, 0.52f, 1f);
    public static readonly Color Grape = new(0.6f, 0.42f, 0.86f, 1f);
    public static readonly Color Cream = new(1f, 0.98f, 0.93f, 1f);

    /// <summary>The bool of a panel's animator that its controller sets.</summary>
    private const string ShowParameter = "show";

    /// <summary>The text key of the resting panel's words.</summary>
    public const string RestingTitleKey = "T_gameRestingTitle";

    /// <summary>The resting panel's sleeping sun, of App/UI (<see cref="RestingPicture"/> below the data folder).</summary>
    private const string RestingSun = "Sun_Blink.png";
    public const string RestingPicture = "App/UI/" + RestingSun;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 LowerLeft = Vector2.Zero;

    public static CommonUIController Build(SceneObject parent)
    {
        var root = Ui.Stretched(ContentLayer.CommonUIName, parent);
        CommonUIController? ui = null;
        void Click(int index) => ui!.OnPanelButtonClick(index);
        BuildStickerRow(root);
        var clock = BuildClock(root);
        var score = BuildScore(root);

        // The well-done star, the try-again look and the score board stand at design points, centred on
        // whatever width the screen has.
        var wellDone = Hidden(ArtSlots.Image("WellDone", root, LowerLeft, Vector2.Zero, new Vector2(260, 260), Icons.GoldStar(), Color.White)).SceneObject;
        wellDone.AddComponent<WellDoneAnimatorController>();
        DesignPlace.Pin(wellDone, new Vector2(Screen.DesignWidth / 2f, 420));
        var tryAgain = Hidden(ArtSlots.Image("TryAgain", root, LowerLeft, Vector2.Zero, new Vector2(220, 220),
            Shapes.Card(220, 220, 110, ArtSlots.ButtonShadow), PromptViews.Orange));
        Decorate(tryAgain, Icons.Again(), 0.6f);
        DesignPlace.Pin(tryAgain.SceneObject, new Vector2(Screen.DesignWidth / 2f, 300));

        var back = ArtSlots.Button("Back", root, TopLeft, new Vector2(72, -68), new Vector2(108, 108), Sky, Icons.Back(), () => ui!.ShowLeaveGame());
        var help = ArtSlots.Button("Help", root, TopRight, new Vector2(-72, -68), new Vector2(108, 108), Sun, null, () => ui!.ShowHelp());
        var mark = Ui.Text("Icon", help.SceneObject, "?", 70, MenuArt.TextOn(Sun));
        // The counters of the top row stand beside the corner buttons wherever the window's shape or the game puts them.
        foreach (var counter in new Component[] { clock, score })
            counter.SceneObject.AddComponent<BesideCorners>().Corners = [back.SceneObject, help.SceneObject];
        help.GetComponent<BuiltInArt>()!.Decoration = mark.SceneObject;
        Hidden(ArtSlots.Button("Tick", root, BottomRight, new Vector2(-80, 80), new Vector2(120, 120), PromptViews.Green, Icons.Tick(), () => Click(-22)));
        Hidden(ArtSlots.Button("Camera", root, BottomRight, new Vector2(-80, 212), new Vector2(120, 120), Sky, Icons.Camera(), () => Click(-21)));
        Hidden(ArtSlots.Button("Clear", root, BottomRight, new Vector2(-80, 344), new Vector2(120, 120), Berry, Icons.Eraser(), () => Click(-24)));

        BuildProgressBar(root);
        var dim = Ui.Stretched("SemitransparentBackground", root);
        Ui.AddImage(dim, PromptViews.Dim);
        dim.SetActive(false);

        BuildChooseLevel(root, Click);
        BuildHelp(root, () => ui!.HideHelp());
        BuildLeaveGame(root, Click);
        BuildWellDone(root, Click);
        BuildWellDoneSticker(root, Click);
        BuildResting(root, Click);

        // Added last: the controller finds its children when it is created.
        ui = root.AddComponent<CommonUIController>();
        ui.Clock = clock;
        ui.Score = score;
        ui.NumberOfStickers = 0;
        ui.UnlockedLevel = 1;
        return ui;
    }

    private static void BuildStickerRow(SceneObject root)
    {
        const float slot = 92;
        var row = Ui.Node("Stickers", root, new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(slot * CommonUIController.StickerSlots, slot));
        GamePieces.HudPlate("Plate", row, Centre, Vector2.Zero, new Vector2(slot * CommonUIController.StickerSlots + 24, slot + 16));
        for (var i = 0; i < CommonUIController.StickerSlots; i++)
        {
            var x = (i - (CommonUIController.StickerSlots - 1) / 2f) * slot;
            Ui.AddImage(Ui.Node("Sticker" + (i + 1), row, Centre, new Vector2(x, 0), new Vector2(82, 82)), Color.White, Icons.GoldStar(), raycastTarget: false);
        }
        row.SetActive(false);
    }

    private static ClockController BuildClock(SceneObject root)
    {
        var o = Ui.Node("Clock", root, TopLeft, new Vector2(212, -68), new Vector2(116, 116));
        ArtSlots.Image("Background", o, Centre, Vector2.Zero, new Vector2(116, 116), Shapes.Card(116, 116, 58, 6), Cream);
        Ui.AddImage(Ui.Node("Image", o, Centre, Vector2.Zero, new Vector2(92, 92)), PromptViews.Ink, Icons.ClockFace(), raycastTarget: false);
        var renderer = o.AddComponent<UguiAnimationRenderer>();
        renderer.IsLooping = false;
        var clock = o.AddComponent<ClockController>();
        clock.AnimationRenderer = renderer;
        o.SetActive(false);
        return clock;
    }

    private static ScoreController BuildScore(SceneObject root)
    {
        var counter = Ui.Node("ScoreCounter", root, TopRight, new Vector2(-236, -68), new Vector2(180, 96));
        ArtSlots.Image("Background", counter, Centre, Vector2.Zero, new Vector2(180, 96), Shapes.Card(180, 96, 48, 6), Cream);
        var counterValue = Ui.Text("Value", counter, "0", 56, PromptViews.Ink);
        counter.SetActive(false);

        var board = Hidden(ArtSlots.Image("Score", root, LowerLeft, Vector2.Zero, new Vector2(280, 170),
            Shapes.Card(280, 170, 60, ArtSlots.ButtonShadow), Cream));
        DesignPlace.Pin(board.SceneObject, new Vector2(Screen.DesignWidth / 2f, 300));
        var boardValue = Ui.Text("Value", board.SceneObject, "0", 110, PromptViews.Ink);

        var score = counter.AddComponent<ScoreController>();
        score.scoreLabels = new List<Label> { counterValue, boardValue };
        return score;
    }

    private static void BuildProgressBar(SceneObject root)
    {
        var bar = Ui.Node("ProgressBar", root, new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(640, 52));
        Ui.AddImage(bar, Cream, Shapes.Card(640, 52, 26, 6), raycastTarget: false);
        var fill = Ui.Node("Fill", bar, Centre, new Vector2(0, 2), new Vector2(604, 28));
        var image = Ui.AddImage(fill, PromptViews.Green, Shapes.RoundedRect(604, 28, 14), raycastTarget: false);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        bar.SetActive(false);
    }

    private static void BuildChooseLevel(SceneObject root, Action<int> click)
    {
        var panel = Panel(root, "ChooseLevelPanel", new Vector2(820, 480));
        // The level choice leaves the back and help buttons up: on a narrow screen it steps down from under them.
        panel.AddComponent<ClearOfCorners>().Corners = [root.Find("Back"), root.Find("Help")];
        Color[] colours = { PromptViews.Green, PromptViews.Orange, Berry };
        // The level buttons are the panel's first three children: the unlock burst plays at child n.
        for (var i = 0; i < CommonUIController.LevelCount; i++)
        {
            var level = i;
            var button = ArtSlots.Button("Level" + (i + 1), panel, Centre, new Vector2((i - 1) * 250, -40), new Vector2(200, 200), colours[i], null, () => click(level));
            var number = Ui.Text("Icon", button.SceneObject, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 110, Color.White);
            number.Outline = new Color(0, 0, 0, 0.25f);
            button.GetComponent<BuiltInArt>()!.Decoration = number.SceneObject;
            ArtSlots.Image("Lock", button.SceneObject, Centre, new Vector2(62, -62), new Vector2(84, 84), Icons.Lock(), PromptViews.Ink);
        }
        ArtSlots.Title(panel, Texts.Get("T_gameChooseLevelTitle", "Pick a level!"), new Vector2(0, 160), 700);
    }

    private static void BuildHelp(SceneObject root, Action close)
    {
        var panel = Panel(root, "HelpPanel", new Vector2(940, 590));
        ArtSlots.Image("Content", panel, Centre, new Vector2(0, -34), HelpOverlayView.Size,
            Shapes.RoundedRect(820, 420, 30), new Color(0.86f, 0.94f, 1f, 1f));
        var overlay = ArtSlots.Image("HelpOverlay", panel, Centre, new Vector2(0, -34), HelpOverlayView.Size, null, Color.Clear);
        HelpOverlayView.Build(overlay.SceneObject);
        ArtSlots.Button("Close", panel, Centre, new Vector2(408, 232), new Vector2(104, 104), Berry, Icons.Cross(), close);
        ArtSlots.Title(panel, Texts.Get("T_gameHelpTitle", "How to play"), new Vector2(0, 240), 620);
    }

    private static void BuildLeaveGame(SceneObject root, Action<int> click)
    {
        var panel = Panel(root, "LeaveGamePanel", new Vector2(680, 430));
        ArtSlots.Title(panel, Texts.Get("T_gameLeaveTitle", "Leave the game?"), new Vector2(0, 120), 600);
        // The app's one button language: a red cross stays, a green tick goes ahead.
        ArtSlots.Button("No", panel, Centre, new Vector2(-150, -60), new Vector2(170, 170), Berry, Icons.Cross(), () => click(-2));
        ArtSlots.Button("Yes", panel, Centre, new Vector2(150, -60), new Vector2(170, 170), PromptViews.Green, Icons.Tick(), () => click(-3));
    }

    private static void BuildWellDone(SceneObject root, Action<int> click)
    {
        var panel = Panel(root, "WellDonePanel", new Vector2(800, 500));
        ArtSlots.Title(panel, Texts.Get("T_gameWellDoneTitle", "Well done!"), new Vector2(0, 170), 700, 54);
        Ui.AddImage(Ui.Node("Star", panel, Centre, new Vector2(0, 50), new Vector2(150, 150)), Color.White, Icons.GoldStar(), raycastTarget: false);
        EndButtons(panel, click, goToStickers: -11, y: -130);
    }

    private static void BuildWellDoneSticker(SceneObject root, Action<int> click)
    {
        var panel = Panel(root, "WellDoneStickerPanel", new Vector2(800, 560));
        // The burst, made first, lies under the title and the buttons; the sticker, made last, arrives over everything.
        Ui.AddImage(Ui.Node("Burst", panel, Centre, new Vector2(0, 40), new Vector2(340, 340)), BurstColour, Burst(), raycastTarget: false);
        ArtSlots.Title(panel, Texts.Get("T_gameNewStickerTitle", "A new sticker!"), new Vector2(0, 200), 700, 54);
        EndButtons(panel, click, goToStickers: -23, y: -175, diameter: 140);
        ArtSlots.Image("Sticker", panel, Centre, new Vector2(0, 40), new Vector2(StickerAward.RestSize, StickerAward.RestSize), Icons.GoldStar(), Color.White)
            .SceneObject.AddComponent<StickerAward>();
    }

    /// <summary>The game can't be played: a sleeping sun, the words, and the way back to the pack's games.</summary>
    private static void BuildResting(SceneObject root, Action<int> click)
    {
        var panel = Panel(root, "RestingPanel", new Vector2(800, 520));
        // Two lines' room: the words are longer than a panel title in some languages.
        var title = ArtSlots.Title(panel, Texts.Get(RestingTitleKey, "This game is resting, try another one"), new Vector2(0, 172), 720, 46);
        title.Transform.SizeDelta = new Vector2(720, 130);
        Ui.AddImage(Ui.Node("Picture", panel, Centre, new Vector2(0, 30), new Vector2(190, 190)), Color.White,
            UiArt.RoundGlow(RestingSun) ?? Icons.GoldStar(), raycastTarget: false);
        ArtSlots.Button("Back", panel, Centre, new Vector2(0, -150), new Vector2(160, 160), Sky, Icons.Back(), () => click(-10));
    }

    private static readonly Color BurstColour = new(1f, 0.8f, 0.28f, 0.85f);

    /// <summary>Twelve broad rays about a glowing middle, fading at their tips; white so the image's colour tints them.</summary>
    private static Sprite Burst() => Shapes.Painted("stickerburst", 256, 256, (x, y) =>
    {
        var dx = x + 0.5f - 128f;
        var dy = y + 0.5f - 128f;
        var r = MathF.Sqrt(dx * dx + dy * dy) / 128f;
        if (r >= 1f) return Color.Clear;
        // Solid rays with soft edges (about a pixel wide at the rim), widening out from the middle.
        var edge = MathF.Cos(MathF.Atan2(dy, dx) * 12f);
        var ray = Math.Clamp((edge - 0.2f) * 128f * r * 0.25f + 0.5f, 0f, 1f);
        var tip = 1f - r * r * r * r;
        var glow = Math.Clamp(1.4f - r * 2.2f, 0f, 1f);
        return new Color(1f, 1f, 1f, Math.Clamp(MathF.Max(ray * tip, glow), 0f, 1f));
    });

    /// <summary>Leave (to the pack area), the sticker book, and play again.</summary>
    private static void EndButtons(SceneObject panel, Action<int> click, int goToStickers, float y, float diameter = 160)
    {
        var size = new Vector2(diameter, diameter);
        ArtSlots.Button("ExitGame", panel, Centre, new Vector2(-240, y), size, Sky, Icons.Home(), () => click(-10));
        ArtSlots.Button("GoToStickers", panel, Centre, new Vector2(0, y), size, Grape, Icons.StickerBook(), () => click(goToStickers));
        ArtSlots.Button("Continue", panel, Centre, new Vector2(240, y), size, PromptViews.Green, Icons.Again(), () => click(-12));
    }

    /// <summary>
    /// A hidden panel card with its show and hide controller. Its animator's only state plays the entrance, so the
    /// panel pops in each time it is activated; the "show" bool its controller sets is declared for it.
    /// </summary>
    private static SceneObject Panel(SceneObject root, string name, Vector2 size)
    {
        var panel = ArtSlots.Panel(name, root, size, Color.White).SceneObject;
        panel.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        animator.AddBool(ShowParameter);
        animator.AddState("Shown", PopIn);
        panel.AddComponent<PanelAnimatorController>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A panel's entrance: it grows a little past its size and settles, fading in.</summary>
    private static readonly AnimationClip PopIn = AnimationClip.Tween(0.32f)
        .Scale(Ease.EaseInOut, (0f, 0.75f), (0.2f, 1.05f), (0.32f, 1f))
        .Alpha(Ease.EaseInOut, (0f, 0f), (0.16f, 1f));

    /// <summary>A white pictogram over an image, shown only with its built-in look.</summary>
    private static void Decorate(Image image, Sprite icon, float share)
    {
        var size = image.Transform.SizeDelta * share;
        var glyph = Ui.Node("Icon", image.SceneObject, Centre, Vector2.Zero, size);
        Ui.AddImage(glyph, Color.White, icon, raycastTarget: false);
        image.GetComponent<BuiltInArt>()!.Decoration = glyph;
    }

    private static T Hidden<T>(T component) where T : Component
    {
        component.SceneObject.SetActive(false);
        return component;
    }
}
