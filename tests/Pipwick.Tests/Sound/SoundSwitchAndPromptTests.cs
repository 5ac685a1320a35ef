/*
 * Checks the two stored switches, for music and for voices, and the players they govern: numbered
 * prompts, effects and the menu music. SetSwitch writes a preference directly, which affects later
 * requests, while the manager's toggle methods also act on what is playing. Prompts and music
 * share the list Manager.sounds and effects have their own; these players live as children of the
 * manager and are reused. Log lines are counted to tell a request that was accepted from one that
 * was ignored.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Sound;

public class SoundSwitchAndPromptTests : SoundTest
{
    /// <summary>
    /// Asking is not a pure read: a missing key counts as on and is written as 1. The fallback of
    /// -1 would show if nothing had been stored.
    /// </summary>
    [Theory]
    [InlineData(SoundManager.BackgroundMusicKey)]
    [InlineData(SoundManager.AudioCommentsKey)]
    public void The_first_query_of_a_switch_stores_it_as_on(string key)
    {
        Assert.False(Prefs.HasKey(key));
        var on = key == SoundManager.BackgroundMusicKey ? Manager.IsBackgroundMusic() : Manager.IsAudioCommentOn();
        Assert.True(on);
        Assert.Equal(1, Prefs.GetInt(key, -1));
    }

    /// <summary>
    /// A value other than 1 means off, even 2 or -1, and the query leaves it as it is and does not
    /// correct it to 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_switches_on(int stored, bool on)
    {
        SetSwitch(SoundManager.BackgroundMusicKey, stored);
        SetSwitch(SoundManager.AudioCommentsKey, stored);
        Assert.Equal(on, Manager.IsBackgroundMusic());
        Assert.Equal(on, Manager.IsAudioCommentOn());
        Assert.Equal(stored, Prefs.GetInt(SoundManager.AudioCommentsKey));
    }

    [Fact]
    public void With_voice_prompts_off_prompts_effects_and_game_sounds_are_silent_and_lengths_read_4()
    {
        WriteData("KtMixtape/common/sounds/pop.wav", Wav(0.5f));
        Start(Manager.LoadGameSound("pop", DataPath("KtMixtape/common/sounds/pop.wav"), 1f));
        // The sound is loaded before the switch goes off, so its silence and its length of
        // WAIT_VALUE come from the switch and not from a missing entry. GetSoundLength differs: it
        // reports the true length of a prompt even with the voices off.
        SetSwitch(SoundManager.AudioCommentsKey, 0);

        Manager.PlaySound(Sounds.Intro);
        Manager.PlayEffect(Effects.Click);
        Manager.PlayGameSound("pop");

        Assert.DoesNotContain(Manager.sounds, p => p.IsPlaying);
        Assert.DoesNotContain(Manager.effects, p => p.IsPlaying);
        Assert.False(Manager.gameSounds["pop"].Player.IsPlaying);
        Assert.Equal(SoundManager.WAIT_VALUE, Manager.GetGameSoundLength("pop"));
        Assert.Equal(SoundManager.WAIT_VALUE, Manager.GetGameSoundLength("never loaded"));
        Assert.Equal(PromptLength(Sounds.Intro), Manager.GetSoundLength(Sounds.Intro), 3);
        Assert.False(Logged("PlaySound"));
    }

    /// <summary>
    /// Voices are on and a recording exists, so the silence belongs to this prompt number itself;
    /// the request is not logged either.
    /// </summary>
    [Fact]
    public void The_camera_roll_prompt_never_plays()
    {
        Manager.PlaySound(Sounds.Camera_Roll);
        Assert.False(Prompt(Sounds.Camera_Roll).IsPlaying);
        Assert.False(Logged("PlaySound 7"));
    }

    [Fact]
    public void A_prompt_stops_the_playing_prompt_but_not_the_music_and_does_not_restart_itself()
    {
        Manager.PlayBackgroundMusic();
        Manager.PlaySound(Sounds.Game_Quit);
        Host.Seconds(0.5f);
        Manager.PlaySound(Sounds.Game_Again);

        Assert.False(Prompt(Sounds.Game_Quit).IsPlaying);
        Assert.True(Prompt(Sounds.Game_Again).IsPlaying);
        Assert.True(Music.IsPlaying);
        // Game_Again is number 8, as the log text shows, and its recording lasts 9 × 0.25 = 2.25
        // s.
        Assert.Equal(1, CountLogged("PlaySound 8"));

        Host.Seconds(0.5f);
        // Half a second in, the prompt is asked for again. The request is logged a second time,
        // but the position stays near 0.5 s, so the recording was not started over.
        Manager.PlaySound(Sounds.Game_Again);
        Assert.Equal(2, CountLogged("PlaySound 8"));
        Assert.True(Prompt(Sounds.Game_Again).Time >= 0.49f);
    }

    /// <summary>
    /// The waits end 0.05 s before and 0.05 s after the end of the recording, so stopping early and
    /// looping would both be caught.
    /// </summary>
    [Fact]
    public void A_prompt_plays_once_at_volume_1_for_the_length_of_its_recording()
    {
        Manager.PlaySound(Sounds.Profile_Name);
        Assert.Equal((1f, false), (Prompt(Sounds.Profile_Name).Volume, Prompt(Sounds.Profile_Name).Loop));
        Assert.Equal(PromptLength(Sounds.Profile_Name), Manager.GetSoundLength(Sounds.Profile_Name), 3);
        Host.Seconds(PromptLength(Sounds.Profile_Name) - 0.05f);
        Assert.True(Prompt(Sounds.Profile_Name).IsPlaying);
        Host.Seconds(0.1f);
        Assert.False(Prompt(Sounds.Profile_Name).IsPlaying);
    }

    /// <summary>
    /// The effect lasts 1.25 s and is asked for again after 0.5 s. Its position shows that it
    /// played on, though both requests are logged.
    /// </summary>
    [Fact]
    public void Effects_play_over_prompts_and_a_playing_effect_is_not_restarted()
    {
        Manager.PlaySound(Sounds.Menu_Help);
        Manager.PlayEffect(Effects.Click);
        Host.Seconds(0.5f);
        Manager.PlayEffect(Effects.Click);

        Assert.True(Prompt(Sounds.Menu_Help).IsPlaying);
        Assert.True(Manager.effects[Effects.Click].Time >= 0.49f);
        Assert.Equal(2, CountLogged("PlayEffect 2"));
    }

    /// <summary>
    /// Unlike a bare change of the preference, the toggle stops what is playing now. The music has
    /// a switch of its own and goes on.
    /// </summary>
    [Fact]
    public void Switching_voice_prompts_off_stops_every_prompt_but_not_the_music()
    {
        Manager.PlayBackgroundMusic();
        Manager.PlaySound(Sounds.Stickers_Title);
        Manager.ToggleVoiceOver(false);

        Assert.Equal(0, Prefs.GetInt(SoundManager.AudioCommentsKey, -1));
        Assert.False(Prompt(Sounds.Stickers_Title).IsPlaying);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void The_music_switch_stores_the_choice_and_starts_or_stops_the_looping_menu_music()
    {
        Manager.ToggleBackgroundMusic(false);
        Assert.Equal(0, Prefs.GetInt(SoundManager.BackgroundMusicKey, -1));
        // With the switch off this request is ignored, so the music that plays further down was
        // started by the toggle itself.
        Manager.PlayBackgroundMusic();
        Assert.False(Music.IsPlaying);

        Manager.ToggleBackgroundMusic(true);
        Assert.Equal(1, Prefs.GetInt(SoundManager.BackgroundMusicKey));
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Loop);
        Host.Seconds(3f); // beyond the 1.25 s of the recording
        Assert.True(Music.IsPlaying);

        Manager.ToggleBackgroundMusic(false);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void After_a_language_change_a_prompt_plays_the_new_recording_and_the_music_player_stays()
    {
        var music = Music;
        // A language change puts new players in the prompts' places, so the old one is kept here
        // to see what becomes of it.
        var englishIntro = Prompt(Sounds.Intro);
        Manager.PlaySound(Sounds.Intro);

        LocalizationManager.Instance.ChangeLanguage("fr");
        // The old prompt falls silent at once, but its object goes only with the next step. The
        // children are therefore counted after that step: the prompts, one music player and the
        // effects.
        Assert.False(englishIntro.IsPlaying);
        Manager.PlaySound(Sounds.Intro);

        Assert.True(Prompt(Sounds.Intro).IsPlaying);
        // The French recording lasts 3 s, which no mix-up with the shorter English one could give.
        // A prompt without a French recording gets no clip and does not fall back to English.
        Assert.Equal(FrenchIntroLength, Manager.GetSoundLength(Sounds.Intro), 3);
        Assert.Null(Prompt(Sounds.Game_Again).Clip); // no French recording of it
        Assert.Same(music, Music);
        Host.Step();
        Assert.True(englishIntro.SceneObject.IsDestroyed);
        Assert.Equal(Sounds.PromptCount + 1 + Effects.Count, Manager.SceneObject.ChildCount);
    }

    /// <summary>
    /// The remainders keep the numbers inside each list while 20 rounds run through prompts,
    /// effects and one game sound. A player made per play would raise the child count, and it would
    /// grow for as long as the app runs.
    /// </summary>
    [Fact]
    public void Players_are_made_once_and_reused_for_every_play()
    {
        WriteData("KtMixtape/common/pop.wav", Wav(0.2f));
        Start(Manager.LoadGameSound("pop", DataPath("KtMixtape/common/pop.wav"), 0.5f));
        var players = Manager.SceneObject.ChildCount;
        for (var i = 0; i < 20; i++)
        {
            Manager.PlaySound(i % Sounds.PromptCount);
            Manager.PlayEffect(i % Effects.Count);
            Manager.PlayGameSound("pop");
            Host.Step();
        }
        Assert.Equal(players, Manager.SceneObject.ChildCount);
    }

    [Fact]
    public void Missing_resources_leave_silent_players_and_a_log_line()
    {
        // The file goes before the test first uses the manager. The effect keeps its place in the
        // list with a player that has nothing to play, so the numbers of the other effects do not
        // shift.
        File.Delete(Path.Combine(DataDir, "App/Effects/SndBack.ogg"));
        Manager.PlayEffect(Effects.Back);
        Assert.False(Manager.effects[Effects.Back].IsPlaying);
        Assert.True(Logged("SoundManager: no sound resource " + DataPath("App/Effects/SndBack.ogg")));
    }

    /// <summary>
    /// Prompt numbers are constants in the code, so a wrong one throws in each of the three
    /// methods. An unknown game sound id is tolerated instead, because its file may be missing from
    /// a pack.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    public void A_sound_number_outside_the_list_is_a_caller_error(int number)
    {
        Assert.ThrowsAny<Exception>(() => Manager.StopSound(number));
        Assert.ThrowsAny<Exception>(() => Manager.PlaySound(number));
        Assert.ThrowsAny<Exception>(() => Manager.GetSoundLength(number));
    }
}
