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

    // A user folder reached through symbolic links lies on the drive of their target: here the proc file
    // system, which has no free space at all, while the test's own folder lies on a drive with room.
    [Theory]
    [InlineData("user", "/proc", "")]             // the folder itself is a link
    [InlineData("parent", "/proc", "sys")]        // a folder on the way is a link
    [InlineData("chain", "link-to-proc", "sys")]  // a relative link to a link
    public void Free_storage_is_measured_on_the_drive_the_user_folder_really_lies_on(string link, string target, string below)
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/sys")) return;
        var links = Path.Combine(UserDir, "links");
        Directory.CreateDirectory(links);
        File.CreateSymbolicLink(Path.Combine(links, "link-to-proc"), "/proc");
        File.CreateSymbolicLink(Path.Combine(links, link), target);
        App.UserPath = Path.Combine(links, link, below);
        Assert.InRange(new DriveInfo(UserDir).AvailableFreeSpace, 1, long.MaxValue);

        Assert.Equal(new DriveInfo("/proc").AvailableFreeSpace / 1024, PlatformPlugin.GetAvailableStorage());
        Assert.Equal(Path.Combine("/proc", below).TrimEnd('/'), PlatformPlugin.RealPath(App.UserPath.TrimEnd('/')));
    }
}
