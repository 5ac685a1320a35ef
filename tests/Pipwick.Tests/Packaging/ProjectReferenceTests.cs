using System.Xml.Linq;

namespace Pipwick.Tests.Packaging;

/// <summary>Which of our projects each project builds on: the layers the code keeps apart.</summary>
public class ProjectReferenceTests
{
    [Theory]
    [InlineData("src/Pipwick.Formats", "")]                     // the file formats need only the base library
    [InlineData("src/Pipwick.Engine", "")]                      // the engine knows nothing of the app
    [InlineData("src/Pipwick.Engine.Raylib", "Pipwick.Engine")] // the one project that draws through Raylib
    [InlineData("src/Pipwick", "Pipwick.Engine Pipwick.Formats")]
    [InlineData("src/Pipwick.Desktop", "Pipwick Pipwick.Engine Pipwick.Engine.Raylib")]
    [InlineData("tools/Pipwick.PackForge", "Pipwick.Formats")]  // the content tool writes the formats, without the app
    public void Each_project_references_only_the_projects_of_its_layer(string folder, string references)
    {
        var project = XDocument.Load(Path.Combine(Repository.Root, folder, Path.GetFileName(folder) + ".csproj"));
        var referenced = project.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')))
            .Order(StringComparer.Ordinal);

        Assert.Equal(references.Split(' ', StringSplitOptions.RemoveEmptyEntries), referenced);
    }
}
