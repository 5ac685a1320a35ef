/*
 * Tests how child profiles are loaded, stored, kept aside when unreadable, and deleted. The base
 * class opens a settings store in the test's user folder, and the first use of
 * ChildManager.Instance starts the manager, which reads "0.Child" or writes a default profile. A
 * stored record therefore has to be in place before that first use, or be followed by Restart.
 * FlushedText reads the file through a second store, so it proves a flush, while Prefs shows the
 * open store. StoreRecords fills in the other records of one child, so that the deletion tests can
 * check both what goes and what stays.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Children;

public class ChildProfileTests : ChildTestBase
{
    // A double quote, a backslash, a new line, an accent, "<" and an emoji (beyond 16 bits).
    private const string HardName = "Zo\u00EB \"Z\" \\ <3\n\U0001F98A";
    private const string HardNameStored = "\"Zo\\u00EB \\\"Z\\\" \\\\ \\u003C3\\n\\uD83E\\uDD8A\"";

    [Fact]
    public void First_start_stores_and_flushes_the_default_child_0_and_makes_it_current()
    {
        // Touching Instance is enough to start the manager; the store is still empty here, so the
        // default child is made.
        var manager = ChildManager.Instance!;
        // The record's order is name, avatar index, photo, id, with no separators between the
        // values.
        Assert.Equal("\"Offline\"0\"None\"0", FlushedText("0.Child"));
        var child = Assert.Single(manager.children);
        Assert.Same(child, ChildManager.CurrentChild);
        Assert.Equal((0, "Offline", 0, "None"), (child.IdNum, child.Name, child.ImageIdx, child.Photo));
        Assert.Empty(child.Stickers);
    }

    [Fact]
    public void A_profile_is_stored_exactly_and_survives_a_restart_of_the_app()
    {
        var child = ChildManager.Instance!.GetChild(0)!;
        child.Name = HardName;
        child.ImageIdx = -1;
        child.Photo = "1700000000.png";
        child.Save();
        // The -1 follows the name's closing quote directly; the quote alone ends the text.
        Assert.Equal(HardNameStored + "-1\"1700000000.png\"0", FlushedText("0.Child"));

        // Opening the store again before the restart makes the new manager work from what reached
        // the file, not from values held in memory.
        Prefs.Open(StorePath);
        Restart();
        Assert.Equal((0, HardName, -1, "1700000000.png"), (Current.IdNum, Current.Name, Current.ImageIdx, Current.Photo));
    }

    [Fact]
    public void A_profile_takes_its_id_from_the_record_not_from_the_key()
    {
        // Key and record disagree on purpose: the key says 0, the fourth value says 7. The spaces
        // between the values are accepted too.
        Prefs.SetString("0.Child", "\"Ada\" 3 \"None\" 7");
        Assert.Equal(7, ChildManager.Instance!.GetChild(0)!.IdNum);
        Assert.Equal(3, Current.ImageIdx);
    }

    [Theory]
    [InlineData("\"Offline\"0\"None\"")]          // three values
    [InlineData("\"Offline\"0\"None\"0 0")]       // five values
    [InlineData("\"Offline\"\"0\"\"None\"0")]     // a text where the avatar index belongs
    [InlineData("\"Offline\"0.5\"None\"0")]       // not an integer
    [InlineData("\"Offline\"0\"None\"99999999999")] // beyond 32 bits
    [InlineData("\"Offline")]                    // cut short
    [InlineData("<html>")]                       // not a value sequence at all
    [InlineData("")]
    public void An_unreadable_profile_is_kept_aside_and_play_starts_with_a_new_default_child(string stored)
    {
        // The damaged record must be stored before Instance is first used, because starting the
        // manager is what reads it.
        Prefs.SetString("0.Child", stored);
        Prefs.Save();

        Assert.Equal("Offline", ChildManager.Instance!.GetChild(0)!.Name);
        // The copy has to equal the damaged text exactly and be flushed, since "0.Child" itself is
        // overwritten by the default profile.
        Assert.Equal(stored, FlushedText("0.Child.Unreadable"));
        Assert.Equal("\"Offline\"0\"None\"0", FlushedText("0.Child"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("0.Child cannot be read") && l.Text.Contains("kept as 0.Child.Unreadable"));
    }

    [Fact]
    public void A_named_profile_in_a_row_of_the_wrong_kind_survives_the_default_child_taking_its_key()
    {
        // The store is closed while the row is written by plain SQL, which sets the kind column by
        // hand, so it need not match the text in value. Pooling=False makes disposing the
        // connection really close the file before Prefs opens it again.
        Prefs.Close();
        using (var conn = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + StorePath + ";Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('0.Child', 0, '\"Mia\"2\"None\"0')";
            cmd.ExecuteNonQuery();
        }
        Prefs.Open(StorePath);

        Assert.Equal("Offline", ChildManager.Instance!.GetChild(0)!.Name);
        // Although the row's kind is wrong, the text with the child's name must be carried over,
        // not dropped as a missing value.
        Assert.Equal("\"Mia\"2\"None\"0", FlushedText("0.Child.Unreadable"));
        Assert.Equal("\"Offline\"0\"None\"0", FlushedText("0.Child"));
    }

    [Fact]
    public void A_profile_stored_as_a_number_is_kept_aside_as_that_number()
    {
        Prefs.SetInt("0.Child", 5);
        Assert.Equal("Offline", ChildManager.Instance!.GetChild(0)!.Name);
        // GetInt gives 5 back, so the copy keeps the number as a number and does not turn it into
        // text.
        Assert.Equal(5, Prefs.GetInt("0.Child.Unreadable"));
    }

    [Fact]
    public void A_second_unreadable_profile_does_not_overwrite_the_first_one_kept_aside()
    {
        Prefs.SetString("0.Child", "first");
        // This start moves "first" to "0.Child.Unreadable" and writes the default profile under
        // "0.Child". The next line replaces that default with a second damaged text, and the
        // restart must find the first suffix taken and use "Unreadable2".
        ChildManager.Instance!.GetChild(0);
        Prefs.SetString("0.Child", "second");
        Restart();
        Assert.Equal("first", Prefs.GetString("0.Child.Unreadable"));
        Assert.Equal("second", Prefs.GetString("0.Child.Unreadable2"));
    }

    [Fact]
    public void Only_index_0_is_handed_out_or_deleted()
    {
        var manager = ChildManager.Instance!;
        // The list now holds two children, so index 1 exists and the null below comes from the
        // rule on index 0, not from a range check.
        manager.AddChild(new Child { Name = "Second" });
        Assert.Null(manager.GetChild(1));
        Assert.Null(manager.GetChild(-1));
        manager.DeleteChild(1);
        manager.DeleteChild(-1);
        // Both children are still there, so the two deletions were ignored without an exception.
        Assert.Equal(2, manager.children.Count);
        Assert.True(Child.HasSave(0));
    }

    [Fact]
    public void A_deleted_child_stops_being_the_current_one_while_another_current_child_stays()
    {
        var manager = ChildManager.Instance!;
        manager.DeleteChild(0);
        Assert.Null(ChildManager.CurrentChild);

        // The list is empty after the deletion, so Ada lands at index 0 and is the one the next
        // DeleteChild(0) removes. Noor is current at that moment and must remain so.
        var first = new Child { IdNum = 0, Name = "Ada" };
        var second = new Child { IdNum = 1, Name = "Noor" };
        manager.AddChild(first);
        manager.AddChild(second);
        ChildManager.CurrentChild = second;
        manager.DeleteChild(0);
        Assert.Same(second, ChildManager.CurrentChild);
    }

    [Fact]
    public void A_new_child_gets_the_smallest_free_id()
    {
        var manager = ChildManager.Instance!;
        // A child takes its id when it is constructed, before it is added: the default child holds
        // 0, so this one gets 1.
        Assert.Equal(1, new Child().IdNum);
        manager.AddChild(new Child { IdNum = 1 });
        manager.AddChild(new Child { IdNum = 3 });
        // Ids 0, 1 and 3 are in use, so the gap at 2 is filled before 4 is considered.
        Assert.Equal(2, manager.GetNextAvailableId());

        manager.DeleteChild(0);
        Assert.Equal(0, manager.GetNextAvailableId());
    }

    // Every pack a child's records can be under: the eleven listed ones, the shipped ones outside that list,
    // a catalogued pack with its own id, and one under the common prefix that nothing lists.
    private static readonly string[] RecordPacks =
        PackIds.AllPacks.Concat(SplashLayer.ShippedPacks).Append("Other.Studio.Pack").Append(PackIds.Prefix + "Unlisted").Distinct().ToArray();

    /// <summary>
    /// Stores five records for each pack and three that belong to no pack. The deletion test for
    /// several children counts on the five per pack, so a record added to the loop changes its
    /// expected numbers.
    /// </summary>
    private static void StoreRecords(int id)
    {
        foreach (var pack in RecordPacks)
        {
            // The id and the pack id are joined without a dot, while the records outside a pack
            // have one after the id, as in "0.AllLevelsOpen".
            Prefs.SetString(id + pack + ".StickersOwned", "\"a\"\"b\"\"c\"");
            Prefs.SetString(id + pack + ".Stickers", "\"s\"");
            Prefs.SetString(id + pack + ".StickersOwned.Unreadable", "x");
            Prefs.SetInt(id + pack + "games/moles", 4);
            Prefs.SetString(id + pack + "games/moles.LastPlayed", "\"2026-03-14\"");
        }
        Prefs.SetInt(id + ".AllLevelsOpen", 1);
        Prefs.SetInt(id + ".PlayTimeLimit", 30);
        Prefs.SetString(id + ".PlayTimeToday", "\"2026-03-14\"900\"added\"0");
    }

    [Fact]
    public void Deleting_child_0_removes_its_photo_profile_and_every_record_of_every_pack_in_one_flush()
    {
        // Puts the pack into the shop catalogue, as its id does not begin with the common prefix.
        CoreData.PackShopItems.Add(new PackShopItem { packId = "Other.Studio.Pack" });
        var manager = ChildManager.Instance!;
        var child = manager.GetChild(0)!;
        Directory.CreateDirectory(ChildRecords.PhotoFolder);
        var photo = Path.Combine(ChildRecords.PhotoFolder, "me.png");
        File.WriteAllBytes(photo, [1, 2, 3]);
        child.Photo = "me.png";
        child.Save();
        StoreRecords(0);
        // This key belongs to no child, so it must outlive the deletion.
        Prefs.SetInt("KEY_PE_" + PackIds.ZoomGarage, 0);
        // The records are flushed first; otherwise they might be missing from the file without
        // DeleteChild having removed them there.
        Prefs.Save();

        manager.DeleteChild(0);

        Assert.Empty(manager.children);
        Assert.False(File.Exists(photo));
        using var flushed = SettingsStore.Open(StorePath);
        Assert.Equal(["KEY_PE_" + PackIds.ZoomGarage], flushed.AllEntries().Keys);
    }

    [Fact]
    public void Deleting_a_child_leaves_the_records_of_children_with_other_ids_alone()
    {
        CoreData.PackShopItems.Add(new PackShopItem { packId = "Other.Studio.Pack" });
        // The child sits at index 0 but has id 1, so deleting by index must remove the records of
        // id 1 and leave those of id 0.
        Prefs.SetString("0.Child", "\"Ada\"0\"None\"1");
        var manager = ChildManager.Instance!;
        Assert.Equal(1, manager.GetChild(0)!.IdNum);
        // The ids share digits: "1" begins "10" and "11", and "0" ends "10". A match on the bare
        // id would delete too much.
        foreach (var id in new[] { 0, 1, 10, 11 }) StoreRecords(id);

        manager.DeleteChild(0);

        var keys = Prefs.AllEntries().Keys.ToList();
        // The pack id follows the child id at once, so "1" plus a pack id does not match a key of
        // child 10 or 11. Any counts a key once even if several pack ids fit it.
        int RecordsOf(int id) => keys.Count(k => RecordPacks.Any(p => k.StartsWith(id + p, StringComparison.Ordinal)));
        Assert.Equal((0, RecordPacks.Length * 5, RecordPacks.Length * 5, RecordPacks.Length * 5), (RecordsOf(1), RecordsOf(0), RecordsOf(10), RecordsOf(11)));
        Assert.DoesNotContain("1.Child", keys);
        Assert.Equal(["0.AllLevelsOpen", "10.AllLevelsOpen", "11.AllLevelsOpen"], keys.Where(k => k.EndsWith(".AllLevelsOpen", StringComparison.Ordinal)).Order());
        Assert.Equal(["0.PlayTimeLimit", "0.PlayTimeToday", "10.PlayTimeLimit", "10.PlayTimeToday", "11.PlayTimeLimit", "11.PlayTimeToday"],
            keys.Where(k => k.Contains(".PlayTime", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void A_new_child_made_after_a_deletion_starts_clean_in_every_shipped_pack()
    {
        var manager = ChildManager.Instance!;
        StoreRecords(0);
        manager.DeleteChild(0);

        // The freed id 0 is given out again, so any record left over from the deleted child would
        // show up as this child's own.
        var child = new Child { Name = "Noor", ImageIdx = 1, Photo = ChildManager.NoPhoto };
        child.Save();
        manager.AddChild(child);
        Assert.Equal(0, child.IdNum);
        foreach (var packId in SplashLayer.ShippedPacks)
        {
            var pack = MakePack(packId, "games/moles");
            child.ChangeCurrentPack(pack);
            child.CurrentContent = pack.Content[0];
            Assert.Empty(child.Stickers);
            Assert.Empty(child.LoadPlacedStickers());
            Assert.Equal(0, child.NumberOfContentLogsForContent(child.CurrentContent));
            Assert.Null(child.LastPlayed(packId, "games/moles").Day);
        }
    }

    [Fact]
    public void A_photo_name_that_leads_out_of_the_photo_folder_deletes_nothing()
    {
        var outside = Path.Combine(UserDir, "settings-backup.db");
        File.WriteAllBytes(outside, [1]);
        // The folder exists, so a missing folder cannot be what keeps the outside file from being
        // deleted.
        Directory.CreateDirectory(ChildRecords.PhotoFolder);
        var manager = ChildManager.Instance!;
        manager.GetChild(0)!.Photo = "../settings-backup.db";
        manager.DeleteChild(0);
        Assert.True(File.Exists(outside));
        // Refusing the photo path must not stop the rest of the deletion.
        Assert.False(Child.HasSave(0));
    }

    [Fact]
    public void Deleting_a_child_without_a_photo_folder_deletes_its_records()
    {
        var manager = ChildManager.Instance!;
        // Neither the file nor the photo folder exists here, and the records must go all the same.
        manager.GetChild(0)!.Photo = "gone.png";
        manager.DeleteChild(0);
        Assert.False(Child.HasSave(0));
    }

    [Fact]
    public void Reading_the_current_child_without_a_manager_gives_none_and_makes_no_manager()
    {
        // CurrentChild is read before anything touches Instance, which would start a manager and
        // store the default profile; HasSave(0) below shows that this did not happen.
        Assert.Null(ChildManager.CurrentChild);
        Assert.False(ChildManager.HasInstance);
        Assert.False(Child.HasSave(0));
    }
}
