using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class PlatformPluginTests : AppTest
{
    [Fact]
    public void Pictures_are_copied_into_a_Pipwick_folder_of_the_pictures_folder()
    {
        var pictures = UsePicturesFolder();
        var shot = Path.Combine(UserDir, "1700000000.png");
        File.WriteAllBytes(shot, [1, 2, 3]);
        PlatformPlugin.SaveImageToPictures(shot, "1700000000");
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(pictures, "Pipwick", "1700000000.png")));

        PlatformPlugin.SaveImageToPictures(Path.Combine(UserDir, "missing.png"), "missing");
        Assert.True(Logged("SaveImageToPictures: cannot save"));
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
