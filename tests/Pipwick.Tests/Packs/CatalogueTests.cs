/*
 * Checks how catalogue JSON turns into PackShopItem objects, and how the help texts are read from
 * a parsed object. Most tests build a small catalogue around the Entry text and pass it to Read,
 * which hands it to Catalogue.ReadInto with a fixed folder and returns the filled list. The tests
 * of missing keys call PackShopItem.ReadPack on a parsed entry instead. No catalogue file is
 * involved, so the image paths are checked as text only.
 */
namespace Pipwick.Tests.Packs;

public class CatalogueTests
{
    /// <summary>
    /// Left without its closing brace, so a test can append optional keys before adding the brace
    /// itself.
    /// </summary>
    private const string Entry = "{\"packId\":\"Varnel.Pipwick.Packs.KtMixtape\",\"title\":\"Mix\",\"titleImage\":\"title.png\",\"lockedImage\":\"locked.png\",\"isNew\":true,\"message\":{\"title\":\"T\",\"body\":\"B\"}";

    private static List<PackShopItem> Read(string json)
    {
        var items = new List<PackShopItem>();
        Catalogue.ReadInto(json, "/data/", items);
        return items;
    }

    [Fact]
    public void An_entry_reads_every_field_and_its_image_paths()
    {
        var item = Read("{\"packs\":[" + Entry + ",\"version\":\"3\",\"appVersion\":\"4\",\"linkedPacks\":[\"Varnel.Pipwick.Packs.ZoomGarage\"]}]}").Single();
        Assert.Equal(PackIds.KtMixtape, item.packId);
        Assert.Equal("Mix", item.title);
        Assert.Equal("title.png", item.titleImage);
        Assert.Equal("locked.png", item.lockedImage);
        // Built from the folder given to ReadInto, then Info, the pack id and the file name.
        Assert.Equal("/data/Info/Varnel.Pipwick.Packs.KtMixtape/title.png", item.titleImagePath);
        Assert.Equal("/data/Info/Varnel.Pipwick.Packs.KtMixtape/locked.png", item.lockedImagePath);
        Assert.True(item.isNew);
        Assert.Equal("3", item.version);
        Assert.Equal("4", item.appVersion);
        Assert.Equal("T", item.message.Title);
        Assert.Equal("B", item.message.Body);
        Assert.Equal(new[] { PackIds.ZoomGarage }, item.linkedPacks);
    }

    [Theory]
    [InlineData("{\"packs\":[]}")]
    [InlineData("{\"other\":1}")]
    public void No_entries_give_an_empty_list(string json)
    {
        Assert.Empty(Read(json));
    }

    [Fact]
    public void Entries_keep_file_order_and_link_lists_default_to_empty()
    {
        // The changed entry is placed first, so sorting by id would show up as a wrong order. It
        // has no linkedPacks key while the other has an empty list, and both must read as empty.
        var second = Entry.Replace("KtMixtape", "ZoomGarage");
        var items = Read("{\"packs\":[" + second + "}," + Entry + ",\"linkedPacks\":[]}]}");
        Assert.Equal(new[] { PackIds.ZoomGarage, PackIds.KtMixtape }, items.Select(i => i.packId));
        Assert.All(items, i => Assert.Empty(i.linkedPacks));
    }

    [Fact]
    public void Required_texts_that_are_not_strings_are_none()
    {
        // The keys stay and only their values change type: a number or boolean gives null here,
        // whereas a missing key throws.
        var item = Read("{\"packs\":[" + Entry.Replace("\"Mix\"", "5").Replace("\"B\"", "false") + "}]}").Single();
        Assert.Null(item.title);
        Assert.Null(item.message.Body);
        var noId = Read("{\"packs\":[" + Entry.Replace("\"Varnel.Pipwick.Packs.KtMixtape\"", "1") + "}]}").Single();
        Assert.Null(noId.packId);
        // Without an id there is no folder name, so the path is null too.
        Assert.Null(noId.lockedImagePath);
    }

    /// <summary>
    /// The last case shows that keys are case-sensitive, and the second that the text "true" does
    /// not pass for a boolean.
    /// </summary>
    [Theory]
    [InlineData("\"isNew\":true,", "")]
    [InlineData("\"isNew\":true", "\"isNew\":\"true\"")]
    [InlineData("\"title\":\"Mix\",", "")]
    [InlineData("\"lockedImage\":\"locked.png\",", "")]
    [InlineData(",\"message\":{\"title\":\"T\",\"body\":\"B\"}", "")]
    [InlineData("{\"title\":\"T\",\"body\":\"B\"}", "\"hello\"")]
    [InlineData("\"body\":\"B\"", "\"Body\":\"B\"")]
    public void Missing_or_wrong_required_keys_stop_the_read(string part, string replacement)
    {
        var json = "{\"packs\":[" + Entry.Replace(part, replacement) + "}]}";
        // Proves that the part occurs in Entry; otherwise the test would be reading an unchanged,
        // valid entry.
        Assert.NotEqual(Entry, Entry.Replace(part, replacement));
        // Parsed outside the assertion, so a JSON syntax error cannot pass for the expected
        // exception.
        var entry = Json.ParseObject(json).Get<List<Dictionary<string, object?>>>("packs")![0];
        Assert.ThrowsAny<Exception>(() => PackShopItem.ReadPack(entry));
    }

    /// <summary>
    /// A packs value of the wrong kind throws, while an absent packs key only gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"packs\":[")]
    [InlineData("[]")]
    [InlineData("{\"packs\":{}}")]
    public void Malformed_catalogues_throw(string json)
    {
        Assert.ThrowsAny<Exception>(() => Read(json));
    }

    [Fact]
    public void Help_texts_take_every_value_as_text()
    {
        // The body comes from the suffixed key faqBody_HalvorQXRB. Numbers and booleans become
        // their .NET text, hence "True" with a capital, and an absent key gives null.
        var help = HelpCopy.ReadFrom(Json.ParseObject("{\"faqTitle\":\"FAQ\",\"faqBody_HalvorQXRB\":\"Body\",\"coppTitle\":3,\"ycprBody\":true,\"customerServiceBody\":\"v1.1\"}"));
        Assert.Equal("FAQ", help.faqTitle);
        Assert.Equal("Body", help.faqBody);
        Assert.Equal("3", help.coppTitle);
        Assert.Equal("True", help.ycprBody);
        Assert.Equal("v1.1", help.customerServiceBody);
        Assert.Null(help.dnsmiTitle);
    }
}
