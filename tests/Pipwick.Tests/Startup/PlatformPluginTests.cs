using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class PlatformPluginTests : AppTest
{
    [Fact]
    public void Pictures_are_copied_into_a_Pipwick_folder_of_the_pictures_folder()
    {
        var config = Path.Combine(UserDir, "config");
        var pictures = Path.Combine(UserDir, "MyPictures");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"" + pictures + "\"\n");
        var saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            var shot = Path.Combine(UserDir, "1700000000.png");
            File.WriteAllBytes(shot, [1, 2, 3]);
            PlatformPlugin.SaveImageToPictures(shot, "1700000000");
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(pictures, "Pipwick", "1700000000.png")));

            PlatformPlugin.SaveImageToPictures(Path.Combine(UserDir, "missing.png"), "missing");
            Assert.True(Logged("SaveImageToPictures: cannot save"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }

    [Fact]
    public void The_desktop_measures_storage_allows_the_camera_and_knows_its_version()
    {
        Assert.InRange(PlatformPlugin.GetAvailableStorage(), 1, long.MaxValue - 1);
        PlatformPlugin.AvailableStorageOverride = () => 0;
        Assert.Equal(0, PlatformPlugin.GetAvailableStorage());
        Assert.Equal("1.0.0", PlatformPlugin.getVersionName());
        Assert.True(PlatformPlugin.HasCameraPermission());
        PlatformPlugin.RequestCameraPermission();
    }
}
