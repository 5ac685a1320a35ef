/*
 * Drives the grown-ups' area of the running app by taps and keys: the gate of numbers, the hub
 * behind it, and the language, help and settings panels. Most tests call OpenParentsArea, pass the
 * gate and tap a hub button, in that order, because the hub stays hidden while the gate is open.
 * Objects are named by scene path, and results are read back from the active scene name, component
 * values and Prefs. A test that needs a stored setting writes it before it opens the area. The
 * toggle names and the layout of the pack switches are checked through static functions, with no
 * app started.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class ParentsAreaTests : MenuTest
{
    /// <summary>
    /// Ends with the gate still open over the area; a test that needs the hub goes on with
    /// PassTheGate. The half second run here puts a caller's first tap after the scene's opening
    /// frames.
    /// </summary>
    private void OpenParentsArea()
    {
        StartApp();
        Tap("Profiles/Top/Parents");
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
        Host.Seconds(0.5f);
    }

    [Fact]
    public void The_parents_area_opens_behind_a_gate_of_three_numbers_tapped_in_order()
    {
        OpenParentsArea();
        Assert.True(Gate.IsOpen);
        Assert.False(Shown("Hub"));
        // ToArray makes a copy, so the comparison with Gate.Sequence further down can tell whether
        // the gate has drawn new numbers meanwhile.
        var sequence = Gate.Sequence.ToArray();
        Assert.Equal(3, sequence.Distinct().Count());
        AssertDots(0);

        // A right tap fills a dot; a wrong one shakes the pad, takes no taps while it shakes, then new words come.
        Tap("Gate/Keys/" + sequence[0], 0.1f);
        AssertDots(1);
        var pad = At("Gate/Keys").Transform;
        var rest = pad.AnchoredPosition;
        // Only the second number counts as right at this point, so the first number may serve as
        // the wrong one: for 1, 5, 7 this picks 1, for 4, 1, 7 it picks 2.
        var wrong = Enumerable.Range(1, 9).First(n => n != sequence[1]);
        // TapOn is followed by a wait chosen here, so that the next checks fall in the middle of
        // the shake.
        Host.TapOn(At("Gate/Keys/" + wrong));
        Host.Seconds(0.15f);
        Assert.NotEqual(rest, pad.AnchoredPosition);
        Assert.Equal(sequence, Gate.Sequence);
        // Tapped still holds the one right tap: neither the wrong key nor this tap during the
        // shake changes it. It goes back to 0 only when the shake is over.
        Host.TapOn(At("Gate/Keys/" + sequence[0]));
        Assert.Equal(1, Gate.Tapped);
        // 0.15 s of the shake have already run, so a further full Shaker.Seconds passes its end.
        Host.Seconds(Shaker.Seconds);
        Assert.Equal(rest, pad.AnchoredPosition);
        Assert.Equal(0, Gate.Tapped);
        AssertDots(0);
        Assert.True(Gate.IsOpen);

        // Read again because the wrong tap made the gate draw a new sequence; the earlier copy is
        // out of date.
        sequence = Gate.Sequence.ToArray();
        Tap("Gate/Keys/" + sequence[0], 0.1f);
        Tap("Gate/Keys/" + sequence[1], 0.1f);
        AssertDots(2);
        Assert.True(Gate.IsOpen);
        Tap("Gate/Keys/" + sequence[2]);
        Assert.False(Gate.IsOpen);
        Assert.True(Shown("Hub"));

        Tap("Hub/HelpButton");
        Assert.True(Shown("Help"));
        Assert.False(Shown("Hub"));
        // Escape goes back one level at a time, from help to the hub and from the hub to the menu.
        // The key is written with its namespace because the plain name Key means the inherited
        // method inside this class.
        Key(Pipwick.Engine.Key.Escape);
        Assert.True(Shown("Hub"));
        Key(Pipwick.Engine.Key.Escape);
        Host.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Dots are named from 1 while the loop counts from 0: with filled = 2, Dot1 and Dot2 must have
    /// the DotDone colour and the rest DotToCome. Checking the whole row also catches a dot filled
    /// out of turn.
    /// </summary>
    private static void AssertDots(int filled)
    {
        for (var i = 0; i < ParentalGate.Length; i++)
            Assert.Equal(i < filled ? ParentalGate.DotDone : ParentalGate.DotToCome, At("Gate/Dots/Dot" + (i + 1)).GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData("en", MenuData.EnglishNumbers)]
    [InlineData("fr", MenuData.FrenchNumbers)]
    public void The_gate_writes_its_numbers_as_words_of_the_current_language(string language, string words)
    {
        // Stored before the app starts, so the gate is already written in this language when it
        // first opens.
        Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, language);
        OpenParentsArea();
        var word = words.Split(' ');
        var label = At("Gate/Numbers").GetComponent<Label>()!;
        // The word list starts with the word for 1, so number n is at index n - 1: a sequence of
        // 3, 1, 7 reads entries 2, 0 and 6.
        Assert.Equal(string.Join(", ", Gate.Sequence.Select(n => word[n - 1])), label.Text);
        Assert.DoesNotContain(label.Text, char.IsDigit);
    }

    [Fact]
    public void Closing_the_gate_returns_to_the_menu()
    {
        OpenParentsArea();
        Tap("Gate/Close");
        Host.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Choosing_another_language_stores_it_and_starts_again_at_the_splash_in_that_language()
    {
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/LanguageButton");
        var english = At("Language/LangToggleGroup/EnglishToggle").GetComponent<Toggle>()!;
        Assert.True(english.IsOn);

        // The splash is only passed through on the way to the menu, so the scene is checked right
        // after the tap, with no wait between.
        Host.TapOn(At("Language/LangToggleGroup/FrenchToggle"));
        Assert.Equal(Configuration.SplashSceneName, Scenes.ActiveSceneName);
        Assert.Equal("fr", Prefs.GetString(Configuration.SELECTED_LANG_DATA_KEY));
        Assert.Equal("fr", LocalizationManager.Instance.CurrentLanguage);

        // The limit of 240 steps makes a restart that never reaches the menu fail at the next
        // check instead of looping for ever.
        for (var i = 0; i < 240 && Scenes.ActiveSceneName != MenuScene.Name; i++) Host.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        // The second start must refill the pack list, not add to it; appended packs would give
        // twice this count.
        Assert.Equal(MenuData.Packs.Length, CoreData.Packs.Count);
        // The English help title is "FAQ", so this one shows that the help copy was loaded again
        // in French.
        Assert.Equal("Questions", CoreData.HelpCopy!.faqTitle);
        Assert.Equal("Qui joue ?", At("Profiles/Bottom/Caption/Text").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Choosing_the_language_already_chosen_changes_nothing()
    {
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/LanguageButton");
        var selector = At("Language").GetComponent<LanguageMenuSelector>()!;
        // Calls the handler directly with the language already in use. Staying in this scene,
        // instead of going to the splash, shows that no restart was begun.
        selector.OnLanguageSelection("en");
        Host.Step();
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
        Assert.Equal(MenuData.Packs.Length, CoreData.Packs.Count);
    }

    /// <summary>
    /// Both Portuguese codes lead to one toggle. Swedish is stored as "se"; "sv" is not a code the
    /// selector knows and, like an empty one, falls back to the English toggle.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "PortuguesseBrToggle")]
    [InlineData("br", "PortuguesseBrToggle")]
    [InlineData("se", "SwedishToggle")]
    [InlineData("es-AR", "SpanishArToggle")]
    [InlineData("sv", "EnglishToggle")]
    [InlineData("", "EnglishToggle")]
    public void A_stored_language_switches_on_its_toggle(string code, string toggle)
    {
        Assert.Equal(toggle, LanguageMenuSelector.ToggleNameFor(code));
    }

    [Fact]
    public void The_help_pages_show_the_help_texts_and_the_link_tabs_show_their_address()
    {
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/HelpButton");
        // The tabs share one page, so this same label is read again after the tab changes.
        var text = At("Help/Page/ScrollView/Content/Text").GetComponent<Label>()!;
        Assert.Equal("Ask us", text.Text);
        Assert.Equal("FAQ", At("Help/Page/Title").GetComponent<Label>()!.Text);
        Assert.False(Shown("Help/Page/Logo"));
        Assert.Equal("Terms", At("Help/Tabs/TOS/Label").GetComponent<Label>()!.Text);

        Tap("Help/Tabs/About");
        var version = PlatformPlugin.getVersionName();
        Assert.Equal("Pipwick " + version + " (build " + version + ")", text.Text);
        Assert.True(Shown("Help/Page/Logo"));
        Assert.Equal(At("Help").GetComponent<HelpController>()!.blue, At("Help/Tabs/About/Label").GetComponent<Label>()!.Color);
        Assert.Equal(At("Help").GetComponent<HelpController>()!.offColor, At("Help/Tabs/FAQs/Label").GetComponent<Label>()!.Color);

        // A link tab opens the address over the page instead of changing the page, which is why
        // the text behind still starts with the About text.
        var tos = At("Help/Tabs/TOS").GetComponent<Toggle>()!;
        tos.IsOn = true;
        Assert.True(Shown("Exit"));
        Assert.False(Shown("Exit/Popup/Cancel"));
        Assert.Equal("https://example.org/terms", At("Exit/Popup/Text").GetComponent<Label>()!.Text);
        Assert.Equal("https://example.org/terms", At("Exit").GetComponent<ExitPrompt>()!.gotoURL);
        Assert.StartsWith("Pipwick", text.Text);
        // Switching the same tab on a second time takes the address away again.
        tos.IsOn = true;
        Assert.False(Shown("Exit"));
    }

    [Fact]
    public void The_settings_switches_show_and_store_the_two_sound_settings()
    {
        // Only the comments setting is stored, so the two switches must differ: 0 read from Prefs
        // for audio, and 1 for music, which has had nothing stored by this test.
        Prefs.SetInt(SoundManager.AudioCommentsKey, 0);
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/SettingsButton");
        var audio = At("Settings/Audio").GetComponent<Slider>()!;
        var music = At("Settings/Music").GetComponent<Slider>()!;
        Assert.Equal(0, audio.Value);
        Assert.Equal(1, music.Value);
        // Showing the switches changes no setting.
        Assert.Equal(0, Prefs.GetInt(SoundManager.AudioCommentsKey));

        music.Value = 0;
        Assert.Equal(0, Prefs.GetInt(SoundManager.BackgroundMusicKey));
        audio.Value = 1;
        Assert.Equal(1, Prefs.GetInt(SoundManager.AudioCommentsKey));
        Assert.Equal(3, At("Settings/Packs").ChildCount);
    }

    [Fact]
    public void A_tap_on_the_middle_of_each_settings_switch_flips_it_and_stores_it()
    {
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/SettingsButton");
        Assert.Equal(1, Prefs.GetInt(SoundManager.BackgroundMusicKey, 1));
        Tap("Settings/Music");
        // The fallback is the opposite of the expected value, here and after the second tap, so a
        // key that was never written fails the check instead of passing by its default.
        Assert.Equal(0, Prefs.GetInt(SoundManager.BackgroundMusicKey, 1));
        Tap("Settings/Music");
        Assert.Equal(1, Prefs.GetInt(SoundManager.BackgroundMusicKey, 0));
        var pack = At("Settings/Packs").GetChild(0).GetComponentInChildren<Slider>()!;
        Assert.Equal(1, pack.Value);
        Tap(pack.SceneObject);
        Assert.Equal(0, pack.Value);
    }

    [Fact]
    public void The_captions_switch_shows_its_default_writes_nothing_when_shown_and_stores_each_change()
    {
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/SettingsButton");
        var captions = At("Settings/Captions").GetComponent<Slider>()!;
        // The headless host has no sound device: captions are on until a grown-up says otherwise.
        Assert.Equal(1, captions.Value);
        Assert.Equal("Captions", At("Settings/CaptionsLabel").GetComponent<Label>()!.Text);
        // The switch shows 1 although no key exists, so the 1 is a default worked out when shown
        // and not a stored choice.
        Assert.False(Prefs.HasKey(Settings.CaptionsKey));

        captions.Value = 0;
        // A fallback of -1 is neither on nor off, so reading 0 proves that the change was written.
        Assert.Equal(0, Prefs.GetInt(Settings.CaptionsKey, -1));
        Assert.False(Settings.Captions.IsOn);
        captions.Value = 1;
        Assert.Equal(1, Prefs.GetInt(Settings.CaptionsKey, -1));
    }

    [Fact]
    public void The_all_levels_switch_shows_the_childs_stored_choice_and_stores_each_change_under_its_own_key()
    {
        // The leading 0 is the id of the child who is current after the start. The key is spelled
        // out to pin the form in which it is stored.
        Prefs.SetInt("0.AllLevelsOpen", 1);
        OpenParentsArea();
        PassTheGate();
        var toggle = At("Hub/AllLevels/Switch").GetComponent<Slider>()!;
        Assert.True(Shown("Hub/AllLevels"));
        Assert.Equal(1, toggle.Value);
        Assert.Equal("All levels open", At("Hub/AllLevels/Label").GetComponent<Label>()!.Text);

        // Each change must reach both the child in memory and its stored entry.
        toggle.Value = 0;
        Assert.False(ChildManager.CurrentChild!.AllLevelsOpen);
        Assert.Equal(0, Prefs.GetInt("0.AllLevelsOpen", -1));
        toggle.Value = 1;
        Assert.True(ChildManager.CurrentChild!.AllLevelsOpen);
    }

    [Fact]
    public void Opening_the_pack_switches_writes_nothing_and_each_switch_stores_its_own_pack()
    {
        Prefs.SetInt(GamePackItemHolder.PACK_TOGGLER_KEY_PREFIX + PackIds.KtMixtape, 0);
        OpenParentsArea();
        PassTheGate();
        // A copy of the whole store, compared by content after the panel opens, so a write under
        // an unexpected key is noticed too.
        var before = Prefs.AllEntries().ToDictionary();
        Tap("Hub/SettingsButton");
        Assert.Equal(before, Prefs.AllEntries().ToDictionary());
        // Catches a toggle handler that ran but stored the value already there, which the
        // comparison of entries cannot see.
        Assert.DoesNotContain(Log.Captured, l => l.Text.StartsWith("TogglePack", StringComparison.Ordinal));

        var switches = At("Settings/Packs").Children.Select(c => c.GetComponent<GamePackItemHolder>()!).ToDictionary(h => h.m_packID);
        Assert.Equal([PackIds.MossyMeadow, PackIds.KtMixtape, PackIds.ZoomGarage], switches.Keys);
        Assert.Equal([1f, 0f, 1f], switches.Values.Select(h => h.SceneObject.GetComponentInChildren<Slider>()!.Value));

        // The two switches move in opposite directions, so a switch that stored under the other's
        // key would leave the wrong pair of values.
        switches[PackIds.ZoomGarage].SceneObject.GetComponentInChildren<Slider>()!.Value = 0;
        switches[PackIds.KtMixtape].SceneObject.GetComponentInChildren<Slider>()!.Value = 1;
        Assert.Equal((1, 0), (Prefs.GetInt("KEY_PE_" + PackIds.KtMixtape), Prefs.GetInt("KEY_PE_" + PackIds.ZoomGarage)));
        Assert.False(Prefs.HasKey("KEY_PE_" + PackIds.MossyMeadow));
        // A key of the bare prefix would mean that a switch stored its value before it was given
        // its pack id.
        Assert.False(Prefs.HasKey(GamePackItemHolder.PACK_TOGGLER_KEY_PREFIX));
    }

    [Fact]
    public void A_catalogued_pack_that_is_not_installed_gets_no_switch()
    {
        // Adds one pack to the catalogue without installing it. It must appear among the shop
        // items, yet the switches must match the installed packs alone, in the same order.
        WriteData("Info/bundles.json", MenuData.Catalogue(MenuData.Packs.Append(PackIds.PebbleCanyon).Select(p => MenuData.CatalogueEntry(p))));
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/SettingsButton");
        Assert.Contains(CoreData.PackShopItems, e => e.packId == PackIds.PebbleCanyon);
        Assert.Equal(MenuData.Packs, At("Settings/Packs").Children.Select(c => c.GetComponent<GamePackItemHolder>()!.m_packID));
    }

    [Fact]
    public void Each_pack_switch_shows_its_packs_title()
    {
        OpenParentsArea();
        PassTheGate();
        Tap("Hub/SettingsButton");
        foreach (var item in At("Settings/Packs").Children)
        {
            var id = item.GetComponent<GamePackItemHolder>()!.m_packID;
            // An installed pack's own title comes first; with no such pack, or a null title, the
            // catalogue entry is used. Single throws if that entry is missing or doubled.
            var title = CoreData.Packs.Find(p => p.packId == id)?.title ?? CoreData.PackShopItems.Single(e => e.packId == id).title;
            // Without this, an empty title in the data and an empty label would count as a match.
            Assert.False(string.IsNullOrEmpty(title));
            Assert.Equal(title, item.Find("Title")!.GetComponent<Label>()!.Text);
        }
    }

    /// <summary>However many packs there are, each row of three (and the shorter last row) is centred under the sound switches.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_pack_switches_lie_in_centred_rows_of_three(int count)
    {
        var places = Enumerable.Range(0, count).Select(i => GamePackToggleController.Place(i, count)).ToList();
        // Grouping by Y needs exactly equal heights within a row. For five packs this gives a row
        // of three around x = 0 and a row of two at half a column either side of it.
        foreach (var row in places.GroupBy(p => p.Y))
        {
            var xs = row.Select(p => p.X).ToList();
            Assert.Equal(0f, xs.Average(), 3);
            // Pairs each switch with its right-hand neighbour, which also fixes the order from
            // left to right. A row of one, as with four packs, has no pairs and is held only to
            // the centring check.
            Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(GamePackToggleController.Column, pair.Second - pair.First, 3));
        }
        // Whole-number division rounded up: 3 packs give 5 / 3 = 1 row, 4 give 6 / 3 = 2, and 6
        // give 8 / 3 = 2.
        Assert.Equal((count + 2) / 3, places.Select(p => p.Y).Distinct().Count());
    }

    [Theory]
    [InlineData("SettingsButton")]
    [InlineData("HelpButton")]
    public void Escape_at_the_gate_over_the_pack_menu_closes_only_the_gate(string button)
    {
        StartApp();
        ChooseProfile();
        Tap("PackMenu/" + button);
        Assert.True(Gate.IsOpen);
        // One press must stop at the gate: the panel asked for stays shut, no exit prompt opens,
        // and the pack menu is still there.
        Key(Pipwick.Engine.Key.Escape);
        Assert.False(Gate.IsOpen);
        Assert.False(Shown("Exit"));
        Assert.False(Shown("Settings") || Shown("Help"));
        Assert.True(Shown("PackMenu"));
    }

    [Theory]
    [InlineData(ParentsArea.SceneName)]
    [InlineData(SettingsAndHelp.SceneName)]
    public void Escape_over_a_help_links_address_closes_only_the_address(string scene)
    {
        // The same help panel is reached in two ways: through the hub, or straight from the menu's
        // help button with only the gate between.
        if (scene == ParentsArea.SceneName)
        {
            OpenParentsArea();
            PassTheGate();
            Tap("Hub/HelpButton");
        }
        else
        {
            StartApp();
            Tap("Profiles/Top/Help");
            Host.Seconds(0.5f);
            PassTheGate();
        }
        At("Help/Tabs/TOS").GetComponent<Toggle>()!.IsOn = true;
        Assert.True(Shown("Exit"));

        Key(Pipwick.Engine.Key.Escape);
        // One more step lets a scene change set off by the key show itself before the scene name
        // is checked.
        Host.Step();
        Assert.Equal(scene, Scenes.ActiveSceneName);
        Assert.False(Shown("Exit"));
        Assert.True(Shown("Help"));
    }

    [Fact]
    public void Settings_and_help_opens_the_chosen_panel_behind_the_gate_and_its_back_key_returns_to_the_menu()
    {
        StartApp();
        Tap("Profiles/Top/Help");
        Assert.Equal(SettingsAndHelp.SceneName, Scenes.ActiveSceneName);
        Host.Seconds(0.5f);
        // The panel was chosen in the menu before the gate appeared, yet it must stay hidden until
        // the gate is passed.
        Assert.False(Shown("Help"));
        PassTheGate();
        Assert.True(Shown("Help"));
        Assert.False(Shown("Settings"));
        Key(Pipwick.Engine.Key.Escape);
        Host.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
    }
}
