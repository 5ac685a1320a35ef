/*
 * Checks the grown-ups' progress pages against records put into Prefs before the app starts.
 * OpenProgress goes through the gate and the hub to the list of children, and the tests go on from
 * there to a child's page. The helpers read a pack's section out of the scene as plain texts,
 * tuples and images, so whole rows can be compared at once. Records are tied to a child by the id
 * at the start of the key, which is what keeps two children's pages, and their deletion, apart.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>
/// The grown-ups' progress pages on the menu data: three packs of a whack-a-mole game (stickers m1, m2), a catching
/// game (c1) and a story, KtMixtape with a sticker sheet of its own, and a child "Mia" (id 0) who owns m1 in
/// KtMixtape and everything in ZoomGarage, finished the moles three times, last on 14 March 2026.
/// </summary>
public class ProgressPageTests : MenuTest
{
    private const string Mixtape = PackIds.KtMixtape;
    /// <summary>
    /// Child id, pack id and game run together with no separator. The bare key holds the number of
    /// plays, and the same key with ".LastPlayed" holds the day.
    /// </summary>
    private const string Moles = "0" + Mixtape + "moles";

    private static ProgressPanel Panel => At("Progress").GetComponent<ProgressPanel>()!;

    public ProgressPageTests()
    {
        WriteSheet("KtMixtape/common/stickers.plist", "stickers.png", "m1", "m2", "c1");
        Prefs.SetString("0.Child", "\"Mia\"1\"None\"0");
        Prefs.SetString("0" + Mixtape + ".StickersOwned", "\"m1\"\"Moles\"\"whackamole\"");
        Prefs.SetInt(Moles, 3);
        Prefs.SetString(Moles + ".LastPlayed", "\"2026-03-14\"");
        // Each owned sticker takes three quoted strings: sticker, game title and kind of game.
        // These nine strings are therefore three stickers.
        Prefs.SetString("0" + PackIds.ZoomGarage + ".StickersOwned", "\"m1\"\"Moles\"\"whackamole\"\"m2\"\"Moles\"\"whackamole\"\"c1\"\"Catch\"\"catchinggame\"");
        // Another child's records, under id 1.
        Prefs.SetString("1" + Mixtape + ".StickersOwned", "\"c1\"\"Catch\"\"catchinggame\"");
        // No "1.Child" record is written, so these belong to a child who is not on the list until
        // a test adds it.
        Prefs.SetInt("1" + Mixtape + "catch", 9);
        Prefs.SetString("1" + Mixtape + "catch.LastPlayed", "\"2026-02-01\"");
    }

    private void OpenProgress()
    {
        StartApp();
        Tap("Profiles/Top/Parents");
        Host.Seconds(0.5f);
        PassTheGate();
        Tap("Hub/ProgressButton");
        Assert.True(Shown("Progress/Children"));
    }

    private static SceneObject Section(string pack) => At("Progress/Page/ScrollView/Packs/" + PackIds.ShortName(pack));

    private static string Text(SceneObject o, string path) => o.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The index is the game's place in the pack: 0 for the moles, 1 for the catching game. A game
    /// without records reads as "0" and "never".
    /// </summary>
    private static (string Plays, string Day) Game(string pack, int index) =>
        (Text(Section(pack), "Games/Game" + index + "/Plays"), Text(Section(pack), "Games/Game" + index + "/Day"));

    /// <summary>
    /// One image for each sticker in the pack, owned or not, in the order m1, m2, c1. Ownership
    /// shows only in the colour.
    /// </summary>
    private static Image[] Stickers(string pack) => Section(pack).Find("Stickers")!.Children.Select(c => c.GetComponent<Image>()!).ToArray();

    [Fact]
    public void A_childs_page_shows_each_packs_stickers_owned_out_of_all_and_each_games_plays_and_last_day()
    {
        OpenProgress();
        // Compared again at the end of the test: looking at a page, scrolling included, must not
        // write to the store.
        var before = Prefs.AllEntries().ToDictionary();
        // One sticker in KtMixtape and three in ZoomGarage make 4, out of three packs of three
        // stickers, 9.
        Assert.Equal(("Mia", "Stickers  4 / 9"), (Text(At("Progress/Children/Child0"), "Name"), Text(At("Progress/Children/Child0"), "Summary")));
        Tap("Progress/Children/Child0");
        Assert.True(Shown("Progress/Page"));
        Assert.False(Shown("Progress/Children"));
        Assert.Equal("Mia", At("Progress/Page/Name").GetComponent<Label>()!.Text);
        Assert.False(Shown("Progress/Title"));

        Assert.Equal(CoreData.PackShopItems.Select(p => PackIds.ShortName(p.packId!)), At("Progress/Page/ScrollView/Packs").Children.Select(c => c.Name));
        Assert.Equal(["Stickers  0 / 3", "Stickers  1 / 3", "Stickers  3 / 3"], MenuData.Packs.Select(p => Text(Section(p), "Count")));
        Assert.Equal([Color.White, ProgressPanel.Faded, ProgressPanel.Faded], Stickers(Mixtape).Select(i => i.Color));
        Assert.All(Stickers(PackIds.ZoomGarage), i => Assert.Equal(Color.White, i.Color));
        Assert.All(Stickers(PackIds.MossyMeadow), i => Assert.Equal(ProgressPanel.Faded, i.Color));
        // The pack with a sticker sheet shows its stickers' pictures; the others the stand-in.
        Assert.All(Stickers(Mixtape), i => Assert.NotSame(Panel.missingSticker, i.Sprite));
        Assert.All(Stickers(PackIds.MossyMeadow), i => Assert.Same(Panel.missingSticker, i.Sprite));

        Assert.Equal([("3", "14 Mar 2026"), ("0", "never"), ("0", "never")], Enumerable.Range(0, 3).Select(i => Game(Mixtape, i)));
        Assert.Equal("Moles", Text(Section(Mixtape), "Games/Game0/Title"));
        // Every sticker here is owned, yet there is no play record. Plays come from their own key
        // and are not worked out from the stickers.
        Assert.Equal(("0", "never"), Game(PackIds.ZoomGarage, 0));

        // The packs lie one under the other and scroll in their window.
        var sections = At("Progress/Page/ScrollView/Packs").Children.Select(c => c.Transform.WorldRect).ToList();
        // Each section is paired with the next one. World y grows upwards, so the next section's
        // top may at most touch the bottom of the one before.
        Assert.All(sections.Zip(sections.Skip(1)), pair => Assert.True(pair.Second.yMax <= pair.First.yMin));
        var content = At("Progress/Page/ScrollView/Packs").Transform;
        var top = content.WorldRect.yMax;
        // The wheel needs the pointer over the list. WorldRect is measured from the middle of the
        // view, so half the visible size is added to count from its corner before converting to
        // screen pixels.
        Host.PointerMove(Camera.VisibleToScreen(At("Progress/Page/ScrollView").Transform.WorldRect.center + new System.Numerics.Vector2(Pipwick.Engine.Screen.VisibleWidth / 2f, Pipwick.Engine.Screen.DesignHeight / 2f)));
        Host.Wheel(-3);
        Host.Seconds(0.5f);
        // Scrolling down the list pushes its content up, so the top edge rises.
        Assert.True(content.WorldRect.yMax > top);

        Assert.Equal(before, Prefs.AllEntries().ToDictionary());
    }

    [Fact]
    public void Each_child_on_the_list_opens_its_own_page_with_its_own_records()
    {
        OpenProgress();
        ChildManager.Instance!.AddChild(new Child { IdNum = 1, Name = "Noor", ImageIdx = 2, Photo = ChildManager.NoPhoto });
        // The list was drawn before Noor was added, so it has to be shown again to get her row.
        Panel.ShowList();
        // The parent holds other objects besides the rows, such as the text for an empty list, so
        // only names starting with "Child" are taken.
        Assert.Equal([("Mia", "Stickers  4 / 9"), ("Noor", "Stickers  1 / 9")],
            At("Progress/Children").Children.Where(c => c.Name.StartsWith("Child", StringComparison.Ordinal)).Select(c => (Text(c, "Name"), Text(c, "Summary"))));

        Tap("Progress/Children/Child1");
        Assert.Equal("Noor", At("Progress/Page/Name").GetComponent<Label>()!.Text);
        Assert.Equal([ProgressPanel.Faded, ProgressPanel.Faded, Color.White], Stickers(Mixtape).Select(i => i.Color));
        Assert.Equal([("0", "never"), ("9", "1 Feb 2026")], Enumerable.Range(0, 2).Select(i => Game(Mixtape, i)));

        // Going back and opening the first child shows that the page is filled afresh and keeps
        // nothing of Noor's.
        Tap("Progress/Page/Back");
        Tap("Progress/Children/Child0");
        Assert.Equal([("3", "14 Mar 2026"), ("0", "never")], Enumerable.Range(0, 2).Select(i => Game(Mixtape, i)));
    }

    [Theory]
    [InlineData("en", "14 Mar 2026")]
    [InlineData("fr", "14/03/2026")]
    public void The_last_day_is_written_the_current_languages_way(string language, string shown)
    {
        // Must be set before the app starts. The stored day is 2026-03-14 in both rows; only the
        // way it is written out differs.
        Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, language);
        OpenProgress();
        Tap("Progress/Children/Child0");
        Assert.Equal(shown, Game(Mixtape, 0).Day);
    }

    [Fact]
    public void A_damaged_last_day_shows_never_is_logged_and_every_other_record_still_shows()
    {
        // Replaces the good day from the constructor with one that is not in the stored
        // year-month-day form.
        Prefs.SetString(Moles + ".LastPlayed", "\"14/03/2026\"");
        Prefs.SetString("0" + Mixtape + "catch.LastPlayed", "\"2026-03-01\"");
        Prefs.SetInt("0" + Mixtape + "catch", 1);
        OpenProgress();
        Tap("Progress/Children/Child0");

        Assert.Equal([("3", "never"), ("1", "1 Mar 2026")], Enumerable.Range(0, 2).Select(i => Game(Mixtape, i)));
        Assert.Equal("Stickers  1 / 3", Text(Section(Mixtape), "Count"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains(Moles + ".LastPlayed cannot be read"));
        // The unreadable text is kept under a key of its own, so the damaged value is not lost,
        // and the play count beside it stays 3.
        Assert.Equal("\"14/03/2026\"", Prefs.GetString(Moles + ".LastPlayed.Unreadable"));
        Assert.Equal(3, Prefs.GetInt(Moles));
    }

    [Fact]
    public void Deleting_a_child_from_its_page_asks_the_gate_then_removes_every_record_of_that_child_only()
    {
        OpenProgress();
        Tap("Progress/Children/Child0");
        Tap("Progress/Page/Delete");
        Assert.True(Gate.IsOpen);
        Assert.Equal("Delete this player?", At("Gate/Card/Title").GetComponent<Label>()!.Text);

        // Closing the gate deletes nothing.
        Tap("Gate/Close");
        Assert.True(Shown("Progress/Page"));
        // The gate was closed, not passed, so both the child and its records must still be there.
        Assert.Single(ChildManager.Instance!.children);
        Assert.True(Prefs.HasKey(Moles + ".LastPlayed"));

        Tap("Progress/Page/Delete");
        PassTheGate();
        Assert.Empty(ChildManager.Instance!.children);
        Assert.Null(ChildManager.CurrentChild);
        Assert.DoesNotContain(Prefs.AllEntries().Keys, k => k.StartsWith('0'));
        // Ordinal order makes the comparison independent of the store's order and the machine's
        // culture: "." sorts before "c", and a key before a longer one that begins with it.
        Assert.Equal(["1" + Mixtape + ".StickersOwned", "1" + Mixtape + "catch", "1" + Mixtape + "catch.LastPlayed"],
            Prefs.AllEntries().Keys.Where(k => k.StartsWith('1')).Order(StringComparer.Ordinal));
        Assert.True(Shown("Progress/Children/Empty"));
        Assert.False(Shown("Progress/Page"));

        // The gate shows its own title again the next time it guards the area.
        Gate.Open(() => { });
        // The deletion put its own question in the gate's title. An ordinary opening must not
        // inherit it.
        Assert.Equal("Grown-ups only", At("Gate/Card/Title").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Escape_on_a_childs_page_goes_back_to_the_list_then_to_the_hub()
    {
        OpenProgress();
        Tap("Progress/Children/Child0");
        // Each press goes up one level only, so the first must stop at the list and not leave for
        // the hub.
        Key(Pipwick.Engine.Key.Escape);
        Assert.True(Shown("Progress/Children"));
        Assert.False(Shown("Progress/Page"));
        Key(Pipwick.Engine.Key.Escape);
        Assert.True(Shown("Hub"));
        Assert.False(Shown("Progress"));
    }
}
