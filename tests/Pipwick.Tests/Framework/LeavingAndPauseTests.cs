using Pipwick.Engine;

namespace Pipwick.Tests.Framework;

/// <summary>The back key, the leave-game panel, the way to the sticker book, and the app being sent to the background.</summary>
public sealed class LeavingAndPauseTests : FrameworkTest
{
    public LeavingAndPauseTests()
    {
        WriteFixture();
        Scenes.Register("GameSticker", () => new SceneObject("StickerBook"));
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
    }

    [Fact]
    public void TheBackKeyOpensAndClosesTheLeavePanelAndPausesThePlayMeanwhile()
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
        Assert.Equal(ContentStateTypes.Playing, Game.ContentState);
    }

    [Fact]
    public void YesOnTheLeavePanelGoesToThePackArea()
    {
        Tap(UI + "/Back");
        Seconds(0.4f);
        Tap(UI + "/LeaveGamePanel/Yes");

        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
        Assert.True(Logged("PlaySound 9"));
    }

    [Fact]
    public void TheBackKeyOnTheEndPanelLeavesTheGame()
    {
        PlayUntilTheEndPanel();
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Press(Key.Escape);
        Step();
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheBackKeyDoesNothingWhileOnlyTheLevelChoiceIsUpAndTheBackButtonIsHidden()
    {
        PlayUntilTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/Continue");
        CommonUI.BackButton!.Hide();
        Press(Key.Escape);
        Assert.True(IsShown(UI + "/ChooseLevelPanel"));
        Assert.False(IsShown(UI + "/LeaveGamePanel"));
        Assert.Equal(FixtureGameLayer.SceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void InAPackWithoutAStickerBookTheStickerButtonLeavesToThePackArea()
    {
        Mixtape.Content.RemoveAll(c => c.Type == ContentTypes.STICKER);
        PlayUntilTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/GoToStickers");
        Step();

        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
        Assert.Same(Fixture, ChildManager.CurrentChild!.CurrentContent);
        Assert.True(Logged("has no sticker book"));
        Assert.Equal(new[] { "s1" }, StoredStickers());
    }

    [Fact]
    public void TheStickerButtonOpensThePacksStickerBook()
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
    public void SendingTheAppToTheBackgroundShowsThePausePanel()
    {
        EngineCore.SetApplicationPaused(true);
        Assert.True(Logged("Application paused"));
        Assert.True(IsShown(UI + "/HelpPanel"));
        Assert.True(Game.Pauses.Last());

        EngineCore.SetApplicationPaused(false);
        Assert.True(Logged("Application resumed"));
        Assert.True(IsShown(UI + "/HelpPanel"));

        Seconds(0.4f);
        Tap(UI + "/HelpPanel/Close");
        Assert.False(Game.Pauses.Last());
    }

    [Fact]
    public void HelpPlaysTheWhackAMoleHowToPlayEveryTimeItOpens()
    {
        const string overlay = UI + "/HelpPanel/HelpOverlay";
        for (var time = 0; time < 2; time++)
        {
            Tap(UI + "/Help");
            Step(2);
            Assert.Equal("WhackAMole", Component<Animator>(overlay).CurrentStateName);
            Assert.True(IsShown(overlay + "/Props/WhackAMole"));
            Assert.False(IsShown(overlay + "/Props/Catching"));
            Assert.True(IsShown(overlay + "/Hand"));
            var mole = Find(overlay + "/Props/WhackAMole/Mole").Transform;
            var down = mole.AnchoredPosition.Y;
            Seconds(0.7f);
            Assert.True(mole.AnchoredPosition.Y > down + 50, "the mole pops up");
            Seconds(0.3f);
            Tap(UI + "/HelpPanel/Close");
            Assert.False(IsShown(UI + "/HelpPanel"));
        }
    }
}
