/*
 * Checks how the JSON of a pack becomes a Pack with its content entries and stickers, and tests
 * the colour, id, scene and path helpers that go with it. The JSON is held in strings and parsed
 * in memory, then given to Pack.ReadPack together with a folder name. No file is read, so a
 * picture named in the JSON does not have to exist.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Packs;

public class PackReaderTests
{
    /// <summary>
    /// Serves only as the prefix for the paths that ReadPack builds.
    /// </summary>
    private const string Folder = "/data/KtMixtape/common";

    private static Pack Read(string json) => Pack.ReadPack(Json.ParseObject(json), Folder);

    /// <summary>
    /// Mixes the forms a reader has to cope with: a version given as a number and one as text, an
    /// unknown key, a type in mixed case, a repeated sticker and an entry without its optional
    /// keys.
    /// </summary>
    private const string Full = """
        {
          "title": "Mixtape", "version": 1.2, "appVersion": "2", "vo_brand": "vo/brand.ogg",
          "vo_title": "vo/title.ogg", "vo_intro": "vo/intro.ogg", "vo_idle": "vo/idle.ogg", "link_pack": "Varnel.Pipwick.Packs.ZoomGarage",
          "fontColour": "255,128,0", "ignored": 1,
          "content": [
            { "type": "WhackAMole", "contentPath": "games/moles", "title": "Moles", "thumbImage": "thumbs/game1.png", "stickers": ["a", "a", "b"] },
            { "type": "story", "thumbImage": "thumbs/story.png", "stickers": [] }
          ]
        }
        """;

    [Fact]
    public void A_full_pack_reads_every_field_in_order()
    {
        var pack = Read(Full);
        Assert.Equal(Folder, pack.assetPath);
        Assert.Equal("Mixtape", pack.title);
        Assert.Equal("1.2", pack.version);
        Assert.Equal("2", pack.appVersion);
        Assert.Equal("vo/brand.ogg", pack.vo_brand);
        Assert.Equal("vo/title.ogg", pack.vo_title);
        Assert.Equal("vo/intro.ogg", pack.vo_intro);
        Assert.Equal("vo/idle.ogg", pack.vo_idle);
        Assert.Equal(PackIds.ZoomGarage, pack.link_pack);
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), pack.fontColor);
        Assert.Equal(2, pack.Content.Count);

        var game = pack.Content[0];
        Assert.Equal(ContentTypes.WHACK_A_MOLE, game.Type);
        // The content path stays as written, relative to the pack, while the thumbnail is already
        // joined to the folder.
        Assert.Equal("games/moles", game.Path);
        Assert.Equal("Moles", game.Title);
        Assert.Equal("/data/KtMixtape/common/thumbs/game1.png", game.ThumbImage);
        // ReadPack leaves the link from an entry back to its pack unset.
        Assert.Null(game.Pack);
        Assert.Equal(new[] { "a", "a", "b" }, game.Stickers.Select(s => s.Image));
        // A repeated sticker name is kept and gives a separate object each time, so the two can
        // differ in state.
        Assert.NotSame(game.Stickers[0], game.Stickers[1]);
        // Stickers have only a name in the JSON; type and title are copied from their entry, the
        // type in lower case.
        Assert.All(game.Stickers, s => { Assert.Equal("whackamole", s.ContentType); Assert.Equal("Moles", s.ContentTitle); });

        var story = pack.Content[1];
        Assert.Null(story.Path);
        Assert.Null(story.Title);
        Assert.Empty(story.Stickers);
    }

    [Fact]
    public void Optional_keys_absent_give_none_and_an_empty_content_list_parses()
    {
        var pack = Read("{\"fontColour\":\"0, 0, 0\",\"content\":[]}");
        Assert.Null(pack.title);
        Assert.Null(pack.version);
        Assert.Null(pack.vo_intro);
        Assert.Null(pack.link_pack);
        Assert.Equal(Color.Black, pack.fontColor);
        Assert.Empty(pack.Content);
    }

    /// <summary>
    /// Covers a colour that is absent, too short or not made of whole numbers, then absent content,
    /// each required key of an entry, and content that is not a list.
    /// </summary>
    [Theory]
    [InlineData("{\"content\":[]}")]
    [InlineData("{\"fontColour\":\"1,2\",\"content\":[]}")]
    [InlineData("{\"fontColour\":\"1,2,x\",\"content\":[]}")]
    [InlineData("{\"fontColour\":\"1,2,3.5\",\"content\":[]}")]
    [InlineData("{\"fontColour\":\"1,2,3\"}")]
    [InlineData("{\"fontColour\":\"1,2,3\",\"content\":[{\"thumbImage\":\"t\",\"stickers\":[]}]}")]
    [InlineData("{\"fontColour\":\"1,2,3\",\"content\":[{\"type\":\"video\",\"stickers\":[]}]}")]
    [InlineData("{\"fontColour\":\"1,2,3\",\"content\":[{\"type\":\"video\",\"thumbImage\":\"t\"}]}")]
    [InlineData("{\"fontColour\":\"1,2,3\",\"content\":{}}")]
    public void Missing_required_keys_and_bad_colours_fail(string json)
    {
        // Parsed outside the assertion, so only ReadPack can supply the expected exception.
        var parsed = Json.ParseObject(json);
        Assert.ThrowsAny<Exception>(() => Pack.ReadPack(parsed, Folder));
    }

    /// <summary>
    /// Spaces around the numbers are accepted. In the last case 510 / 255 gives 2, above the usual
    /// limit of 1, and the fourth number is ignored: alpha stays 1.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1f, 128 / 255f, 0f)]
    [InlineData(" 0 , 0 , 0 ", 0f, 0f, 0f)]
    [InlineData("510,0,0,99", 2f, 0f, 0f)]
    public void Colours_are_divided_by_255_and_not_clamped(string text, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b, 1f), Pack.ParseColor(text));
    }

    [Fact]
    public void Non_text_values_are_taken_as_their_text()
    {
        var pack = Read("{\"title\":7,\"fontColour\":\"1,2,3\",\"content\":[{\"type\":\"Video\",\"title\":true,\"thumbImage\":\"t.png\",\"stickers\":[]}]}");
        Assert.Equal("7", pack.title);
        // A boolean becomes its .NET text, with a capital letter.
        Assert.Equal("True", pack.Content[0].Title);
        Assert.Equal("video", pack.Content[0].Type);
    }

    [Fact]
    public void Pack_ids_and_scenes()
    {
        Assert.Equal(11, PackIds.AllPacks.Count);
        Assert.Equal(PackIds.KtMixtape, PackIds.AllPacks[0]);
        Assert.Equal(PackIds.MoonlitCastle, PackIds.AllPacks[^1]);
        // ZoomGarage has an id but is not in the list, so code that walks AllPacks does not meet
        // it.
        Assert.DoesNotContain(PackIds.ZoomGarage, PackIds.AllPacks);
        Assert.Equal("KtMixtape", PackIds.ShortName(PackIds.DefaultPackId));
        Assert.Equal("GameRubOut", ContentTypes.SceneFor(ContentTypes.RUB_OUT_GAME));
        // A content type without a scene of its own gives null, which callers have to expect.
        Assert.Null(ContentTypes.SceneFor(ContentTypes.STORY));
    }

    /// <summary>
    /// An existing slash is not doubled and an empty part adds none. A rooted second part replaces
    /// the first entirely, so a join alone does not keep a path inside its folder.
    /// </summary>
    [Theory]
    [InlineData("data/", "KtMixtape", "data/KtMixtape")]
    [InlineData("data", "KtMixtape", "data/KtMixtape")]
    [InlineData("data", "", "data")]
    [InlineData("", "x", "x")]
    [InlineData("data", "/etc/passwd", "/etc/passwd")]
    public void Paths_join_with_one_slash(string a, string b, string expected)
    {
        Assert.Equal(expected, Paths.Join(a, b));
    }
}
