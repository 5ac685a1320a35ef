using System.Collections;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The app-wide audio: the localized voice prompts (<see cref="Sounds"/>), the built-in menu music, the
/// interface effects (<see cref="Effects"/>), the sounds a game loads by id, a pack's streamed music and
/// one-shot voice-overs. Two stored switches gate it: "BackgroundMusic" (music) and "AudioComments" (prompts,
/// effects, game sounds and voice-overs). A third, "Captions", shows what each voice says (<see cref="CaptionBubble"/>),
/// with the voice or, while voices are off, in its place. Every prompt, effect and game sound has its own player, made once
/// and reused, so playing allocates nothing.
///
/// The routines (<see cref="StreamBackgroundMusicFromFile"/>, <see cref="StreamSoundThenStop"/>,
/// <see cref="LoadGameSound"/>) are started by the caller on its own component. Sound files are decoded when
/// read, so a clip is ready to play at once.
/// </summary>
public sealed class SoundManager : AppMonoSingleton<SoundManager>
{
    public const float WAIT_VALUE = 4f;
    public const string BackgroundMusicKey = "BackgroundMusic";
    public const string AudioCommentsKey = "AudioComments";
    private const float StreamVolume = 0.75f;

    private static readonly string[] PlaySoundLines = Enumerable.Range(0, Sounds.Background_Music + 1).Select(n => "PlaySound " + n).ToArray();
    private static readonly string[] PlayEffectLines = Enumerable.Range(0, Effects.Count).Select(n => "PlayEffect " + n).ToArray();

    /// <summary>The players by <see cref="Sounds"/> number: 0 … 23 the prompts, 24 the background music.</summary>
    internal readonly List<AudioSource> sounds = new();
    /// <summary>The players by <see cref="Effects"/> number.</summary>
    internal readonly List<AudioSource> effects = new();
    /// <summary>The sounds the current game loaded, by id.</summary>
    internal readonly Dictionary<string, GameSound> gameSounds = new(StringComparer.Ordinal);
    /// <summary>Plays a pack's background music; made on first use.</summary>
    internal AudioSource? StreamAudioSource;
    /// <summary>The ids of the voice-overs waiting or playing now, and the players of those playing.</summary>
    internal readonly List<string> streamingSoundIds = new();
    internal readonly List<AudioSource> streamingSoundObjects = new();

    private LocalizationManager? localization;
    private readonly CaptionTables captions = new();

    /// <summary>A loaded game sound: its player, its log line (made once) and the path it was asked for (which finds its caption).</summary>
    internal sealed record GameSound(AudioSource Player, string PlayLine, string Path);

    protected override void Awake()
    {
        base.Awake();
        if (m_Instance != this) return;
        localization = LocalizationManager.Instance;
        localization.LanguageChanged += CreateVoicePrompts;
        CreateVoicePrompts();
        sounds.Add(NewPlayer("Background_Music", LoadResource(Sounds.BackgroundMusicResource, streaming: true), loop: true, volume: 1f));
        for (var effect = 0; effect < Effects.Count; effect++)
            effects.Add(NewPlayer(Effects.Resource(effect).Replace('/', '_'), LoadResource(Effects.Resource(effect), streaming: false), loop: false, volume: 1f));
        ForgetAhead();
    }

    // The app's sounds read on worker threads before the manager is made, by path, with what their reads logged.
    private static readonly Dictionary<string, Task<(AudioClip? Clip, LogLine[] Lines)>> resourcesAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// While there is no manager: reads the sounds it is made with (its prompts in the current language, the music, the
    /// effects) on worker threads; the manager takes them as it is made. What a read logs is held back and logged there.
    /// </summary>
    public static void ReadAhead()
    {
        if (HasInstance) return;
        LocalizationManager.Instance.ReadClipsAhead(Enumerable.Range(0, Sounds.PromptCount).Select(PromptName));
        // The workers don't touch the settings store (the app's own sounds never need the language).
        var language = Configuration.LanguageForWorker();
        var resources = Enumerable.Range(0, Effects.Count).Select(e => (Name: Effects.Resource(e), Streaming: false)).Prepend((Sounds.BackgroundMusicResource, true));
        foreach (var (name, streaming) in resources)
        {
            var path = ResourcePath(name);
            if (resourcesAhead.ContainsKey(path)) continue;
            resourcesAhead[path] = Task.Run(() => Log.HoldBack(() => PackManager.Load(path, language) is { } read ? PackManager.DecodeSound(read, streaming) : null));
        }
    }

