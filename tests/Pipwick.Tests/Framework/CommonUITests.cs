/*
 * Tests the common game UI by calling its controller or tapping its buttons, then checking which
 * objects show and which events came out. The constructor builds the UI afresh and records pauses,
 * actions and chosen levels in three lists. Panels form a stack: opening one over another hides
 * the lower one, and closing the upper one brings it back. The later tests cover the pictures and
 * positions a game supplies, and how these follow the width of the screen.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Framework;

/// <summary>The common game UI on its own: the panel stack, the buttons' indices, the sticker row, the locks and the geometry.</summary>
public sealed class CommonUITests : SceneTest
{
    private const string UI = "Root/CommonUI";
    /// <summary>Long enough for a panel to have popped in.</summary>
    private const float PanelEntrance = 0.4f;
    private readonly CommonUIController ui;
    /// <summary>
    /// True means the content was told to pause, false to resume, in the order the events came.
    /// </summary>
    private readonly List<bool> pauses = new();
    private readonly List<CommonUIController.UIActions> actions = new();
    private readonly List<int> levels = new();

    public CommonUITests()
    {
        var root = Ui.Stretched("Root", null);
        ui = CommonUIView.Build(root);
        // The listeners are attached before the first step, so events raised in that step are
        // recorded too.
        ui.ContentPaused += pauses.Add;
        ui.UIActionGenerated += actions.Add;
        ui.LevelSelected += levels.Add;
        Step();
    }

    [Fact]
    public void Help_over_the_level_choice_hides_it_and_closing_help_brings_it_back_not_modal()
    {
        ui.ShowChooseLevel();
        Assert.True(IsShown(UI + "/Back"));
        ui.ShowHelp();
        Assert.False(IsShown(UI + "/ChooseLevelPanel"));
        Assert.True(IsShown(UI + "/HelpPanel"));
        Assert.True(IsShown(UI + "/SemitransparentBackground"));
        Assert.False(IsShown(UI + "/Back"));
        Assert.False(IsShown(UI + "/Help"));
        // The level choice is hidden but still on the stack, which is how closing help can bring
        // it back.
        Assert.Equal(2, ui.VisiblePanels.Count);
        pauses.Clear();

        // The tap waits until the panel has popped in, since until then its buttons are drawn
        // smaller than their final size.
        Seconds(PanelEntrance);
        Tap(UI + "/HelpPanel/Close");

        Assert.True(IsShown(UI + "/ChooseLevelPanel"));
        Assert.False(IsShown(UI + "/HelpPanel"));
        Assert.False(IsShown(UI + "/SemitransparentBackground"));
        Assert.True(IsShown(UI + "/Back"));
        Assert.True(IsShown(UI + "/Help"));
        // A single resume and no pause after it: the level choice isn't modal, so its return must
        // not pause the content. A modal panel coming back would add a true.
        Assert.Equal(new[] { false }, pauses);
        Assert.Same(ui.ChooseLevelController, ui.VisiblePanels.Single());
    }

    /// <summary>
    /// The first two shapes are about 1.78 times as wide as high and leave the panel centred. The
    /// others, at 1.33 and 1.25, are too narrow for the panel to fit between the corner buttons, so
    /// it has to move down.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1024, 768, true)]
    [InlineData(800, 640, true)]
    public void The_level_choice_stays_clear_of_the_back_and_help_buttons_on_every_screen_shape(int width, int height, bool movesDown)
    {
        // The window gets its size and a step before the panel opens, so the panel is placed for
        // the new shape.
        Host.PixelWidth = width;
        Host.PixelHeight = height;
        Step();
        ui.ShowChooseLevel();
        Seconds(PanelEntrance);
        var panel = Find(UI + "/ChooseLevelPanel").Transform.WorldRect;
        foreach (var corner in new[] { "Back", "Help" })
        {
            var button = Find(UI + "/" + corner).Transform.WorldRect;
            Assert.False(panel.Overlaps(button), corner + " " + button + " under the panel " + panel);
        }
        var screen = Find(UI).Transform.WorldRect;
        Assert.True(panel.xMin >= screen.xMin && panel.xMax <= screen.xMax && panel.yMin >= screen.yMin, panel + " off " + screen);
        // World Y grows upwards, so a panel that moved down has the smaller centre Y. The one unit
        // of slack keeps rounding from counting as a move.
        Assert.Equal(movesDown, panel.center.Y < screen.center.Y - 1f);
        // A level button is 200 units high at full size. On wide screens it must keep that to
        // within 0.2 units (0.001 × 200); on narrow ones it may differ by up to 40 units (0.2 ×
        // 200).
        Assert.Equal(1f, Find(UI + "/ChooseLevelPanel/Level1").Transform.WorldRect.height / 200f, movesDown ? 0.2f : 0.001f);
    }

    [Fact]
    public void A_panel_pops_in_and_ends_fully_visible_each_time_it_is_shown()
    {
        // The second round checks that hiding leaves no stale state behind: the panel must again
        // start below full size and end at full scale and alpha.
        for (var time = 0; time < 2; time++)
        {
            ui.ShowWellDone();
            var panel = Find(UI + "/WellDonePanel");
            Assert.True(panel.Transform.LocalScale.X < 1f);
            Seconds(PanelEntrance);
            Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
            Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
            ui.HideWellDone();
        }
    }

    [Fact]
    public void Modal_panels_pause_and_every_hide_resumes_even_when_a_modal_panel_comes_back()
    {
        ui.ShowHelp();
        // The first recorded event is skipped unchecked; what matters is that opening help adds
        // exactly one pause after it.
        Assert.Equal(new[] { true }, pauses.Skip(1));
        pauses.Clear();
        ui.ShowLeaveGame();
        // Hiding help resumes, then the leave panel pauses again.
        Assert.Equal(new[] { false, true }, pauses);
        pauses.Clear();
        // The order matters to a listener that obeys the latest event: resume must come before
        // pause, or the content would run behind the help panel.
        ui.HideLeaveGame();
        // Closing the leave panel resumes, and help, re-shown, pauses.
        Assert.Equal(new[] { false, true }, pauses);
        Assert.True(IsShown(UI + "/HelpPanel"));
    }

    [Theory]
    [InlineData("ChooseLevelPanel/Level1", 0)]
    [InlineData("ChooseLevelPanel/Level2", 1)]
    [InlineData("ChooseLevelPanel/Level3", 2)]
    public void A_level_button_closes_the_choice_and_selects_its_level(string button, int level)
    {
        // A locked level's button isn't interactable, so all three levels are unlocked before
        // tapping.
        ui.UnlockedLevel = 3;
        ui.ShowChooseLevel();
        Seconds(PanelEntrance);
        Tap(UI + "/" + button);
        // The buttons are named from 1, but the event carries an index from 0: Level1 reports 0.
        Assert.Equal(new[] { level }, levels);
        Assert.False(IsShown(UI + "/ChooseLevelPanel"));
        // An empty stack shows that the choice was closed, not merely hidden under another panel.
        Assert.Empty(ui.VisiblePanels);
    }

    [Theory]
    [InlineData("WellDonePanel", "ExitGame", CommonUIController.UIActions.LeaveGame)]
    [InlineData("WellDonePanel", "GoToStickers", CommonUIController.UIActions.GoToStickers)]
    [InlineData("WellDonePanel", "Continue", CommonUIController.UIActions.Continue)]
    [InlineData("WellDoneStickerPanel", "ExitGame", CommonUIController.UIActions.LeaveGame)]
    [InlineData("WellDoneStickerPanel", "GoToStickers", CommonUIController.UIActions.GoToStickers)]
    [InlineData("WellDoneStickerPanel", "Continue", CommonUIController.UIActions.Continue)]
    [InlineData("LeaveGamePanel", "Yes", CommonUIController.UIActions.LeaveGame)]
    public void End_and_leave_panel_buttons_close_the_panel_and_raise_their_action(string panel, string button, CommonUIController.UIActions action)
    {
        // The panel is opened through the general ShowPanel, so one test body serves all three
        // panels. Both end panels have the same three buttons and must raise the same actions.
        ui.ShowPanel(Component<PanelAnimatorController>(UI + "/" + panel), true);
        Seconds(PanelEntrance);
        Tap(UI + "/" + panel + "/" + button);
        Assert.Equal(new[] { action }, actions);
        Assert.False(IsShown(UI + "/" + panel));
        Assert.Empty(ui.VisiblePanels);
    }

    [Fact]
    public void No_on_the_leave_panel_only_closes_it()
    {
        ui.ShowLeaveGame();
        Seconds(PanelEntrance);
        Tap(UI + "/LeaveGamePanel/No");
        Assert.Empty(actions);
        Assert.False(IsShown(UI + "/LeaveGamePanel"));
        Assert.True(IsShown(UI + "/Back"));
    }

    [Theory]
    [InlineData("Camera", CommonUIController.UIActions.Camera)]
    [InlineData("Tick", CommonUIController.UIActions.Tick)]
    [InlineData("Clear", CommonUIController.UIActions.Clear)]
    public void The_game_buttons_raise_their_actions(string button, CommonUIController.UIActions action)
    {
        // The buttons have to be on show before the taps can reach them.
        ui.IsCameraButtonVisible = ui.IsTickButtonVisible = ui.IsClearButtonVisible = true;
        Tap(UI + "/" + button);
        Assert.Equal(new[] { action }, actions);
    }

    [Fact]
    public void An_unknown_button_index_is_logged_and_does_nothing_else()
    {
        ui.ShowHelp();
        // The handler is called directly with an index it has no case for. It must only log: the
        // open panel stays, where a known button such as Close would have closed it.
        ui.OnPanelButtonClick(-7);
        Assert.True(Logged("CommonUIController: Unknown button pressed: -7"));
        Assert.Empty(actions);
        Assert.True(IsShown(UI + "/HelpPanel"));
    }

    [Fact]
    public void A_closed_panel_clears_the_clear_button_but_brings_back_tick_and_camera()
    {
        ui.IsCameraButtonVisible = ui.IsTickButtonVisible = ui.IsClearButtonVisible = true;
        ui.ShowHelp();
        Assert.False(IsShown(UI + "/Camera"));
        Assert.False(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Clear"));
        // While the panel is open the property still says true although the button is hidden, so
        // it holds the game's wish and not what is on screen.
        Assert.True(ui.IsClearButtonVisible);

        ui.HideHelp();

        Assert.True(IsShown(UI + "/Camera"));
        Assert.True(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Clear"));
        // Closing the panel resets the wish for this button alone. A game that still wants the
        // clear button has to set the property again afterwards.
        Assert.False(ui.IsClearButtonVisible);
    }

    [Fact]
    public void The_sticker_row_shows_owned_stickers_opaque_and_the_rest_at_half()
    {
        ui.NumberOfStickers = 3;
        // Stickers are named from 1, so owning three makes Sticker1 to Sticker3 opaque and leaves
        // the last two at alpha 0.5.
        var alphas = Enumerable.Range(1, 5).Select(i => Component<Image>(UI + "/Stickers/Sticker" + i).Color.a);
        Assert.Equal(new[] { 1f, 1f, 1f, 0.5f, 0.5f }, alphas);
    }

    [Fact]
    public void Two_unlocked_levels_leave_only_the_third_locked()
    {
        // UnlockedLevel is a count, not an index: 2 opens the buttons at indices 0 and 1. Each
        // lock icon shows exactly where its button can't be pressed.
        ui.UnlockedLevel = 2;
        Assert.Equal(new[] { true, true, false }, ui.LevelButtons.Select(b => b!.Interactable));
        Assert.Equal(new[] { false, false, true }, ui.LevelLockedIcon.Select(l => l!.ActiveSelf));
    }

    [Fact]
    public void The_pause_shows_help_only_when_no_panel_is_open()
    {
        ui.ShowPause();
        Assert.True(IsShown(UI + "/HelpPanel"));
        // Help is closed first so that the stack is empty before the leave panel opens; the second
        // pause then meets that panel alone and must leave it in place.
        ui.HideHelp();
        ui.ShowLeaveGame();
        ui.ShowPause();
        Assert.False(IsShown(UI + "/HelpPanel"));
        Assert.True(IsShown(UI + "/LeaveGamePanel"));
    }

    [Fact]
    public void The_progress_bar_shows_its_fill()
    {
        ui.ShowProgressBar(0.4f);
        Assert.True(IsShown(UI + "/ProgressBar"));
        Assert.Equal(0.4f, Component<Image>(UI + "/ProgressBar/Fill").FillAmount);
        ui.HideProgressBar();
        Assert.False(IsShown(UI + "/ProgressBar"));
    }

    [Fact]
    public void Level_images_put_pictures_on_their_children_and_place_the_end_board_pictures()
    {
        var picture = new Texture2D(30, 20);
        ui.SetLevelImages(new CommonUILevelData
        {
            Button2 = picture,
            WellDone = picture,
            TitleColor = Color.Red,
            WellDonePosition = new Vector2(568, 400),
            GameCompleteScoreLabelPosition = new Vector2(100, 50),
        });

        Assert.Same(picture, Component<Image>(UI + "/ChooseLevelPanel/Level2").Sprite!.Texture);
        Assert.False(Find(UI + "/ChooseLevelPanel/Level2/Icon").ActiveSelf);
        Assert.True(Find(UI + "/ChooseLevelPanel/Level1/Icon").ActiveSelf);
        Assert.Equal(Color.Red, Component<Label>(UI + "/WellDonePanel/Title").Color);
        var wellDone = Find(UI + "/WellDone").Transform;
        // The picture's object takes its size from the texture, 30 by 20.
        Assert.Equal(new Vector2(30, 20), wellDone.SizeDelta);
        Assert.Equal(new Vector2(568, 400), wellDone.AnchoredPosition);
        Assert.Equal(new Vector2(100, 50), Find(UI + "/Score").Transform.AnchoredPosition);
    }

    [Fact]
    public void The_games_overlay_picture_is_the_how_to_play_hand_and_its_help_picture_hides_the_drawn_props()
    {
        const string overlay = UI + "/HelpPanel/HelpOverlay";
        // Kept before any level data is applied, to compare with what comes back at the end.
        var builtInHand = Component<Image>(overlay + "/Hand").Sprite;
        var hand = new Texture2D(18, 18);
        ui.SetLevelImages(new CommonUILevelData { HelpOverlay = hand, Help = new Texture2D(62, 38) });
        Assert.Same(hand, Component<Image>(overlay + "/Hand").Sprite!.Texture);
        Assert.Null(Component<Image>(overlay).Sprite);
        Assert.False(Find(overlay + "/Props").ActiveSelf);

        // Empty level data restores the built-in hand and props. A missing picture therefore means
        // the default, not the previous game's picture, so nothing carries over between games.
        ui.SetLevelImages(new CommonUILevelData());
        Assert.Same(builtInHand, Component<Image>(overlay + "/Hand").Sprite);
        Assert.True(Find(overlay + "/Props").ActiveSelf);
    }

    /// <summary>
    /// The shift is half of the device width beyond 1136 at a height of 640: (1536 − 1136) / 2 =
    /// 200 takes 1024 to 1224. The 1137 case gives 0.5, which whole-number division would lose. Y
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1136, 640, 1024f, 1024f)]
    [InlineData(1536, 640, 1024f, 1224f)]
    [InlineData(1137, 640, 100f, 100.5f)]
    public void Design_positions_move_by_half_the_width_difference(int deviceWidth, int deviceHeight, float x, float expected)
    {
        Configuration.Resolution = new DeviceResolution(deviceWidth, deviceHeight);
        Assert.Equal(new Vector2(expected, 70), CommonUIController.Cocos2DToScreenPosition(new Vector2(x, 70)));
    }

    [Fact]
    public void The_well_done_star_and_the_score_board_keep_their_design_places_when_the_window_is_resized()
    {
        ui.SetLevelImages(new CommonUILevelData { WellDonePosition = new Vector2(600, 400), GameCompleteScoreLabelPosition = new Vector2(568, 250) });
        // The star stays active through every resize and so has to follow it by itself, unlike the
        // score board.
        Find(UI + "/WellDone").SetActive(true);
        // The first size comes back at the end, after both narrower and wider shapes. Places must
        // be worked out from the design position each time; moving from the last place could let
        // shifts add up.
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1136, 640), (1024, 768) })
        {
            // The score board is hidden while the window changes, and placed again when it shows.
            ui.HideScore();
            (Host.PixelWidth, Host.PixelHeight) = (width, height);
            Step();
            ui.ShowScore();
            // Half of the design width that doesn't fit on screen is lost on the left, so places
            // measured from the visible edge shrink by it. With 100 units hidden, 600 would become
            // 550.
            var cut = (Screen.DesignWidth - Screen.VisibleDesignWidth) / 2f;
            Assert.Equal(new Vector2(600 - cut, 400), Find(UI + "/WellDone").Transform.AnchoredPosition);
            Assert.Equal(new Vector2(568 - cut, 250), Find(UI + "/Score").Transform.AnchoredPosition);
        }
    }

    /// <summary>
    /// The vertical flag picks between two triggers for the placement game. A type without a help
    /// animation, such as VIDEO, gives null. The trigger names are compared letter for letter, so
    /// they must be changed together with the code that uses them.
    /// </summary>
    [Theory]
    [InlineData(ContentTypes.CATCHING_GAME, false, "StartCatchingAnimation")]
    [InlineData(ContentTypes.PLACEMENT_GAME, true, "StartPlacementVerticalAnimation")]
    [InlineData(ContentTypes.PLACEMENT_GAME, false, "StartPlacementAnimation")]
    [InlineData(ContentTypes.RUB_OUT_GAME, false, "StartRubOutAnimation")]
    [InlineData(ContentTypes.SEQUENCE_GAME, false, "StartSequanceAnimation")]
    [InlineData(ContentTypes.STICKER, false, "StartStickerAnimation")]
    [InlineData(ContentTypes.WHACK_A_MOLE, true, "StartWhackAMoleAnimation")]
    [InlineData(ContentTypes.VIDEO, false, null)]
    public void The_help_overlay_has_a_trigger_per_kind_of_game(string type, bool vertical, string? trigger)
    {
        Assert.Equal(trigger, HelpOverlayAC.TriggerFor(type, vertical));
    }
}
