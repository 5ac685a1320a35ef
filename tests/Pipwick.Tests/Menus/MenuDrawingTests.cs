namespace Pipwick.Tests.Menus;

/// <summary>What the profiles screen costs a window while nobody touches it.</summary>
public class MenuDrawingTests : MenuTest
{
    [Fact]
    public void The_untouched_profiles_screen_redraws_only_the_drifting_clouds_a_dozen_times_a_second()
    {
        StartApp();
        Host.TrackDrawing = true;
        Host.Seconds(1);
        int drawn = Host.DrawnFrames, whole = 0;
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            int before = Host.DrawnFrames;
            Host.Step();
            if (Host.DrawnFrames > before && Host.Damage.Whole) whole++;
        }
        // The sun's smile or blink may add a few frames of its own.
        Assert.InRange(Host.DrawnFrames - drawn, 50, 5 * 12 + 30);
        Assert.Equal(0, whole);
    }
}