    /// <summary>Waits until the sounds read ahead are read.</summary>
    internal static void WaitForAhead()
    {
        Task.WaitAll(resourcesAhead.Values);
        LocalizationManager.Instance.WaitForClipsAhead();
    }

    /// <summary>Drops the sounds read ahead and not taken.</summary>
    public static void ForgetAhead()
    {
        resourcesAhead.Clear();
        LocalizationManager.Instance.ForgetClipsAhead();
    }

    protected override void OnDestroy()
    {
        if (localization != null) localization.LanguageChanged -= CreateVoicePrompts;
        localization = null;
    }

    // ----- the stored switches -----

    /// <summary>Whether music may play ("BackgroundMusic" is 1; stored as 1 when never set).</summary>
    public bool IsBackgroundMusic() => Settings.BackgroundMusic.IsOn;

    /// <summary>Whether prompts, effects, game sounds and voice-overs may play ("AudioComments" is 1; stored as 1 when never set).</summary>
    public bool IsAudioCommentOn() => Settings.AudioComments.IsOn;

    public void ToggleBackgroundMusic(bool on)
    {
        Settings.BackgroundMusic.Set(on);
        if (on) PlayBackgroundMusic();
        else StopBackgroundMusic();
    }

    /// <summary>Stores the voice switch; switched off, every voice already playing stops too: prompts, voice-overs, game sounds and effects.</summary>
    public void ToggleVoiceOver(bool on)
    {
        Settings.AudioComments.Set(on);
        if (on) return;
        StopAllSounds();
        // A stopped voice-over's routine sees it end and frees its player and id.
        foreach (var player in streamingSoundObjects) player.Stop();
        foreach (var sound in gameSounds.Values) sound.Player.Stop();
        foreach (var effect in effects) effect.Stop();
    }

    // ----- the built-in sounds -----

    /// <summary>
    /// Plays a prompt from its start after stopping every other prompt; a prompt already playing goes on.
    /// Silent while voice prompts are off (its caption still shows); <see cref="Sounds.Camera_Roll"/> never plays.
    /// </summary>
    public void PlaySound(int soundId)
    {
        if (soundId == Sounds.Camera_Roll) return;
        var player = sounds[soundId];
        if (!IsAudioCommentOn())
        {
            Caption(PromptPath(soundId, player.Clip), null);
            return;
        }
        Log.Info(PlaySoundLines[soundId]);
        if (player.IsPlaying) return;
        StopAllSounds();
        player.Play();
        Caption(PromptPath(soundId, player.Clip), player);
    }

    // The prompt's recording as a path of the data folder: where its caption table lies.
    private string PromptPath(int soundId, AudioClip? clip) =>
        Configuration.GetPacksDirectory() + "App/Localization/" + localization?.CurrentLanguage + "/" + Sounds.RecordingPrefix + Sounds.RecordingName(soundId) + (clip?.Extension ?? ".ogg");

    /// <summary>Shows the caption of the voice file at <paramref name="path"/> while <paramref name="player"/> plays it (or for a reading time); nothing while captions are off.</summary>
    private void Caption(string path, AudioSource? player)
    {
        if (Settings.Captions.IsOn) CaptionBubble.Say(captions.For(path), player);
    }

    public void StopSound(int soundId)
    {
        var player = sounds[soundId];
        if (player.IsPlaying) player.Stop();
    }

