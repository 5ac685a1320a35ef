/*
 * Maps each playing source to one native voice and keeps a separate list of one-shot voices that
 * belong to no source. Play and PlayOneShot both get their voice from CreateVoice, which picks a
 * music stream or an alias of a cached sound; the two Voice subclasses hide that difference from
 * the rest. Update must be called regularly, because it refills streams, restarts looping sounds
 * and removes finished one-shots. Native memory is owned here: voices go before the sounds they
 * borrow samples from, and sounds go before the device closes.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// Plays the engine's audio sources on raylib's device. The engine's silent mixer keeps the time; this plays
/// along: short clips are decoded once into a sound that every source plays through an alias of its own,
/// streamed clips (music, long voice-overs) play as music streams fed every frame.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// A null value records a clip that could not be decoded, so later plays stay silent without
    /// decoding and logging again until Release drops the entry.
    /// </summary>
    readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds at most one voice per source. Keys compare by reference, so two sources are distinct
    /// even if they would compare as equal.
    /// </summary>
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> oneShots = new();

    RaylibAudio() { }

    /// <summary>Opens the audio device; null (after one log line) when there is none, so the app plays silently.</summary>
    public static RaylibAudio? Open()
    {
        // RaylibHost runs this on a worker thread while the window opens, so nothing here may
        // depend on the window.
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("Audio: no sound device could be opened; playing silently");
        return null;
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        // The old voice goes first, so a source whose new clip cannot be loaded ends up silent
        // with no entry, not still playing the previous clip.
        Stop(source);
        var voice = CreateVoice(clip);
        if (voice == null) return;
        // Volume and loop are set before the start, so that the first samples already play with
        // the source's settings.
        voice.SetVolume(source.EffectiveVolume);
        voice.SetLoop(source.Loop);
        voice.Start(fromSeconds);
        voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        voice.Dispose();
    }

    /// <summary>
    /// A source without a voice (stopped, or its clip failed to load) is ignored here and in the
    /// three methods below.
    /// </summary>
    public void Pause(AudioSource source) { if (voices.TryGetValue(source, out var v)) v.Pause(); }
    public void Resume(AudioSource source) { if (voices.TryGetValue(source, out var v)) v.Resume(); }
    public void SetVolume(AudioSource source, float volume) { if (voices.TryGetValue(source, out var v)) v.SetVolume(volume); }
    public void SetLoop(AudioSource source, bool loop) { if (voices.TryGetValue(source, out var v)) v.SetLoop(loop); }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        var voice = CreateVoice(clip);
        if (voice == null) return;
        voice.SetVolume(volume);
        voice.Start(0f);
        // With no source as key, a one-shot cannot be paused or stopped singly; it lasts until
        // Update finds it finished, its clip is released or the backend is disposed.
        oneShots.Add(voice);
    }

    public void Update()
    {
        // The result is ignored: a source's finished voice keeps its entry until Stop, the next
        // Play, Release or Dispose.
        foreach (var voice in voices.Values) voice.Update();
        // Runs backwards because RemoveAt shifts only later entries, which have been visited:
        // removing index 1 of 3 leaves index 0 in place.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Update()) continue;
            oneShots[i].Dispose();
            oneShots.RemoveAt(i);
        }
    }

    public void Release(AudioClip clip)
    {
        // Loops over a snapshot, since Stop removes entries from the dictionary.
        foreach (var (source, voice) in voices.ToArray())
            if (ReferenceEquals(voice.Clip, clip)) Stop(source);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(oneShots[i].Clip, clip)) continue;
            oneShots[i].Dispose();
            oneShots.RemoveAt(i);
        }
        // Comes last because the aliases disposed above share this sound's samples. Removing the
        // entry also forgets a failed decode, so the next play tries again.
        if (sounds.Remove(clip, out var sound) && sound is { } s) RL.UnloadSound(s);
    }

    Voice? CreateVoice(AudioClip clip)
    {
        if (clip.Streaming) return MusicVoice.Load(clip);
        // Tests for the key, not for a non-null value, so a remembered failure counts as found.
        // Three sources playing one clip cause one decode and three aliases.
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Decode(clip);
            sounds[clip] = sound;
        }
        return sound is { } s ? new SoundVoice(clip, RL.LoadSoundAlias(s)) : null;
    }

    static Sound? Decode(AudioClip clip)
    {
        var wave = RL.LoadWaveFromMemory(clip.Extension, clip.Data);
        if (!RL.IsWaveValid(wave))
        {
            Log.Error("Audio: cannot decode " + clip.Name + clip.Extension);
            return null;
        }
        var sound = RL.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        RL.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        // Aliases are unloaded before the sounds they share samples with, and the device closes
        // only when nothing uses it.
        foreach (var voice in voices.Values) voice.Dispose();
        voices.Clear();
        foreach (var voice in oneShots) voice.Dispose();
        oneShots.Clear();
        foreach (var sound in sounds.Values) if (sound is { } s) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>One clip playing for one source (or one one-shot).</summary>
    abstract class Voice : IDisposable
    {
        public AudioClip Clip { get; }
        protected bool paused, loop;
        protected Voice(AudioClip clip) { Clip = clip; }
        public abstract void Start(float fromSeconds);
        public abstract void Pause();
        public abstract void Resume();
        public abstract void SetVolume(float volume);
        public void SetLoop(bool value) { loop = value; LoopChanged(); }
        protected virtual void LoopChanged() { }
        /// <summary>Keeps it going; false once it has finished.</summary>
        public abstract bool Update();
        public abstract void Dispose();
    }

    /// <summary>A decoded clip played through an alias (sharing the samples); looping restarts it when it ends.</summary>
    sealed class SoundVoice : Voice
    {
        readonly Sound alias;
        public SoundVoice(AudioClip clip, Sound alias) : base(clip) { this.alias = alias; }
        public override void Start(float fromSeconds) { paused = false; RL.PlaySound(alias); }
        public override void Pause() { paused = true; RL.PauseSound(alias); }
        public override void Resume() { paused = false; RL.ResumeSound(alias); }
        public override void SetVolume(float volume) => RL.SetSoundVolume(alias, volume);

        public override bool Update()
        {
            // raylib reports a paused sound as not playing, so without the paused test a paused
            // one-shot would be removed and a paused looping sound restarted.
            if (paused || RL.IsSoundPlaying(alias)) return true;
            if (!loop) return false;
            RL.PlaySound(alias);
            return true;
        }

        public override void Dispose()
        {
            RL.StopSound(alias);
            RL.UnloadSoundAlias(alias);
        }
    }

    /// <summary>
    /// A streamed clip. The stream keeps reading its encoded bytes while it plays, so they are copied to
    /// unmanaged memory that the garbage collector neither moves nor frees, and freed after the stream is unloaded.
    /// </summary>
    sealed class MusicVoice : Voice
    {
        /// <summary>
        /// A struct passed to raylib by value, hence not readonly: LoopChanged writes its Looping
        /// flag, and the next UpdateMusicStream call receives the changed copy.
        /// </summary>
        Music music;
        byte* data;

        MusicVoice(AudioClip clip, Music music, byte* data) : base(clip)
        {
            this.music = music;
            this.data = data;
        }

        public static MusicVoice? Load(AudioClip clip)
        {
            var bytes = (byte*)NativeMemory.Alloc((nuint)clip.Data.Length);
            clip.Data.AsSpan().CopyTo(new Span<byte>(bytes, clip.Data.Length));
            // raylib expects a C string, so the terminating zero is added by hand; the array is
            // pinned only for the load call.
            var type = Encoding.ASCII.GetBytes(clip.Extension + "\0");
            Music music;
            fixed (byte* t = type) music = RL.LoadMusicStreamFromMemory((sbyte*)t, bytes, clip.Data.Length);
            if (!RL.IsMusicValid(music))
            {
                // No voice exists yet to own the copy, so it is freed here.
                NativeMemory.Free(bytes);
                Log.Error("Audio: cannot stream " + clip.Name + clip.Extension);
                return null;
            }
            return new MusicVoice(clip, music, bytes);
        }

        protected override void LoopChanged() => music.Looping = loop;

        public override void Start(float fromSeconds)
        {
            paused = false;
            RL.PlayMusicStream(music);
            if (fromSeconds > 0f) RL.SeekMusicStream(music, fromSeconds);
        }

        public override void Pause() { paused = true; RL.PauseMusicStream(music); }
        public override void Resume() { paused = false; RL.ResumeMusicStream(music); }
        public override void SetVolume(float volume) => RL.SetMusicVolume(music, volume);

        public override bool Update()
        {
            // A paused stream counts as not playing in raylib; returning true early keeps it from
            // being reported as finished.
            if (paused) return true;
            RL.UpdateMusicStream(music);
            return RL.IsMusicStreamPlaying(music);
        }

        public override void Dispose()
        {
            // The null pointer marks a disposed voice, so a second call neither unloads the stream
            // nor frees the memory twice.
            if (data == null) return;
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
            NativeMemory.Free(data);
            data = null;
        }
    }
}
