/*
 * Runs start-up from the splash to the menu, or to the point where it has to stop, and checks what
 * it leaves in CoreData, the log and on screen. The constructor writes a small data folder, sets a
 * French device and registers the scenes. A test changes files, prefs or static switches before
 * Start, because the splash reads the packs as soon as it is made; stepping the host then moves
 * start-up on. Much of the state is static, so a second start in the same test meets what the
 * first one left.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class StartupTests : AppTest
{
    public StartupTests()
    {
        StartupData.Write((path, text) => WriteData(path, text));
        // Tests that set no other language expect the French texts, such as "Plus de place".
        DeviceLocale.Override("fr", () => "FR");
        PipwickScenes.RegisterAll();
    }

    /// <summary>
    /// Looked up anew on each use, because loading the splash again makes a new object and the
    /// menu's load removes it.
    /// </summary>
    private static SceneObject Splash => SceneObject.FindRoot("Splash")!;
    private static Image Progress => SceneObject.FindRoot("Splash/Track/Progress")!.GetComponent<Image>()!;
    private static SceneObject Prompt => SceneObject.FindRoot("Splash/MessagePrompt")!;

    private void Start() => Scenes.LoadNow("Splash");

    [Fact]
    public void Start_up_goes_from_splash_to_menu_filling_the_store()
    {
        Start();
        Assert.False(Splash.Find("Track")!.ActiveSelf);
        var fills = new List<float>();
        // One frame at a time, to catch each fill of the bar; the limit of 60 frames ends the loop
        // if start-up hangs.
        for (var frame = 0; frame < 60 && Scenes.ActiveSceneName == "Splash"; frame++)
        {
            Host.Step();
            // The step that loads the menu removes the splash, and the bar could not be read after
            // that.
            if (SceneObject.FindRoot("Splash") != null) fills.Add(Progress.FillAmount);
        }
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        // Distinct drops the frames in which the bar rests, which leaves its stages in order. The
        // 0.3 at which a halted start-up stays is not among them, because a normal run passes it
        // within a frame.
        Assert.Equal(new[] { 0.55f, 0.56f, 0.57f, 0.58f, 0.59f, 1f }, fills.Distinct().Select(f => MathF.Round(f, 4)));
        // Even with files this small, the menu does not open before 0.6 s.
        Assert.True(Time.TimeSinceStart >= 0.6f);

        Assert.Equal("fr", Prefs.GetString(Configuration.SELECTED_LANG_DATA_KEY));
        Assert.Equal("fr", LocalizationManager.Instance.CurrentLanguage);
        // Packs keep the shipped order, while the shop items follow the catalogue, which lists
        // ZoomGarage first.
        Assert.Equal(new[] { PackIds.KtMixtape, PackIds.ZoomGarage }, CoreData.Packs.Select(p => p.packId));
        Assert.Equal(new[] { PackIds.ZoomGarage, PackIds.KtMixtape }, CoreData.PackShopItems.Select(i => i.packId));
        // The catalogue gives only locked.png; start-up makes it a full path through the Info
        // folder and the pack's id. Index 1 is KtMixtape, the second entry.
        Assert.Equal(DataPath("Info/" + PackIds.KtMixtape + "/locked.png"), CoreData.PackShopItems[1].lockedImagePath);
        Assert.Equal("Questions", CoreData.HelpCopy!.faqTitle);
        Assert.True(Logged("Available storage: "));

        var menu = SceneObject.FindRoot("Menu")!;
        Assert.NotNull(menu.GetComponent<MenuController>());
        // The menu opens on the pack menu, which waits behind the profiles screen until a profile is chosen.
        Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
        Assert.True(menu.Find("Profiles")!.ActiveSelf);
        Assert.False(menu.Find("PackMenu")!.ActiveSelf);
        Assert.False(menu.Find("PackArea")!.ActiveSelf);
        Assert.NotNull(menu.Find("Background/Sun"));
        Assert.True(PackManager.HasInstance);
    }

    /// <summary>
    /// Reads the same files twice, once here pack by pack and once through the splash, and expects
    /// equal packs and equal log lines in the same order.
    /// </summary>
    [Fact]
    public void Packs_read_ahead_from_the_splash_are_taken_in_order_with_the_results_and_lines_of_reading_them_in_start_ups_step()
    {
        // A pack.json empty, one cut short and one only in the language folder, besides the two good ones and the missing.
        WriteData(PackIds.ShortName(PackIds.MossyMeadow) + "/common/pack.json", "");
        WriteData(PackIds.ShortName(PackIds.PuddleMarch) + "/common/pack.json", "{\"title\":\"Puddles\",\"fontColour\":");
        WriteData(PackIds.ShortName(PackIds.LanternWatch) + "/fr/pack.json", StartupData.PackJson("Lanternes"));
        // Turns packs into text, because the two readings make separate objects that can only be
        // compared by their values.
        static string Described(IEnumerable<Pack> packs) => string.Join("\n", packs.Select(p => p.packId + " " + p.title + " " + p.assetPath + " " + p.isDefault + " " + p.Content.Count));
        static List<string> Lines() => Log.Captured.Select(l => l.Level + " " + l.Text).ToList();

        // What start-up's step logs and parses when it reads the packs itself.
        var itself = new List<Pack>();
        foreach (var id in SplashLayer.ShippedPacks)
        {
            try
            {
                if (PackManager.Instance!.ParsePackWithName(id) is { } pack) itself.Add(pack);
            }
            catch (DataFileException e)
            {
                Log.Error("SplashLayer: pack " + id + " left out, cannot parse " + e.Message);
            }
        }
        // Set aside before the capture is cleared, so that the lines seen later come from start-up
        // alone.
        var itselfLines = Lines();
        Log.ClearCaptured();

        Start();
        // Taken before any frame has run, to show that reading ahead logs nothing by itself.
        var atTheStart = Lines();
        // They were read as the splash was made: a pack.json spoilt from then on changes nothing.
        Splash.GetComponent<SplashLayer>()!.WaitForPacksAhead();
        WriteData("KtMixtape/common/pack.json", "{");
        // The storage line comes after the packs, so it marks the end of the part to compare; ten
        // frames are the limit.
        for (var i = 0; i < 10 && !Logged("Available storage"); i++) Host.Step();
        var lines = Lines().TakeWhile(l => !l.Contains("Available storage", StringComparison.Ordinal)).ToList();

        Assert.Equal(Described(itself), Described(CoreData.Packs));
        // The empty MossyMeadow file and the cut PuddleMarch file drop out, while LanternWatch is
        // found in its French folder alone.
        Assert.Equal(new[] { PackIds.KtMixtape, PackIds.ZoomGarage, PackIds.LanternWatch }, CoreData.Packs.Select(p => p.packId));
        // The splash's making logs nothing of the packs; start-up's step logs their lines in their order, after the language's.
        Assert.DoesNotContain(atTheStart, l => l.Contains("pack", StringComparison.OrdinalIgnoreCase) || l.Contains("GetLanguage", StringComparison.Ordinal));
        Assert.Equal(itselfLines, lines.TakeLast(itselfLines.Count));
        Assert.DoesNotContain(lines.SkipLast(itselfLines.Count), l => l.Contains("pack", StringComparison.OrdinalIgnoreCase) || l.Contains("GetLanguage", StringComparison.Ordinal));
        Assert.Contains(itselfLines, l => l.Contains("PuddleMarch left out", StringComparison.Ordinal));
        Assert.Contains(itselfLines, l => l.Contains("GetLanguage: fr", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_language_is_used_and_an_unsupported_one_is_not_written()
    {
        // The stored choice wins over the French of the device.
        Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, "en");
        Start();
        Host.Seconds(1);
        Assert.Equal("en", LocalizationManager.Instance.CurrentLanguage);
        Assert.Equal("FAQ", CoreData.HelpCopy!.faqTitle);

        // Clears what the first start left, the stored language included, so that the second one
        // begins as on a new device, now with a language that has no tables.
        AppStatics.Reset();
        Prefs.UseInMemory();
        DeviceLocale.Override("da", () => "DK");
        Scenes.LoadNow("Splash");
        Host.Seconds(1);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.False(Prefs.HasKey(Configuration.SELECTED_LANG_DATA_KEY));
        Assert.Equal("en", LocalizationManager.Instance.CurrentLanguage);
        // The texts fall back to English, but the help file is still looked for under da. It is
        // missing there, which leaves the help empty without stopping start-up.
        Assert.Null(CoreData.HelpCopy);
        Assert.True(Logged("Info/da/help.json"));
    }

    [Fact]
    public void Starting_again_appends_packs_and_replaces_the_catalogue()
    {
        Start();
        Host.Seconds(1);
        var firstCatalogue = CoreData.PackShopItems;
        // Emptied by hand, so that the two packs counted below are the second start's own. The
        // catalogue is not emptied: a new list takes its place, so its count is 2 and not 4.
        CoreData.Packs.Clear();
        Scenes.LoadNow("Splash");
        Host.Seconds(1);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(2, CoreData.Packs.Count);
        Assert.NotSame(firstCatalogue, CoreData.PackShopItems);
        Assert.Equal(2, CoreData.PackShopItems.Count);
    }

    [Fact]
    public void The_desktop_can_ask_for_another_scene_after_start_up()
    {
        // A scene with a bare root is enough, because only its name is checked.
        Scenes.Register("GameWhackAMole", () => new SceneObject("Game"));
        SplashLayer.SceneAfterStartup = "GameWhackAMole";
        Start();
        Host.Seconds(1);
        Assert.Equal("GameWhackAMole", Scenes.ActiveSceneName);
        Assert.Equal(2, CoreData.Packs.Count);

        // Start-up again (a new language runs it once more) opens the menu: the game asked for was for the first
        // start only, and the content chosen since may be another game's.
        Start();
        Host.Seconds(1);
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void No_free_storage_shows_the_disk_space_prompt_and_its_button_quits()
    {
        // The log line below gives the size of the packs as 0 too, so no free space counts as too
        // little even when nothing has to fit.
        PlatformPlugin.AvailableStorageOverride = () => 0;
        Start();
        Host.Seconds(1);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        // The bar stays at 0.3 because the check comes before the help texts and the catalogue are
        // read, so both are still empty below.
        Assert.Equal(0.3f, Progress.FillAmount, 4);
        Assert.True(Prompt.ActiveSelf);
        Assert.Equal("Plus de place", Prompt.Find("Container/Text")!.GetComponent<Label>()!.Text);
        Assert.Equal("D'accord", Prompt.Find("Container/ButtonMiddle/Text")!.GetComponent<Label>()!.Text);
        Assert.False(Prompt.Find("Container/ButtonLeft")!.ActiveSelf);
        Assert.False(Prompt.Find("Container/ButtonRight")!.ActiveSelf);
        Assert.True(Logged("DiskSpaceMessage: Plus de place"));
        Assert.True(Logged("Available storage: 0 packsSize: 0"));
        Assert.Null(CoreData.HelpCopy);
        Assert.Empty(CoreData.PackShopItems);

        Host.TapOn(Prompt.Find("Container/ButtonMiddle")!);
        // Start-up waits for the answer in a routine and needs a frame after the tap to go on and
        // quit.
        Host.Step();
        Assert.True(AppUtils.WasQuitted);
        Assert.True(App.IsQuitting);
        Assert.False(Prompt.ActiveSelf);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_quit_requested_before_the_storage_check_ends_start_up()
    {
        // Start-up looks at this flag before it measures the storage, so no storage line is logged
        // and the splash stays.
        AppUtils.WasQuitted = true;
        Start();
        Host.Seconds(1);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        Assert.Equal(0.3f, Progress.FillAmount, 4);
        Assert.False(Logged("Available storage"));
    }

    /// <summary>
    /// A string where a boolean belongs, a text cut short and no file at all (null) have to end
    /// alike: start-up cannot go on without a catalogue.
    /// </summary>
    [Theory]
    [InlineData("{\"packs\":[{\"packId\":\"x\",\"isNew\":\"true\"}]}")]
    [InlineData("{\"packs\":[")]
    [InlineData(null)]
    public void A_bad_catalogue_stops_start_up_with_a_friendly_message(string? catalogue)
    {
        var path = Path.Combine(DataDir, "Info", "bundles.json");
        if (catalogue == null) File.Delete(path);
        else File.WriteAllText(path, catalogue);
        Start();
        Host.Seconds(2);
        Assert.Equal("Splash", Scenes.ActiveSceneName);
        Assert.False(Splash.Find("Track")!.ActiveSelf);
        Assert.True(Prompt.ActiveSelf);
        Assert.Contains("Pipwick", Prompt.Find("Container/Text")!.GetComponent<Label>()!.Text);
        // The prompt shows a general text, while the path of the file goes to the log, on a single
        // error line.
        var line = Assert.Single(Log.Captured, l => l.Text.StartsWith("SplashLayer: start-up stopped", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(DataPath("Info/bundles.json"), line.Text);
        Assert.Empty(CoreData.PackShopItems);

        Host.TapOn(Prompt.Find("Container/ButtonMiddle")!);
        Assert.True(AppUtils.WasQuitted);
    }

    [Fact]
    public void A_malformed_help_file_is_logged_and_start_up_goes_on()
    {
        // Cut short after the key, so parsing fails. Start-up can do without help texts, unlike
        // the catalogue, so the menu still opens.
        WriteData("Info/fr/help.json", "{\"faqTitle\":");
        Start();
        Host.Seconds(1);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Null(CoreData.HelpCopy);
        Assert.True(Logged("SplashLayer: no help texts, cannot read " + DataPath("Info/fr/help.json")));
    }

    [Fact]
    public void A_malformed_shipped_pack_is_left_out_and_the_others_open()
    {
        // Well-formed JSON, but without the fontColour a pack has to have. The log line names both
        // the file and that field.
        WriteData("ZoomGarage/common/pack.json", "{\"content\":[]}");
        Start();
        Host.Seconds(1);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(new[] { PackIds.KtMixtape }, CoreData.Packs.Select(p => p.packId));
        var line = Assert.Single(Log.Captured, l => l.Text.Contains("pack " + PackIds.ZoomGarage + " left out"));
        Assert.Contains(DataPath("ZoomGarage/common/pack.json"), line.Text);
        Assert.Contains("fontColour", line.Text);
    }

    [Fact]
    public void Back_shows_and_hides_the_exit_prompt_and_its_ok_quits()
    {
        Start();
        var exit = Splash.Find("Exit")!;
        Assert.False(exit.ActiveSelf);
        // A key takes effect in the next frame, so each press is followed by a step; the taps
        // below are checked at once.
        Host.KeyDown(Key.Escape);
        Host.Step();
        Assert.True(exit.ActiveSelf);
        Host.KeyDown(Key.Escape);
        Host.Step();
        Assert.False(exit.ActiveSelf);

        Host.KeyDown(Key.Escape);
        Host.Step();
        Host.TapOn(exit.Find("Popup/Cancel")!);
        Assert.False(exit.ActiveSelf);
        Assert.False(App.IsQuitting);

        Host.KeyDown(Key.Escape);
        Host.Step();
        // No URL was set on this prompt, so OK quits the app and does not just close the prompt as
        // Cancel does.
        Host.TapOn(exit.Find("Popup/OK")!);
        Assert.False(exit.ActiveSelf);
        Assert.True(App.IsQuitting);
        Assert.True(Logged("App quits"));
    }
}
