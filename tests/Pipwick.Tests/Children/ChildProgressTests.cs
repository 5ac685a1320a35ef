/*
 * Tests what a child stores while playing: owned stickers, placed stickers, play counts and the
 * last day played. The constructor starts the manager so that Current is child 0, and each test
 * then sets CurrentPack, CurrentContent or both, because the keys are built from them. Records are
 * checked in their exact stored form through FlushedText, and read back after the store is opened
 * again and the manager restarted. Tests of the last day also replace LocalClock.Now, so the day
 * does not depend on the machine's clock.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Children;

public class ChildProgressTests : ChildTestBase
{
    /// <summary>
    /// The key is the child's id, the pack id and the record's name. It is spelled out, so a change
    /// to the key form or the pack id, which would cut children off from their stored records,
    /// fails these tests.
    /// </summary>
    private const string OwnedKey = "0Varnel.Pipwick.Packs.KtMixtape.StickersOwned";
    private const string PlacedKey = "0Varnel.Pipwick.Packs.KtMixtape.Stickers";

    /// <summary>
    /// Both packs hold the path "games/moles", which lets a test tell a count kept per pack from
    /// one kept per path alone.
    /// </summary>
    private readonly Pack mixtape = MakePack(PackIds.KtMixtape, "games/moles", "games/book");
    private readonly Pack canyon = MakePack(PackIds.PebbleCanyon, "games/moles");

    /// <summary>
    /// Runs before each test, after the base constructor has opened the store. Without it there
    /// would be no manager and no current child, and Current would be null.
    /// </summary>
    public ChildProgressTests()
    {
        ChildManager.Instance!.GetChild(0);
    }

    [Fact]
    public void Owned_stickers_are_stored_as_image_title_type_triples_and_read_back()
    {
        Current.CurrentPack = mixtape;
        Current.AddStickersObject(MakeSticker("moles_1", "Mol\u00E9 \"<Hunt>\"", ContentTypes.WHACK_A_MOLE));
        // A null title has to be written as null, not skipped: the reader counts in threes, and a
        // missing value would shift each later sticker.
        Current.AddStickersObject(MakeSticker("book_\U0001F98A", null, ContentTypes.STICKER));
        Current.SaveOwnedStickers();

        Assert.Equal("\"moles_1\"\"Mol\\u00E9 \\\"\\u003CHunt>\\\"\"\"whackamole\"\"book_\\uD83E\\uDD8A\"null\"sticker\"", FlushedText(OwnedKey));

        Prefs.Open(StorePath);
        Restart();
        // The restarted child has no pack selected, and the pack must be set before loading
        // because it is part of the key.
        Current.CurrentPack = mixtape;
        Current.LoadOwnedStickers();
        Assert.Equal(
            new (string?, string?, string?)[] { ("moles_1", "Mol\u00E9 \"<Hunt>\"", "whackamole"), ("book_\U0001F98A", null, "sticker") },
            Current.Stickers.Select(s => (s.Image, s.ContentTitle, s.ContentType)));
    }

    [Fact]
    public void The_same_sticker_object_is_owned_once_but_an_equal_copy_is_another_sticker()
    {
        var sticker = MakeSticker("a", "A", "x");
        Current.AddStickersObject(sticker);
        Current.AddStickersObject(sticker);
        // Stickers are told apart by reference, not by their values: the repeated object is
        // ignored, this equal copy is added, and the count is 2.
        Current.AddStickersObject(MakeSticker("a", "A", "x"));
        Assert.Equal(2, Current.Stickers.Count);
    }

    [Fact]
    public void Changing_pack_saves_the_old_packs_stickers_and_loads_the_new_ones()
    {
        Current.CurrentPack = mixtape;
        Current.LoadOwnedStickers();
        Current.AddStickersObject(MakeSticker("moles_1", "Moles", "whackamole"));

        // The order matters: save while the old pack is still current, switch, then load. Saving
        // after the switch would write "moles_1" under the canyon pack's key.
        Current.SaveOwnedStickers();
        Current.CurrentPack = canyon;
        Current.LoadOwnedStickers();
        Assert.Empty(Current.Stickers);

        Current.SaveOwnedStickers();
        Current.CurrentPack = mixtape;
        Current.LoadOwnedStickers();
        Assert.Equal("moles_1", Assert.Single(Current.Stickers).Image);
        Assert.Equal("", FlushedText("0" + PackIds.PebbleCanyon + ".StickersOwned"));
    }

    [Fact]
    public void Without_a_current_pack_stickers_are_neither_saved_nor_read()
    {
        Prefs.SetString(OwnedKey, "\"a\"\"b\"\"c\"");
        // The sticker exists only in memory. Saving without a pack writes nothing, and loading
        // without one still empties the list, so it is gone afterwards while the stored record is
        // unchanged.
        Current.AddStickersObject(MakeSticker("x", "y", "z"));
        Current.SaveOwnedStickers();
        Current.LoadOwnedStickers();
        Assert.Empty(Current.Stickers);
        Assert.Equal("\"a\"\"b\"\"c\"", Prefs.GetString(OwnedKey));
    }

    [Theory]
    [InlineData("\"a\"\"b\"\"c\"null\"d\"\"e\"", 1)] // a null image ends the list
    [InlineData("\"a\"\"b\"\"c\"\"d\"", 2)]         // a last triple cut short keeps its image
    [InlineData("", 0)]
    public void Owned_stickers_are_read_up_to_the_first_missing_or_null_image(string stored, int count)
    {
        // Reading goes triple by triple and stops where an image is missing or null. In the first
        // case "d" and "e" come after the null and are not read; in the second, "d" makes a second
        // sticker without title and type.
        Prefs.SetString(OwnedKey, stored);
        Current.CurrentPack = mixtape;
        Current.LoadOwnedStickers();
        Assert.Equal(count, Current.Stickers.Count);
    }

    [Theory]
    [InlineData("\"a\"\"b\"\"c\"\"d\"\"e", 2)]  // cut short inside a text: "d" still begins a sticker
    [InlineData("\"a\"\"b\"\"c\"5\"e\"\"f\"", 1)] // a number where an image belongs
    public void An_unreadable_sticker_record_keeps_what_was_read_and_is_kept_aside_once(string stored, int count)
    {
        Prefs.SetString(OwnedKey, stored);
        Current.CurrentPack = mixtape;
        // Loading twice must give the same stickers again and must not keep the same damaged text
        // aside a second time under "Unreadable2".
        Current.LoadOwnedStickers();
        Current.LoadOwnedStickers();

        // In the first case "a", "b", "c" and "d" are read before the open text fails, which gives
        // two stickers. In the second, 5 stands where an image belongs, so only the first triple
        // counts.
        Assert.Equal(count, Current.Stickers.Count);
        Assert.Equal(stored, FlushedText(OwnedKey + ".Unreadable"));
        Assert.False(Prefs.HasKey(OwnedKey + ".Unreadable2"));
    }

    [Fact]
    public void Placed_stickers_are_stored_as_one_text_each_for_the_current_contents_pack()
    {
        // Only the content is set: the pack comes from the content, not from CurrentPack. The key
        // names the pack but not the content path.
        Current.CurrentContent = mixtape.Content[1];
        var placed = new List<string> { "{\"sticker\":\"moles_1\",\"x\":12.5}", "caf\u00E9 <\U0001F98A>", "" };
        Current.SavePlacedStickers(placed);

        // Each placed sticker is one opaque text, so the quotes of its JSON are escaped once more.
        Assert.Equal("\"{\\\"sticker\\\":\\\"moles_1\\\",\\\"x\\\":12.5}\"\"caf\\u00E9 \\u003C\\uD83E\\uDD8A>\"\"\"", FlushedText(PlacedKey));
        Prefs.Open(StorePath);
        Restart();
        Current.CurrentContent = mixtape.Content[1];
        Assert.Equal(placed, Current.LoadPlacedStickers());
    }

    [Fact]
    public void Placed_stickers_read_up_to_a_null_and_are_empty_when_never_stored()
    {
        Current.CurrentContent = mixtape.Content[1];
        Assert.Empty(Current.LoadPlacedStickers());
        // As with owned stickers, a null ends the list, so "c" is not returned.
        Prefs.SetString(PlacedKey, "\"a\"\"b\"null\"c\"");
        Assert.Equal(new[] { "a", "b" }, Current.LoadPlacedStickers());
    }

    [Fact]
    public void Each_finished_play_counts_under_the_child_pack_and_content_path()
    {
        Current.CurrentPack = mixtape;
        Current.CurrentContent = mixtape.Content[0];
        Assert.Equal(0, Current.NumberOfContentLogsForContent(Current.CurrentContent));
        for (var i = 0; i < 3; i++) Current.LogContent();

        Assert.Equal(3, Current.NumberOfContentLogsForContent(Current.CurrentContent));
        // The count is a plain number under child id, pack id and content path joined without
        // separators. Reading it through a second store shows that LogContent flushes by itself.
        using (var reader = SettingsStore.Open(StorePath))
            Assert.Equal(3, reader.GetInt("0Varnel.Pipwick.Packs.KtMixtapegames/moles"));

        // Another path in the same pack and then the same path in another pack must both still be
        // at 0.
        Current.CurrentContent = mixtape.Content[1];
        Assert.Equal(0, Current.NumberOfContentLogsForContent(Current.CurrentContent));
        Current.CurrentPack = canyon;
        Current.CurrentContent = canyon.Content[0];
        Assert.Equal(0, Current.NumberOfContentLogsForContent(Current.CurrentContent));
    }

    [Fact]
    public void Without_a_current_pack_or_content_a_play_is_not_counted()
    {
        // The content is set but CurrentPack is not, and LogContent needs both.
        Current.CurrentContent = mixtape.Content[0];
        Current.LogContent();
        Assert.Equal(0, Current.NumberOfContentLogsForContent(Current.CurrentContent));
        // Looks at the end of each key, so a count stored under a key that lacks the pack id would
        // be caught too.
        Assert.DoesNotContain(Prefs.AllEntries().Keys, k => k.EndsWith("games/moles", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds the play count; the last day is stored beside it under this key plus ".LastPlayed".
    /// </summary>
    private const string MolesKey = "0Varnel.Pipwick.Packs.KtMixtapegames/moles";

    [Fact]
    public void A_finished_play_keeps_its_local_day_under_that_child_and_content_only()
    {
        // This child is not added to the manager; its id alone decides the key that Set writes to.
        var other = new Child { IdNum = 1, Name = "Noor", Photo = ChildManager.NoPhoto };
        other.LastPlayed(PackIds.KtMixtape, "games/moles").Set(new DateOnly(2026, 1, 1));
        // Half a minute before midnight, so that the second play, 70 seconds later, falls on the
        // next day.
        LocalClock.Now = () => new DateTime(2026, 3, 14, 23, 59, 30);
        Current.CurrentPack = mixtape;
        Current.CurrentContent = mixtape.Content[0];

        Current.LogContent();
        Assert.Equal("\"2026-03-14\"", FlushedText(MolesKey + ".LastPlayed"));
        Assert.Equal(new DateOnly(2026, 3, 14), Current.LastPlayed(PackIds.KtMixtape, "games/moles").Day);
        Assert.Null(Current.LastPlayed(PackIds.KtMixtape, "games/book").Day);
        Assert.Equal(new DateOnly(2026, 1, 1), other.LastPlayed(PackIds.KtMixtape, "games/moles").Day);

        // Past local midnight the next play keeps the new day; the other child's stays as it was.
        LocalClock.Now = () => new DateTime(2026, 3, 15, 0, 0, 40);
        Current.LogContent();
        Assert.Equal((2, "\"2026-03-15\""), (Current.PlayCount(PackIds.KtMixtape, "games/moles"), FlushedText(MolesKey + ".LastPlayed")));
        Assert.Equal("\"2026-01-01\"", FlushedText("1Varnel.Pipwick.Packs.KtMixtapegames/moles.LastPlayed"));
        // The full list of keys shows that nothing else was written; there is no "1.Child", as the
        // other child was never saved. In ordinal order "0.Child" comes before "0Varnel", because
        // "." sorts before letters.
        Assert.Equal(["0.Child", MolesKey, MolesKey + ".LastPlayed", "1Varnel.Pipwick.Packs.KtMixtapegames/moles.LastPlayed"], Prefs.AllEntries().Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("\"2026-02-30\"")]              // not a day of the calendar
    [InlineData("\"14/03/2026\"")]              // another way of writing it
    [InlineData("\"2026-03-14\"\"2026-03-15\"")] // two days
    [InlineData("20260314")]                    // a number
    [InlineData("\"2026-03-14")]                // cut short
    [InlineData("")]
    public void A_damaged_last_day_reads_as_none_is_kept_aside_and_the_next_play_writes_a_new_one(string stored)
    {
        // The count and another content's day are intact neighbours; damage to one record must not
        // touch them.
        Prefs.SetInt(MolesKey, 5);
        Prefs.SetString(MolesKey + ".LastPlayed", stored);
        Prefs.SetString("0Varnel.Pipwick.Packs.KtMixtapegames/book.LastPlayed", "\"2026-03-01\"");

        // Reading the day is what finds the damage, logs it and makes the copy that the next lines
        // check.
        Assert.Null(Current.LastPlayed(PackIds.KtMixtape, "games/moles").Day);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains(MolesKey + ".LastPlayed cannot be read") && l.Text.Contains("kept as " + MolesKey + ".LastPlayed.Unreadable"));
        Assert.Equal(stored, FlushedText(MolesKey + ".LastPlayed.Unreadable"));
        Assert.Equal(new DateOnly(2026, 3, 1), Current.LastPlayed(PackIds.KtMixtape, "games/book").Day);
        Assert.Equal(5, Current.PlayCount(PackIds.KtMixtape, "games/moles"));

        LocalClock.Now = () => new DateTime(2026, 3, 14, 9, 0, 0);
        Current.CurrentPack = mixtape;
        Current.CurrentContent = mixtape.Content[0];
        Current.LogContent();
        Assert.Equal(new DateOnly(2026, 3, 14), Current.LastPlayed(PackIds.KtMixtape, "games/moles").Day);
        // The count goes on from 5 to 6; it does not start again because the day was lost.
        Assert.Equal(6, Current.PlayCount(PackIds.KtMixtape, "games/moles"));
        // The new day replaces the damaged one under the original key only; the copy kept aside
        // stays as it was.
        Assert.Equal(stored, FlushedText(MolesKey + ".LastPlayed.Unreadable"));
    }
}
