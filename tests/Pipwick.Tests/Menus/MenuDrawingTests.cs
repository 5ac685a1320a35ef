namespace Pipwick.Tests.Menus;

/// <summary>What the menu's screens cost a window while nobody touches them.</summary>
public class MenuDrawingTests : MenuTest
{
    /// <summary>
    /// A settled screen's frames (the clouds drifting, the sun, the carousels at rest, the check for a changed
    /// picture) allocate nothing: what a frame leaves behind fills the young generation, and with it the process's
    /// memory, until a collection comes.
    /// </summary>
    [Theory]
    [InlineData("profiles", 3f)]
    [InlineData("pack menu", 3f)]
    [InlineData("pack area", 7f)] // once the pack's name and welcome have been spoken
    public void A_settled_menu_screen_allocates_nothing_frame_after_frame(string screen, float settle)
    {
        StartApp();
        if (screen != "profiles") ChooseProfile();
        if (screen == "pack area")
        {
            var pack = CoreData.Packs[0];
            ChildManager.CurrentChild!.CurrentPack = pack;
            MenuController.Instance!.ChangeScreenTo(MenuController.Screen.PackArea);
            PackAreaLayerController.Instance!.LoadPack(pack);
        }
        Host.TrackDrawing = true;
        Host.Seconds(settle);
        const int Frames = 600;
        int drawn = Host.DrawnFrames;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Frames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Assert.True(Host.DrawnFrames > drawn, "nothing moved on the " + screen + " screen");
        // A single object made every frame would be 24 bytes or more.
        Assert.True(perFrame < 16, $"the {screen} screen allocates {perFrame} bytes a frame");
    }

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
