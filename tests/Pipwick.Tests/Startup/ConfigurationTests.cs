/*
 * Covers the screen geometry, the packs path, full-screen sizing and quitting. The design area is
 * 1136 by 640 units: the height is fixed and the visible width follows the device's aspect.
 * Configuration.Resolution is shared and is measured only by InitResolution, so a test must set
 * the screen size first and then call it.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class ConfigurationTests : AppTest
{
    [Fact]
    public void A_4_by_3_screen_shows_853_design_units()
    {
        var r = new DeviceResolution(1024, 768);
        // 1024 / 768 * 640 is 853.33, and the fraction is dropped.
        Assert.Equal((853, 640), (r.ScreenWidth, r.ScreenHeight));
        Assert.Equal((1136, 640), (r.GameScreenWidth, r.GameScreenHeight));
        Assert.Equal((1024, 768), (r.DeviceScreenWidth, r.DeviceScreenHeight));
        // The visible part is centred: (1136 - 853) / 2 is 141.5, cut to 141.
        Assert.Equal(new Rect(141, 0, 853, 640), r.GetScreeenRectInGameScreen());
        Assert.Equal(141f, r.GameToScreenPoint(new Vector2(0, 7)).X);
        Assert.Equal(7f, r.GameToScreenPoint(new Vector2(0, 7)).Y);
        // X is squeezed from 0..1136 into 141..994, where 994 is 141 + 853; Y passes through
        // unchanged.
        Assert.Equal(994f, r.GameToScreenPoint(new Vector2(1136, 0)).X, 3);
    }

    [Theory]
    [InlineData(1920, 1080, 1137)]
    [InlineData(1136, 640, 1136)]
    [InlineData(800, 0, 0)]
    public void The_visible_width_follows_the_aspect(int w, int h, int expected)
    {
        Assert.Equal(expected, new DeviceResolution(w, h).ScreenWidth);
    }

    [Fact]
    public void The_resolution_is_measured_from_the_screen()
    {
        Screen.SetSize(1024, 768);
        Configuration.InitResolution();
        Assert.Equal(853, Configuration.Resolution.ScreenWidth);
        Assert.Equal(1024, Configuration.Resolution.DeviceScreenWidth);
    }

    [Fact]
    public void The_packs_directory_is_the_data_folder_with_a_slash()
    {
        Assert.Equal(DataDir.Replace('\\', '/') + "/", Configuration.GetPacksDirectory());
    }

    [Fact]
    public void Full_screen_objects_take_the_visible_size()
    {
        Screen.SetSize(1024, 768);
        Configuration.InitResolution();
        var o = new SceneObject("Full").AddComponent<FullScreen>();
        Assert.Equal(new Vector2(853, 640), o.Transform.Size);
    }

    [Fact]
    public void Quitting_logs_asks_the_engine_and_remembers()
    {
        AppUtils.Quit();
        Assert.True(AppUtils.WasQuitted);
        Assert.True(App.IsQuitting);
        Assert.True(Logged("Exiting application"));
    }
}
