using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

/// <summary>Where the window opens: the display's shape at about 80 % of it the first time, then where it was left if that still fits.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    public WindowPlacementTests() => Prefs.UseInMemory();

    public void Dispose() => Prefs.UseInMemory();

    /// <summary>Display size → the first window (centred): a 4:3 display gets a 4:3 window, wider or narrower ones the nearest of 16:9 and 4:3.</summary>
    [Theory]
    [InlineData(1024, 768, 819, 614)]    // 4:3
    [InlineData(1280, 800, 1024, 640)]   // 16:10
    [InlineData(1920, 1080, 1536, 864)]  // 16:9
    [InlineData(3440, 1440, 2048, 1152)] // wider than 16:9: 16:9, 80 % of the height
    [InlineData(1080, 1920, 864, 648)]   // upright: 4:3, 80 % of the width
    public void The_first_window_takes_the_displays_shape_within_4_3_and_16_9(int displayWidth, int displayHeight, int width, int height)
    {
        var place = WindowPlacement.Choose(0, 0, displayWidth, displayHeight);
        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.Equal(((displayWidth - width) / 2, (displayHeight - height) / 2), (place.X, place.Y));
    }

    [Fact]
    public void The_window_opens_where_it_was_left_when_that_lies_on_the_display()
    {
        new WindowPlacement(1930, 40, 900, 700).Remember();
        Assert.Equal("1930,40,900,700", Prefs.GetString(WindowPlacement.PrefsKey));
        Assert.Equal(new WindowPlacement(1930, 40, 900, 700), WindowPlacement.Choose(1920, 0, 1280, 1024));
    }

    /// <summary>A kept placement that no longer fits the display (or can't be read) gives way to the first window's.</summary>
    [Theory]
    [InlineData("100,100,1600,900")]  // larger than the display now
    [InlineData("900,100,400,300")]   // partly off its right edge
    [InlineData("-50,10,400,300")]    // off its left edge
    [InlineData("10,10,100,80")]      // smaller than the smallest window
    [InlineData("10,10,400")]
    [InlineData("a,b,c,d")]
    [InlineData("")]
    public void A_kept_placement_off_the_display_or_unreadable_is_not_used(string kept)
    {
        Prefs.SetString(WindowPlacement.PrefsKey, kept);
        Assert.Equal(WindowPlacement.FirstOn(0, 0, 1024, 768), WindowPlacement.Choose(0, 0, 1024, 768));
    }
}
