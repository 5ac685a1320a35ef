/*
 * Checks the sounds streamed from a pack: voice-overs that play once after a delay, and music that
 * takes the place of the menu music. A voice-over routine claims its id in streamingSoundIds,
 * holds a player in streamingSoundObjects while it sounds, and must clear both however it ends:
 * played out, switched off, unreadable, or its owner gone. The routines run on a scene component,
 * so each test steps the host to move them on.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Sound;

public class PackSoundTests : SoundTest
{
    private readonly string voiceOver;
    private readonly string music;

    public PackSoundTests()
    {
        voiceOver = WriteData("KtMixtape/common/vo/brand.wav", Wav(2f));
        music = WriteData("KtMixtape/common/music.wav", Wav(1f));
    }

    private int VoiceOversPlaying => Manager.streamingSoundObjects.Count(p => p.IsPlaying);

    /// <summary>
    /// The first request plays from 0 to 2 s. The one made at 1 s finds the id taken and is
    /// dropped, not queued, so at about 2.1 s both lists are empty and the player is destroyed. A
    /// third request then finds the id free.
    /// </summary>
    [Fact]
    public void Two_requests_for_one_voice_over_a_second_apart_play_it_once_and_a_later_one_plays_it_again()
    {
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Host.Step();
        var first = Assert.Single(Manager.streamingSoundObjects);
        Assert.True(first.IsPlaying);
        Assert.Equal((0.75f, false), (first.Volume, first.Loop));

        Host.Seconds(1f);
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Host.Step(2);
        Assert.Same(first, Assert.Single(Manager.streamingSoundObjects));

        Host.Seconds(1.1f);
        Assert.Empty(Manager.streamingSoundObjects);
        Assert.Empty(Manager.streamingSoundIds);
        Assert.True(first.SceneObject.IsDestroyed);

        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Host.Step();
        Assert.Equal(1, VoiceOversPlaying);
    }

    /// <summary>
    /// The id is claimed when the routine starts, before any sound plays, so the second request of
    /// the same frame is already refused. The id decides and not the file: the same recording plays
    /// under "vo_intro" too.
    /// </summary>
    [Fact]
    public void Requests_in_the_same_frame_play_once_and_other_ids_play_alongside()
    {
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_intro", 0f));
        Host.Step();
        Assert.Equal(2, VoiceOversPlaying);
        Assert.Equal(new[] { "vo_brand", "vo_intro" }, Manager.streamingSoundIds);
    }

    [Fact]
    public void A_voice_over_waits_for_its_delay_and_holds_its_id_meanwhile()
    {
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_intro", 6f));
        Host.Seconds(5.9f);
        Assert.Equal(0, VoiceOversPlaying);
        // This request has no delay and would play at once if the waiting one did not hold the id.
        // The single player found at 6.1 s is the first request's.
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_intro", 0f));
        Host.Seconds(0.2f);
        Assert.Equal(1, VoiceOversPlaying);
    }

    [Fact]
    public void Switching_the_voice_off_stops_the_voices_already_playing_and_the_ones_still_waiting()
    {
        WriteData("KtMixtape/common/sounds/pop.wav", Wav(2f));
        Start(Manager.LoadGameSound("pop", DataPath("KtMixtape/common/sounds/pop.wav"), 1f));
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_intro", 1f));
        Host.Step(2);
        Manager.PlayGameSound("pop");
        Manager.PlaySound(Sounds.Intro);
        Manager.PlayEffect(Effects.Click);
        Manager.PlayBackgroundMusic();
        // One and not two: "vo_intro" is still inside its delay of 1 s, so the switch meets one
        // voice that sounds and one that waits.
        Assert.Equal(1, VoiceOversPlaying);

        Manager.ToggleVoiceOver(false);
        // The wait runs past the delay of "vo_intro", which would have started by now. The pop and
        // "vo_brand" last 2 s, so they would still be heard if the switch had not stopped them.
        Host.Seconds(1.5f);
        Assert.Empty(Manager.streamingSoundObjects);
        Assert.Empty(Manager.streamingSoundIds);
        Assert.False(Manager.gameSounds["pop"].Player.IsPlaying);
        // The music player sits in the same list behind the prompts, so only the first PromptCount
        // players are checked.
        Assert.DoesNotContain(Manager.sounds.Take(Sounds.PromptCount), p => p.IsPlaying);
        Assert.DoesNotContain(Manager.effects, p => p.IsPlaying);
        Assert.True(Music.IsPlaying);
    }

    /// <summary>
    /// With the switch off the request must not keep its id, or the voice-over would stay blocked
    /// once the switch is on again. The same holds for a missing file and a null path.
    /// </summary>
    [Fact]
    public void A_voice_over_is_silent_with_voice_prompts_off_or_without_a_readable_file()
    {
        SetSwitch(SoundManager.AudioCommentsKey, 0);
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_brand", 0f));
        Host.Step(2);
        Assert.Empty(Manager.streamingSoundIds);
        Assert.Empty(Manager.streamingSoundObjects);

        SetSwitch(SoundManager.AudioCommentsKey, 1);
        Start(Manager.StreamSoundThenStop(DataPath("KtMixtape/common/vo/none.ogg"), "vo_none", 0f));
        Start(Manager.StreamSoundThenStop(null, "vo_null", 0f));
        Host.Step(2);
        Assert.Empty(Manager.streamingSoundIds);
        Assert.Empty(Manager.streamingSoundObjects);
    }

    [Fact]
    public void When_the_screen_that_asked_goes_the_voice_over_stops_and_its_id_is_free_again()
    {
        Start(Manager.StreamSoundThenStop(voiceOver, "vo_intro", 6f));
        Host.Seconds(1f);
        // The routine dies with its owner 5 s before its delay ends, so it never reaches its
        // normal end; the id must be released all the same.
        SceneObject.Destroy(Caller.SceneObject);
        Host.Step();
        Assert.Empty(Manager.streamingSoundIds);

        var screen = new SceneObject("Screen").AddComponent<RoutineOwner>();
        screen.StartRoutine(Manager.StreamSoundThenStop(voiceOver, "vo_intro", 0f));
        Host.Step();
        var player = Assert.Single(Manager.streamingSoundObjects);
        // Deactivating the owner works at once, so here the checks follow without a step.
        screen.SceneObject.SetActive(false);
        Assert.False(player.IsPlaying);
        Assert.Empty(Manager.streamingSoundIds);
        Assert.Empty(Manager.streamingSoundObjects);
    }

    [Fact]
    public void Pack_music_replaces_the_menu_music_looping_at_three_quarters_volume()
    {
        Manager.PlayBackgroundMusic();
        Start(Manager.StreamBackgroundMusicFromFile(music));

        Assert.False(Music.IsPlaying);
        var stream = Manager.StreamAudioSource!;
        Assert.True(stream.IsPlaying);
        Assert.Equal((0.75f, true), (stream.Volume, stream.Loop));
        // The recording lasts 1 s, so playing after 2.5 s proves the loop.
        Host.Seconds(2.5f);
        Assert.True(stream.IsPlaying);

        Manager.StopStreamBackgroundMusic();
        Assert.False(stream.IsPlaying);
    }

    [Fact]
    public void Pack_music_with_music_off_leaves_the_menu_music_untouched()
    {
        Manager.PlayBackgroundMusic();
        // The switch is written straight to the preferences, because ToggleBackgroundMusic would
        // stop the menu music that this test needs to keep playing. The request then ends before
        // it makes a stream player.
        SetSwitch(SoundManager.BackgroundMusicKey, 0);
        Start(Manager.StreamBackgroundMusicFromFile(music));
        Assert.True(Music.IsPlaying);
        Assert.Null(Manager.StreamAudioSource);
    }

    [Fact]
    public void Pack_music_that_cannot_be_read_stops_both_musics()
    {
        Manager.PlayBackgroundMusic();
        // The first request plays properly and makes the stream player, so the failing one has
        // earlier pack music to silence.
        Start(Manager.StreamBackgroundMusicFromFile(music));
        Start(Manager.StreamBackgroundMusicFromFile(DataPath("KtMixtape/common/missing.ogg")));
        Assert.False(Music.IsPlaying);
        Assert.False(Manager.StreamAudioSource!.IsPlaying);
    }
}
