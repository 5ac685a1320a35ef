namespace Pipwick.Engine;

/// <summary>A sound device that plays along with the engine's audio clocks (the window's; none headless).</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float fromSeconds);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void SetLoop(AudioSource source, bool loop);
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Called once a frame (streams refill here).</summary>
    void Update();
    /// <summary>Forget a clip's device data (the clip is unloaded).</summary>
    void Release(AudioClip clip);
}

/// <summary>
/// The silent mixer: every playing source keeps time here, so lengths and "is playing" behave the same
/// with or without a device.
/// </summary>
public static class Audio
{
    internal static readonly List<AudioSource> Playing = new();
    public static IAudioBackend? Backend { get; internal set; }

    /// <summary>Whether the host opened a sound device (without one every sound keeps time here, silently).</summary>
    public static bool HasDevice => Backend != null;

    internal static void Advance(float dt)
    {
        for (int i = Playing.Count - 1; i >= 0; i--)
        {
            if (i >= Playing.Count) continue;
            Playing[i].AdvanceClock(dt);
        }
        Backend?.Update();
    }

    internal static void Reset()
    {
        Playing.Clear();
        Backend = null;
    }
}

/// <summary>Plays a clip: once or looping, at a volume.</summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    bool loop, mute;
    bool playing, paused;
    float time;

    public AudioClip? Clip { get => clip; set { if (clip != value) { Stop(); clip = value; } } }
    public bool Loop { get => loop; set { loop = value; Audio.Backend?.SetLoop(this, value); } }
    public float Volume { get => volume; set { volume = Mathf.Clamp01(value); Audio.Backend?.SetVolume(this, EffectiveVolume); } }
    public bool Mute { get => mute; set { mute = value; Audio.Backend?.SetVolume(this, EffectiveVolume); } }
    public bool PlayOnAwake { get; set; }
    public float EffectiveVolume => mute ? 0f : volume;
    public bool IsPlaying => playing && !paused;
    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    protected internal override void Start() { if (PlayOnAwake) Play(); }

    public void Play()
    {
        if (clip == null) return;
        time = 0f;
        paused = false;
        if (!playing) { playing = true; Audio.Playing.Add(this); }
        Audio.Backend?.Play(this, clip, 0f);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        time = 0f;
        Audio.Playing.Remove(this);
        Audio.Backend?.Stop(this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        Audio.Backend?.Pause(this);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        Audio.Backend?.Resume(this);
    }

    /// <summary>Plays a clip over whatever this source plays, without changing it.</summary>
    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c == null) return;
        Audio.Backend?.PlayOneShot(c, EffectiveVolume * volumeScale);
    }

    internal void AdvanceClock(float dt)
    {
        if (!playing || paused || clip == null) return;
        time += dt;
        if (time >= clip.Length)
        {
            if (loop && clip.Length > 0) time %= clip.Length;
            else Stop();
        }
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
