/*
 * Checks how the user's folders are worked out, first from made-up variables and user-dirs text
 * with a fixed home, then on the machine running the tests.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg")]
    [InlineData("", "/home/mia/.local/share")]
    [InlineData(null, "/home/mia/.local/share")]
    [InlineData("relative/path", "/home/mia/.local/share")] // not absolute: ignored, as XDG asks
    public void An_xdg_base_folder_comes_from_its_variable_when_absolute(string? value, string expected)
    {
        // The lookup answers only to XDG_DATA_HOME, so asking for another variable would give null
        // and the fallback under home.
        Assert.Equal(expected, UserFolders.XdgBase(name => name == "XDG_DATA_HOME" ? value : null, "/home/mia", "XDG_DATA_HOME", ".local/share"));
    }

    /// <summary>
    /// $HOME is replaced by the home folder and a trailing slash dropped; without a pictures entry,
    /// or without the text, the result is Pictures under home.
    /// </summary>
    [Theory]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/mia/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"/media/photos/\"", "/media/photos")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", "/home/mia/Pictures")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "/home/mia/Pictures")]
    [InlineData(null, "/home/mia/Pictures")]
    public void The_linux_pictures_folder_follows_user_dirs(string? userDirs, string expected)
    {
        Assert.Equal(expected, UserFolders.LinuxPicturesDir(userDirs, "/home/mia"));
    }

    /// <summary>
    /// Real paths differ between machines, so only their shape is checked.
    /// </summary>
    [Fact]
    public void The_folders_are_absolute_and_named_for_the_app()
    {
        Assert.True(Path.IsPathRooted(UserFolders.DefaultUserDir()));
        Assert.Equal("Pipwick", Path.GetFileName(UserFolders.DefaultUserDir()));
        Assert.Equal("Pipwick", Path.GetFileName(UserFolders.CacheDir()));
        Assert.True(Path.IsPathRooted(UserFolders.PicturesDir()));
    }
}
