/*
 * Checks the path from a content.json on disk to a model through PackManager.GetParsedContent. The
 * tests write the file below the pack's common folder, where the content record's path points.
 */
using Pipwick.Tests.Sprites;

namespace Pipwick.Tests.Models;

public class ParsedContentTests : SpriteTest
{
    [Fact]
    public void The_content_json_of_the_content_folder_becomes_its_model()
    {
        WriteText("KtMixtape/common/" + ContentFixtures.GamePath + "/content.json", ContentFixtures.Text(ContentTypes.SEQUENCE_GAME));
        var model = PackManager.Instance!.GetParsedContent(ContentFixtures.Content(ContentTypes.SEQUENCE_GAME));
        Assert.IsType<SequenceGame>(model);
        Assert.Equal(3, model!.Levels.Count);
    }

    [Fact]
    public void A_story_gives_no_model()
    {
        // An empty object lacks every required key, so null here must come from the story type and
        // not from a successful read.
        WriteText("KtMixtape/common/" + ContentFixtures.GamePath + "/content.json", "{ }");
        Assert.Null(PackManager.Instance!.GetParsedContent(ContentFixtures.Content(ContentTypes.STORY)));
    }

    [Fact]
    public void A_missing_or_malformed_content_json_fails()
    {
        // Must run before WriteText, while no file exists yet; the second call then meets JSON
        // that breaks off after a key.
        Assert.ThrowsAny<Exception>(() => PackManager.Instance!.GetParsedContent(ContentFixtures.Content(ContentTypes.STICKER)));
        WriteText("KtMixtape/common/" + ContentFixtures.GamePath + "/content.json", "{ \"music\": ");
        Assert.ThrowsAny<Exception>(() => PackManager.Instance!.GetParsedContent(ContentFixtures.Content(ContentTypes.STICKER)));
    }
}
