using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

public sealed class DataPathTests : IDisposable
{
    readonly string saved = App.DataPath;

    public void Dispose() => App.DataPath = saved;

    // Workers read from the data folder while the window briefly opens with another working directory: a relative
    // folder would then name other files, or none.
    [Theory]
    [InlineData("data")]
    [InlineData("data/")]
    [InlineData("./packs/../data")]
    public void A_relative_data_folder_is_kept_as_the_absolute_folder_it_names_now(string folder)
    {
        App.DataPath = folder;

        Assert.True(Path.IsPathFullyQualified(App.DataPath));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "data").Replace('\\', '/') + "/", App.DataPath);
    }

    [Fact]
    public void An_absolute_data_folder_stays_as_it_is_with_one_closing_slash()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pipwick-data");

        App.DataPath = folder + "//";

        Assert.Equal(folder.Replace('\\', '/') + "/", App.DataPath);
    }
}