    /// <summary>Stops every playing prompt; the background music goes on.</summary>
    public void StopAllSounds()
    {
        for (var i = 0; i < Sounds.PromptCount; i++)
            if (sounds[i].IsPlaying) sounds[i].Stop();
    }

    /// <summary>The prompt's recording length in seconds (0 when it has no recording).</summary>
    public float GetSoundLength(int soundId) => sounds[soundId].Clip?.Length ?? 0f;

    /// <summary>Plays an effect unless it is playing already; other sounds go on. Silent while voice prompts are off.</summary>
    public void PlayEffect(int effectId)
    {
        if (!IsAudioCommentOn()) return;
        Log.Info(PlayEffectLines[effectId]);
        var player = effects[effectId];
        if (!player.IsPlaying) player.Play();
    }

    public void PlayBackgroundMusic()
    {
        var music = sounds[Sounds.Background_Music];
        if (IsBackgroundMusic() && !music.IsPlaying) music.Play();
    }

    public void StopBackgroundMusic() => StopSound(Sounds.Background_Music);

    // ----- pack files -----

    /// <summary>A routine: stops the menu music and plays a pack's music file, looping at volume 0.75. Nothing while music is off.</summary>
    public IEnumerator StreamBackgroundMusicFromFile(string? path)
    {
        if (path == null || !IsBackgroundMusic()) yield break;
        StopBackgroundMusic();
        StopStreamBackgroundMusic();
        var clip = ReadPackSound(path, streaming: true);
        StreamAudioSource ??= NewPlayer(nameof(StreamAudioSource), null, loop: true, volume: StreamVolume);
        if (clip == null) yield break;
        var previous = StreamAudioSource.Clip;
        StreamAudioSource.Clip = clip;
        StreamAudioSource.Loop = true;
        StreamAudioSource.Volume = StreamVolume;
        StreamAudioSource.Play();
        if (previous != clip) Unload(previous);
    }

    public void StopStreamBackgroundMusic()
    {
        if (StreamAudioSource != null) StreamAudioSource.Stop();
    }

    /// <summary>
    /// A routine: plays a voice-over file once, at volume 0.75, after <paramref name="delay"/> seconds; while a
    /// voice-over of the same id waits or plays, another request for it does nothing. Nothing while voice
    /// prompts are off but its caption, which then shows after the delay. If the routine is stopped (its component
    /// goes), the voice-over stops and its id is free.
    /// </summary>
    public IEnumerator StreamSoundThenStop(string? path, string id, float delay)
    {
        if (path == null) yield break;
        if (!IsAudioCommentOn())
        {
            if (!Settings.Captions.IsOn) yield break;
            if (delay != 0f) yield return new WaitForSeconds(delay);
            Caption(path, null);
            yield break;
        }
        yield return null;
        if (streamingSoundIds.Contains(id)) yield break;
        streamingSoundIds.Add(id);
        AudioSource? player = null;
        try
        {
            if (delay != 0f) yield return new WaitForSeconds(delay);
            // The voice switch may have gone off during the wait.
            if (!IsAudioCommentOn()) yield break;
            var clip = ReadPackSound(path, streaming: true);
            if (clip == null) yield break;
            player = NewPlayer(id, clip, loop: false, volume: StreamVolume);
            streamingSoundObjects.Add(player);
            player.Play();
            Caption(path, player);
            while (player.IsPlaying) yield return null;
        }
        finally
        {
            streamingSoundIds.Remove(id);
            if (player != null)
            {
                streamingSoundObjects.Remove(player);
                DestroyPlayer(player);
            }
        }
    }

