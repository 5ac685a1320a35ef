/*
 * Checks which caption text stands on screen while a voice plays, when it appears and goes, and
 * how it is laid out. The constructor adds two caption tables and three sounds to the data folder
 * the base class has filled. A test then plays something through the shared manager, moves time on
 * with Host.Seconds or Host.Step, and reads the outcome through Shown and Bubble. Tests that
 * change a table, the font or the screen size do so before the first prompt plays, so the caption
 * comes from the changed state.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Sound;

/// <summary>
/// The captions of the voices, with caption tables beside the fixture's voices: the English prompts' table and a
/// pack whose voice-overs lie in its English folder (asked for in "common", as the games ask).
/// </summary>
public class CaptionTests : SoundTest
{
    private const string IntroText = "Hello! Welcome!";
    private const string QuitText = "Do you want to stop playing?";
    private const string BrandText = "KT Mixtape!";
    private const string LongText = "Velkommen til din klistermærkebog! Træk et klistermærke op fra hylden, og sæt det, hvor du vil!";
    private const string ShortText = "Hvem leger i dag? Tryk på dit billede!";
    private readonly string brand;

    public CaptionTests()
    {
        // In a raw string opened with two dollar signs, single braces are plain JSON and double
        // braces insert a value. This table is keyed by the bare file name of a prompt, while the
        // pack's table below is keyed by the path inside its language folder.
        WriteData("App/Localization/en/captions.json", $$"""{ "Sound_Intro.wav": "{{IntroText}}", "Sound_Game_Quit.wav": "{{QuitText}}", "Sound_Game_Again.wav": "Let's play again!" }""");
        WriteData("KtMixtape/en/vo/brand.wav", Wav(2f));
        WriteData("KtMixtape/en/whack/vo/help.wav", Wav(1.5f));
        WriteData("KtMixtape/common/whack/sounds/pop.wav", Wav(0.5f));
        WriteData("KtMixtape/en/captions.json", $$"""{ "vo/brand.wav": "{{BrandText}}", "whack/vo/help.wav": "Tap the moles!" }""");
        // No file is written at this path: the recording lies under "en". Finding its caption
        // therefore needs the change from the common folder to the language folder.
        brand = DataPath("KtMixtape/common/vo/brand.wav");
    }

    /// <summary>
    /// Null stands for two cases, no bubble made yet and a bubble with nothing to show, so a test
    /// can ask before the first caption without creating the bubble.
    /// </summary>
    private static string? Shown => CaptionBubble.HasInstance ? CaptionBubble.Instance!.Shown : null;

    private static SceneObject Bubble => CaptionBubble.Instance!.SceneObject.Find("Bubble")!;

    /// <summary>
    /// The two waits straddle the end of the recording: 0.05 s before it the caption must still
    /// stand, 0.05 s after it the bubble must be inactive as well as empty.
    /// </summary>
    [Fact]
    public void A_prompts_caption_shows_for_as_long_as_it_plays_and_then_goes()
    {
        Manager.PlaySound(Sounds.Intro);
        Assert.Equal(IntroText, Shown);
        Host.Seconds(PromptLength(Sounds.Intro) - 0.05f);
        Assert.Equal(IntroText, Shown);
        Host.Seconds(0.1f);
        Assert.Null(Shown);
        Assert.False(Bubble.ActiveSelf);
    }

    /// <summary>
    /// Times run from the request: the delay ends at 0.5 s and the 2 s recording at about 2.5 s. So
    /// nothing shows at 0.4 s, the caption shows at 0.6 s and still at 2.5 s, and it is gone at 2.7
    /// s.
    /// </summary>
    [Fact]
    public void A_voice_over_asked_for_in_common_shows_the_language_folders_caption_while_it_plays()
    {
        Start(Manager.StreamSoundThenStop(brand, "vo_brand", 0.5f));
        Host.Seconds(0.4f);
        Assert.Null(Shown);
        Host.Seconds(0.2f);
        Assert.Equal(BrandText, Shown);
        Host.Seconds(1.9f);
        Assert.Equal(BrandText, Shown);
        Host.Seconds(0.2f);
        Assert.Null(Shown);
    }

    [Fact]
    public void A_new_voice_replaces_the_bubble_and_a_sound_without_a_caption_leaves_it()
    {
        // Both sounds are asked for in "common"; the voice lies in the language folder and has a
        // caption, the pop really lies in "common" and has none.
        Start(Manager.LoadGameSound("vo_help", DataPath("KtMixtape/common/whack/vo/help.wav"), 1f));
        Start(Manager.LoadGameSound("pop", DataPath("KtMixtape/common/whack/sounds/pop.wav"), 1f));
        Manager.PlaySound(Sounds.Game_Quit);
        Assert.Equal(QuitText, Shown);

        Manager.PlayGameSound("vo_help");
        Assert.Equal("Tap the moles!", Shown);
        Manager.PlayGameSound("pop");
        Assert.Equal("Tap the moles!", Shown);
        // The stopped prompt does not take the new bubble with it.
        Host.Seconds(1.4f);
        Assert.Equal("Tap the moles!", Shown);

        // The help voice lasts 1.5 s, so after 1.4 s its caption is still due and this prompt has
        // something to replace. The count below proves that the same bubble component served all
        // three captions.
        Manager.PlaySound(Sounds.Game_Again);
        Assert.Equal("Let's play again!", Shown);
        Assert.Single(SceneObject.FindObjectsOfType<CaptionBubble>());
    }

    [Fact]
    public void With_the_switch_off_no_bubble_shows()
    {
        // The switch is set before anything plays, so the captions are never asked to show. The
        // voices must be unaffected, and skipping the captions must not be logged as a failure of
        // the table.
        Settings.Captions.Set(false);
        Manager.PlaySound(Sounds.Intro);
        Start(Manager.StreamSoundThenStop(brand, "vo_brand", 0f));
        Host.Seconds(0.2f);
        Assert.Null(Shown);
        Assert.True(Prompt(Sounds.Intro).IsPlaying);
        Assert.Single(Manager.streamingSoundObjects);
        Assert.DoesNotContain(Log.Captured, l => l.Text.StartsWith("Captions:", StringComparison.Ordinal));
    }

    /// <summary>With the voices off nothing plays, and each caption shows for 0.6 s and 0.06 s a letter.</summary>
    [Theory]
    [InlineData("prompt", IntroText, 0f)]
    [InlineData("voice-over", BrandText, 2f)]
    [InlineData("game voice", "Tap the moles!", 0f)]
    public void With_the_voice_switch_off_a_caption_shows_for_its_reading_time(string voice, string text, float delay)
    {
        // The game voice is loaded while voices are still on; the switch then goes off before
        // anything is asked to play.
        Start(Manager.LoadGameSound("vo_help", DataPath("KtMixtape/common/whack/vo/help.wav"), 1f));
        Manager.ToggleVoiceOver(false);
        switch (voice)
        {
            case "prompt": Manager.PlaySound(Sounds.Intro); break;
            case "voice-over": Start(Manager.StreamSoundThenStop(brand, "vo_brand", delay)); break;
            default: Manager.PlayGameSound("vo_help"); break;
        }
        // Spaces and punctuation do not count. "Tap the moles!" has 11 letters, which gives 0.6 +
        // 0.66 = 1.26 s; "KT Mixtape!" has 9, which gives 1.14 s.
        var reading = 0.6f + 0.06f * text.Count(char.IsLetterOrDigit);
        Assert.Equal(reading, CaptionBubble.ReadingTime(text), 4);
        // The checks fall 0.05 s after the delay, 0.05 s before the reading time ends and 0.05 s
        // after it. For the voice-over this means that its 2 s delay still counts although nothing
        // will be heard.
        Host.Seconds(delay + 0.05f);
        Assert.Equal(text, Shown);
        Host.Seconds(reading - 0.1f);
        Assert.Equal(text, Shown);
        Host.Seconds(0.1f);
        Assert.Null(Shown);
        Assert.DoesNotContain(Manager.sounds, p => p.IsPlaying);
        Assert.Empty(Manager.streamingSoundObjects);
    }

    [Fact]
    public void The_bubble_takes_no_taps_and_stays_over_a_scene_loaded_under_it()
    {
        var clicks = 0;
        // The button is stretched over the whole scene, so it lies under the bubble wherever the
        // bubble stands and any tap that passes through is counted.
        Scenes.Register("Under", () =>
        {
            var button = new SceneObject("Button");
            button.Transform.Stretch();
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        Manager.PlaySound(Sounds.Game_Quit);
        Scenes.LoadNow("Under");
        Assert.Equal(QuitText, Shown);

        // The raycast takes screen coordinates and the tap takes visible ones, so the same world
        // point is converted in two ways. The raycast shows what is hit, the tap that the click
        // really arrives.
        var centre = Bubble.Transform.WorldRect.center;
        var hit = EventSystem.Raycast(Camera.WorldToScreen(centre));
        Assert.Equal("Button", hit.SceneObject?.Name);
        Host.Tap(Camera.WorldToVisible(centre));
        Assert.Equal(1, clicks);
        // A higher sibling index is drawn later, so the bubble must come after the root that the
        // scene has just added.
        Assert.True(CaptionBubble.Instance!.SceneObject.SiblingIndex > SceneObject.FindRoot("Button")!.SiblingIndex);
    }

    [Fact]
    public void A_caption_on_a_screen_of_texts_and_buttons_allocates_nothing_frame_after_frame()
    {
        // The bubble looks every frame for what came under it; a frame's garbage fills the young generation.
        for (var n = 0; n < 6; n++)
        {
            var item = new SceneObject("Item" + n);
            item.Transform.SizeDelta = new Vector2(120, 40);
            item.Transform.AnchoredPosition = new Vector2(-300 + 120 * n, 200);
            item.AddComponent<Image>();
            item.AddComponent<Button>();
            item.AddComponent<Label>().Text = "Item " + n;
        }
        // With the voices off the caption runs on its reading time: 22 letters give 0.6 + 1.32 =
        // 1.92 s, and no prompt plays during the measurement.
        Manager.ToggleVoiceOver(false);
        Manager.PlaySound(Sounds.Game_Quit);
        // The first frames may allocate once for making the bubble, laying out its text and
        // compiling methods, so they pass before the counter is read.
        Host.Step(10);
        Assert.Equal(QuitText, Shown);

        const int Frames = 60;
        // The counter covers the current thread alone, so other threads cannot disturb the result.
        // The whole-number division lets through a total below 960 bytes over the 60 frames, which
        // leaves room for a rare single allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Frames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        // Had the caption gone during the measured frames, the figure would say nothing about it,
        // so its presence is checked again.
        Assert.Equal(QuitText, Shown);
        Assert.True(perFrame < 16, $"a caption's frame allocates {perFrame} bytes");
    }

    /// <summary>
    /// The default depends on the device the host has when the engine is attached, so the device is
    /// set first. Reading the default must not store it, or a choice the user never made would
    /// outlive a change of device.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_switch_is_on_by_default_only_without_a_sound_device_and_stores_nothing_until_set(bool device, bool on)
    {
        if (device) Host.Audio = new AudioDeviceStandIn();
        EngineCore.Attach(Host);
        Assert.Equal(on, Settings.Captions.IsOn);
        Manager.PlaySound(Sounds.Intro);
        Assert.Equal(on ? IntroText : null, Shown);
        Assert.False(Prefs.HasKey(Settings.CaptionsKey));

        Settings.Captions.Set(!on);
        Assert.Equal(!on, Settings.Captions.IsOn);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(on ? 0 : 1, Prefs.GetInt(Settings.CaptionsKey, -1));
    }

    /// <summary>
    /// The three cases are JSON that breaks off, valid JSON of the wrong kind (an array, not an
    /// object) and no file at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"Sound_Intro.wav\": ")]
    [InlineData("[\"Sound_Intro.wav\"]")]
    [InlineData(null)]
    public void A_damaged_or_missing_table_is_one_log_line_and_no_captions(string? table)
    {
        var path = Path.Combine(DataDir, "App/Localization/en/captions.json");
        if (table == null) File.Delete(path);
        else File.WriteAllText(path, table);

        // Four plays alternate between two prompts, so a failure reported once per play or once
        // per prompt would give more than one line. The last play is Game_Quit, which must still
        // be heard without its caption.
        for (var i = 0; i < 4; i++)
        {
            Manager.PlaySound(i % 2 == 0 ? Sounds.Intro : Sounds.Game_Quit);
            Host.Step();
        }

        Assert.Null(Shown);
        Assert.True(Prompt(Sounds.Game_Quit).IsPlaying);
        var line = Assert.Single(Log.Captured, l => l.Text.StartsWith("Captions:", StringComparison.Ordinal));
        Assert.Contains(DataPath("App/Localization/en/captions.json"), line.Text);
    }

    /// <summary>At both screen shapes a caption keeps its full type size inside the screen, just above the bottom edge: a short one on one line, a long one wrapped.</summary>
    [Theory]
    [InlineData(1136, 640, LongText, 2, 2)]
    [InlineData(1024, 768, LongText, 2, 3)]
    [InlineData(1136, 640, ShortText, 1, 1)]
    [InlineData(1024, 768, ShortText, 1, 1)]
    public void A_caption_fits_inside_the_screen_at_a_readable_size_in_as_few_lines_as_it_can(int w, int h, string text, int fewest, int most)
    {
        // Measured with the shipped font, as in the window.
        WriteData("App/Fonts/FredokaOne-Regular.ttf", File.ReadAllBytes(Path.Combine(ShippedData.ShippedDataFolder.Path, "App/Fonts/FredokaOne-Regular.ttf")));
        // The step after the change of size lets the screen take on the new shape before the
        // caption is laid out.
        Host.PixelWidth = w;
        Host.PixelHeight = h;
        Host.Step();
        // The text goes into the JSON unescaped, which works because neither caption holds a
        // quotation mark or a backslash.
        WriteData("App/Localization/en/captions.json", "{ \"Sound_Intro.wav\": \"" + text + "\" }");
        Manager.PlaySound(Sounds.Intro);
        Host.Step();

        var bubble = CaptionBubble.Instance!.SceneObject.Find("Bubble")!;
        var label = bubble.GetComponentInChildren<Label>()!;
        var layout = label.Layout();
        // An unchanged font size shows that the text was wrapped and not shrunk to fit.
        Assert.Equal(CaptionBubble.FontSize, layout.FontSize);
        Assert.InRange(layout.Lines.Count, fewest, most);
        Assert.True(TextLayout.Fits(layout, label.Transform.Rect.size));
        var rect = bubble.Transform.WorldRect;
        var screen = new Vector2(Screen.VisibleWidth, Screen.DesignHeight);
        // The bubble must keep 20 units from the left and right edges, and its lower edge must lie
        // 20 to 60 units above the bottom of the screen.
        Assert.InRange(Camera.WorldToVisible(rect.min).X, 20f, screen.X);
        Assert.InRange(Camera.WorldToVisible(rect.max).X, 0f, screen.X - 20f);
        Assert.InRange(Camera.WorldToVisible(rect.min).Y, 20f, 60f);
    }
}
