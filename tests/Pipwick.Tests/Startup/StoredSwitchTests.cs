/*
 * Checks StoredSwitch, an on/off setting kept in Prefs as the whole number 1 or 0. Each test acts
 * through a switch, then looks at Prefs directly, so the answer given and the value stored are
 * checked separately. The last test does the same for the app's own switches in Settings, whose
 * keys must stay as they are for stored files to be read.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

/// <summary>The stored switches: what a first read stores, a write read back, and a value that is no whole number.</summary>
public sealed class StoredSwitchTests : EngineTest
{
    const string Key = "SwitchUnderTest";

    [Theory]
    [InlineData(true, true)]   // the sound switches: the first read stores 1
    [InlineData(false, false)] // a pack's switch: nothing is stored until a grown-up changes it
    public void A_first_read_gives_the_default_and_stores_it_only_when_asked_to(bool storesDefault, bool stored)
    {
        var s = new StoredSwitch(Key, defaultOn: true, storesDefault);

        Assert.True(s.IsOn);
        Assert.Equal(stored, Prefs.HasKey(Key));
        // The fallback of -1 can't be mistaken for a stored 0 or 1.
        if (stored) Assert.Equal(1, Prefs.GetInt(Key, -1));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_write_is_read_back_and_stored_as_1_or_0(bool on, int stored)
    {
        new StoredSwitch(Key).Set(on);

        // A second switch on the same key does the reading, so the value can't come from the first
        // object's memory.
        Assert.Equal(on, new StoredSwitch(Key).IsOn);
        Assert.Equal(stored, Prefs.GetInt(Key, -1));
    }

    /// <summary>
    /// The text "1" counts as unreadable too: the stored type decides, not what the text looks
    /// like.
    /// </summary>
    public static TheoryData<object, bool> Unreadable => new() { { "yes", true }, { "1", true }, { 0.5f, false } };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_value_that_is_no_whole_number_reads_as_the_default_and_is_mended(object value, bool asText)
    {
        if (asText) Prefs.SetString(Key, (string)value);
        else Prefs.SetFloat(Key, (float)value);

        Assert.True(new StoredSwitch(Key).IsOn);
        Assert.Equal(1, Prefs.GetInt(Key, -1));
        // The other key holds nothing and defaults to off, which shows that IsOn follows
        // defaultOn.
        Assert.False(new StoredSwitch("Other", defaultOn: false).IsOn);
    }

    [Fact]
    public void The_app_switches_keep_the_keys_stored_files_have()
    {
        Settings.BackgroundMusic.Set(false);
        Assert.Equal(0, Prefs.GetInt(SoundManager.BackgroundMusicKey, -1));
        Assert.False(Settings.BackgroundMusic.IsOn);
        Assert.True(Settings.AudioComments.IsOn);
        Assert.Equal(1, Prefs.GetInt(SoundManager.AudioCommentsKey, -1));
        Assert.True(Settings.PackEnabled("SomePack").IsOn);
        Assert.False(Prefs.HasKey(GamePackItemHolder.PACK_TOGGLER_KEY_PREFIX + "SomePack"));
    }
}