    /// <summary>
    /// A routine: loads a game sound under <paramref name="id"/> for <see cref="PlayGameSound"/>. An id already
    /// loaded keeps its first sound (warning id + " already added"); a file that can't be read stores nothing.
    /// </summary>
    public IEnumerator LoadGameSound(string id, string? path, float volume)
    {
        Log.Info("Loading game sound with id: " + id + " path: " + path);
        if (path == null) yield break;
        if (gameSounds.ContainsKey(id))
        {
            Log.Warning(id + " already added");
            yield break;
        }
        var clip = ReadPackSound(path, streaming: false);
        if (clip == null) yield break;
        gameSounds[id] = new GameSound(NewPlayer(id, clip, loop: false, volume: volume), "PlayGameSound id:" + id, path);
    }

    /// <summary>
    /// Plays a loaded game sound from its start (restarting it if it plays); a voice-over among them shows its caption.
    /// Silent while voice prompts are off (a caption still shows).
    /// </summary>
    public void PlayGameSound(string id)
    {
        if (!gameSounds.TryGetValue(id, out var sound)) return;
        if (!IsAudioCommentOn())
        {
            Caption(sound.Path, null);
            return;
        }
        Log.Info(sound.PlayLine);
        sound.Player.Stop();
        sound.Player.Play();
        Caption(sound.Path, sound.Player);
    }

    /// <summary>The loaded sound's length in seconds; <see cref="WAIT_VALUE"/> when it is not loaded or voice prompts are off.</summary>
    public float GetGameSoundLength(string id)
    {
        if (!gameSounds.TryGetValue(id, out var sound) || !IsAudioCommentOn()) return WAIT_VALUE;
        return sound.Player.Clip!.Length;
    }

    /// <summary>Stops and destroys every game sound's player at once.</summary>
    public void UnloadGameSounds()
    {
        foreach (var sound in gameSounds.Values) DestroyPlayer(sound.Player);
        gameSounds.Clear();
    }

    // ----- players -----

    // Made on creation and again after every language change; the background music (24) stays.
    private void CreateVoicePrompts()
    {
        for (var n = 0; n < Sounds.PromptCount; n++)
        {
            var name = PromptName(n);
            var player = NewPlayer(name, localization!.GetAudioClip(name), loop: false, volume: 1f);
            if (n < sounds.Count)
            {
                var previous = sounds[n];
                sounds[n] = player;
                DestroyPlayer(previous, unloadClip: previous.Clip != player.Clip);
            }
            else sounds.Add(player);
        }
    }

    private static string PromptName(int n) => Sounds.RecordingPrefix + Sounds.RecordingName(n);

    private AudioSource NewPlayer(string name, AudioClip? clip, bool loop, float volume)
    {
        var player = new SceneObject(name, SceneObject).AddComponent<AudioSource>();
        player.Clip = clip;
        player.Loop = loop;
        player.Volume = volume;
        return player;
    }

    private static void DestroyPlayer(AudioSource player, bool unloadClip = true)
    {
        var clip = player.Clip;
        player.Stop();
        SceneObject.Destroy(player.SceneObject);
        if (unloadClip) Unload(clip);
    }

    // The audio device forgets what it decoded for a clip that is no longer used.
    private static void Unload(AudioClip? clip)
    {
        if (clip != null) Audio.Backend?.Release(clip);
    }

    private static AudioClip? ReadPackSound(string path, bool streaming) => PackManager.Instance?.FileReadSound(path, streaming);

    /// <summary>Where an app resource lies: the data folder / "App/" + name + ".ogg".</summary>
    private static string ResourcePath(string name) => Configuration.GetPacksDirectory() + "App/" + name + ".ogg";

    /// <summary>An app resource (read ahead, or read now); none (logged) when it is missing or unreadable.</summary>
    private static AudioClip? LoadResource(string name, bool streaming)
    {
        var path = ResourcePath(name);
        var clip = resourcesAhead.Remove(path, out var early) ? Log.Written(early.Result) : PackManager.Instance?.FileReadSound(path, streaming);
        if (clip == null) Log.Warning("SoundManager: no sound resource " + path);
        return clip;
    }
}
