using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Framework;

/// <summary>
/// A level's loading as a window runs it: several steps a frame while the frame's share of time lasts, the sheets read
/// ahead, and the pictures read asked for on the GPU before the game shows.
/// </summary>
public sealed class LevelLoadTests : FrameworkTest
{
    /// <summary>A share no step uses up: every step between other waits runs in one frame.</summary>
    private const double WholeShare = 1e9;

    /// <summary>Taps level 1 and steps until it plays or rests; the frames that took.</summary>
    private int ChooseLevelOne()
    {
        Tap(UI + "/ChooseLevelPanel/Level1");
        var frames = 0;
        while (frames < 120 && Game.ContentState != ContentStateTypes.Playing && !IsShown(UI + "/RestingPanel"))
        {
            Step();
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(0, 36)]
    [InlineData(WholeShare, 30)]
    public void A_share_of_time_loads_a_level_in_fewer_frames_with_the_same_steps_and_progress(double share, int frames)
    {
        LoadingSteps.MillisecondsPerFrame = share;
        WriteFixture();
        OpenGame();
        Seconds(1f);

        Assert.Equal(frames, ChooseLevelOne());
        Assert.Equal(new[] { 0f, 0.05f, 0.2f, 0.5f, 0.625f, 0.75f, 0.875f, 1f, 1f }, Game.Progress);
        Assert.True(IsShown(Layer + "/Game"));
        Assert.Equal(4, Find(Layer + "/Game/SpotAnimations").ChildCount);
        Assert.Equal(new[] { "stickers.plist", "level1.plist" }, SpriteCache.Instance!.Sheets.Keys);
        Assert.All(SpriteCache.Instance.Sheets.Values, sheet => Assert.NotNull(sheet.Image));
    }

    [Fact]
    public void The_level_plays_once_the_host_has_taken_the_pictures_it_read()
    {
        UploadsAhead.HostTakes = true;
        WriteFixture();
        OpenGame();
        Seconds(1f);
        Tap(UI + "/ChooseLevelPanel/Level1");
        Seconds(LevelLoadSeconds);

        // Loaded, but the pictures have not gone up: the bar stays and the game waits.
        Assert.Equal(1f, Game.Progress[^1]);
        Assert.True(IsShown(UI + "/ProgressBar"));
        Assert.NotEqual(ContentStateTypes.Playing, Game.ContentState);
        var taken = new List<Texture2D>();
        while (UploadsAhead.TryTake(out var texture)) taken.Add(texture);
        Step(2);

        Assert.Equal(ContentStateTypes.Playing, Game.ContentState);
        var sheets = SpriteCache.Instance!.Sheets;
        Assert.Equal(new[] { Component<Image>(Layer + "/Game/Background").Sprite!.Texture, sheets["stickers.plist"].Image, sheets["level1.plist"].Image }, taken);
    }

    /// <summary>Long enough for the wait and every loading step, one a frame.</summary>
    private const float LevelLoadSeconds = 1f;

    [Theory]
    // A damaged sheet, found when it is read ahead, rests the game and leads back, as it did when read in its step.
    [InlineData(0, "level1.plist", true, "level 1 of " + GamePath + " can't be loaded")]
    [InlineData(WholeShare, "level1.plist", true, "level 1 of " + GamePath + " can't be loaded")]
    // A damaged atlas or background, decoded on a worker, is logged with its file and the level plays without it.
    [InlineData(0, "level1.png", false, "Cannot load file: ")]
    [InlineData(WholeShare, "level1.png", false, "Cannot load file: ")]
    [InlineData(0, "bg1.png", false, "Cannot load file: ")]
    [InlineData(WholeShare, "bg1.png", false, "Cannot load file: ")]
    public void A_damaged_file_read_ahead_is_logged_with_its_path_and_the_level_rests_or_plays_as_it_would_without(double share, string file, bool rests, string logged)
    {
        LoadingSteps.MillisecondsPerFrame = share;
        WriteFixture();
        WriteData(GameFolder + file, "not what it should be");
        OpenGame();
        Seconds(1f);
        ChooseLevelOne();

        Assert.Contains(Log.Captured, l => l.Text.Contains(logged) && l.Text.Contains(GameFolder + file));
        Assert.Equal(rests, IsShown(UI + "/RestingPanel"));
        Assert.Equal(!rests, Game.ContentState == ContentStateTypes.Playing);
        Assert.False(IsShown(UI + "/ProgressBar"));
        if (rests)
        {
            Tap(UI + "/RestingPanel/Back");
            Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        }
    }
}
