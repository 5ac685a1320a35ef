/*
 * Steps the test host frame by frame and checks how far a source's clock has moved with silent
 * clips, at 60 frames a second.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class AudioClockTests : EngineTest
{
    [Fact]
    public void The_silent_mixer_keeps_time_so_a_one_shot_clip_stops_at_its_length()
    {
        var src = Make<AudioSource>();
        src.Clip = AudioClip.CreateSilent("beep", 0.5f);
        src.Play();
        Assert.True(src.IsPlaying);
        // 29 frames are 0.483 s, just short of the clip's 0.5 s; the 30th reaches it.
        Host.Step(29);
        Assert.True(src.IsPlaying);
        Host.Step(1);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Looping_keeps_playing_and_pause_holds_the_clock()
    {
        var src = Make<AudioSource>();
        src.Clip = AudioClip.CreateSilent("music", 1f);
        src.Loop = true;
        src.Play();
        // 150 frames are 2.5 s: two full loops of the 1 s clip and 0.5 s into the third.
        Host.Step(150);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.Time, 2);
        src.Pause();
        Host.Step(30);
        Assert.Equal(0.5f, src.Time, 2);
        src.UnPause();
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_it()
    {
        var src = Make<AudioSource>();
        src.Clip = AudioClip.CreateSilent("x", 3f);
        src.Play();
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
    }
}
