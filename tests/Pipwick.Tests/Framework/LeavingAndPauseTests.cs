/*
 * Drives a running game through simulated keys, pad buttons and taps, then checks which panels are
 * shown, which scene is active and what pause value the game last received. xUnit builds a new
 * instance for each test, so the constructor brings a fresh game to level 1 in play before each
 * body runs. The tests then branch from that state: some open a panel over the play, others first
 * run on to the end panel and leave from there. Pausing is read from the last entry of
 * Game.Pauses, so the order of presses and checks matters.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Framework;

/// <summary>The back key, the leave-game panel, the way to the sticker book, and the app being sent to the background.</summary>
public sealed class LeavingAndPauseTests : FrameworkTest
{
    public LeavingAndPauseTests()
    {
        WriteFixture();
        // The sticker test expects this exact scene name to become active. A bare object is enough
        // for the scene, since the tests look only at the scene name and the child's current
        // content.
        Scenes.Register("GameSticker", () => new SceneObject("StickerBook"));
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_leave_panel_and_pauses_the_play_meanwhile()
    {
        Press(Key.Escape);
        Assert.True(IsShown(UI + "/LeaveGamePanel"));
        Assert.True(IsShown(UI + "/SemitransparentBackground"));
        Assert.False(IsShown(UI + "/Back"));
        Assert.True(Game.Pauses.Last());

        Press(Key.Escape);
        Assert.False(IsShown(UI + "/LeaveGamePanel"));
        Assert.True(IsShown(UI + "/Back"));
        Assert.False(Game.Pauses.Last());
        // Pausing is tracked apart from the content state: after the panel has opened and closed,
        // the state still reads Playing.
        Assert.Equal(ContentStateTypes.Playing, Game.ContentState);
    }

    [Fact]
    public void The_pads_start_opens_and_closes_the_pause_panel_and_leaves_an_open_leave_panel_alone()
    {
        Host.PadPress(PadButton.Start);
        Step();
        Assert.True(IsShown(UI + "/HelpPanel"));
        Assert.True(Game.Pauses.Last());

        Seconds(0.5f);
        Host.PadPress(PadButton.Start);
        Step();
        Assert.False(IsShown(UI + "/HelpPanel"));
        Assert.False(Game.Pauses.Last());
        Assert.True(IsShown(UI + "/Back"));

        // B is the back key: the leave panel; Start then does not stack the pause panel over it.
        Host.PadPress(PadButton.B);
        Step();
        Assert.True(IsShown(UI + "/LeaveGamePanel"));
        Seconds(0.5f);
        Host.PadPress(PadButton.Start);
        Step();
        Assert.True(IsShown(UI + "/LeaveGamePanel"));
        Assert.False(IsShown(UI + "/HelpPanel"));
    }

    [Fact]
    public void Yes_on_the_leave_panel_goes_to_the_pack_area()
    {
        Tap(UI + "/Back");
        Seconds(0.4f);
        Tap(UI + "/LeaveGamePanel/Yes");

        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        // The scene name alone would not tell the pack area from another menu screen, so the
        // screen is checked too.
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
        Assert.True(Logged("PlaySound 9"));
    }

    [Fact]
    public void The_back_key_on_the_end_panel_leaves_the_game()
    {
        PlayUntilTheEndPanel();
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        // A single press leaves from here, with no Yes to tap, unlike the same key during play.
        Press(Key.Escape);
        Step();
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_back_key_does_nothing_while_only_the_level_choice_is_up_and_the_back_button_is_hidden()
    {
        PlayUntilTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/Continue");
        // Hidden by hand to set up the case: with no back button showing, the key must neither
        // open the leave panel nor change the scene.
        CommonUI.BackButton!.Hide();
        Press(Key.Escape);
        Assert.True(IsShown(UI + "/ChooseLevelPanel"));
        Assert.False(IsShown(UI + "/LeaveGamePanel"));
        Assert.Equal(FixtureGameLayer.SceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void In_a_pack_without_a_sticker_book_the_sticker_button_leaves_to_the_pack_area()
    {
        // Must come before the button is tapped, so that the lookup finds no sticker content in
        // the pack.
        Mixtape.Content.RemoveAll(c => c.Type == ContentTypes.STICKER);
        PlayUntilTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/GoToStickers");
        Step();

        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
        // With no book to switch to, the current content stays the game itself, and the sticker
        // won is still stored.
        Assert.Same(Fixture, ChildManager.CurrentChild!.CurrentContent);
        Assert.True(Logged("has no sticker book"));
        Assert.Equal(new[] { "s1" }, StoredStickers());
    }

    [Fact]
    public void The_sticker_button_opens_the_packs_sticker_book()
    {
        PlayUntilTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/GoToStickers");

        Assert.Equal("GameSticker", Scenes.ActiveSceneName);
        var book = ChildManager.CurrentChild!.CurrentContent!;
        Assert.Equal(ContentTypes.STICKER, book.Type);
        Assert.Same(Mixtape, book.Pack);
        Assert.True(Logged("PlaySound 23"));
    }

    [Fact]
    public void Sending_the_app_to_the_background_shows_the_pause_panel()
    {
        EngineCore.SetApplicationPaused(true);
        Assert.True(Logged("Application paused"));
        Assert.True(IsShown(UI + "/HelpPanel"));
        Assert.True(Game.Pauses.Last());

        EngineCore.SetApplicationPaused(false);
        Assert.True(Logged("Application resumed"));
        // Resuming does not close the panel or restart play; the pause ends only when the player
        // taps Close.
        Assert.True(IsShown(UI + "/HelpPanel"));

        Seconds(0.4f);
        Tap(UI + "/HelpPanel/Close");
        Assert.False(Game.Pauses.Last());
    }

    [Fact]
    public void Help_plays_the_whack_a_mole_how_to_play_every_time_it_opens()
    {
        const string overlay = UI + "/HelpPanel/HelpOverlay";
        // The second pass shows that reopening restarts the demonstration, not just that it plays
        // once.
        for (var time = 0; time < 2; time++)
        {
            Tap(UI + "/Help");
            Step(2);
            Assert.Equal("WhackAMole", Component<Animator>(overlay).CurrentStateName);
            Assert.True(IsShown(overlay + "/Props/WhackAMole"));
            Assert.False(IsShown(overlay + "/Props/Catching"));
            Assert.True(IsShown(overlay + "/Hand"));
            var mole = Find(overlay + "/Props/WhackAMole/Mole").Transform;
            // Sampled just after opening, as the baseline for the rise: from -80, say, the mole
            // must be above -30 after 0.7 seconds.
            var down = mole.AnchoredPosition.Y;
            Seconds(0.7f);
            Assert.True(mole.AnchoredPosition.Y > down + 50, "the mole pops up");
            Seconds(0.3f);
            Tap(UI + "/HelpPanel/Close");
            Assert.False(IsShown(UI + "/HelpPanel"));
        }
    }
}
