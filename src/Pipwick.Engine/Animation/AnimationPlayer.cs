namespace Pipwick.Engine;

/// <summary>
/// Plays named clips one at a time (the simple player without states): <see cref="Play"/> starts a
/// clip from its beginning; a clip that does not loop stops by itself at its end.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, AnimationClip> clips = new();
    [NotCopied] ClipPlayback? playback;
    [NotCopied] string? playingName;

    public float Speed { get; set; } = 1f;

    public void AddClip(string name, AnimationClip clip) => clips[name] = clip;
    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);
    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Starts the named clip; false (and nothing changes) when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        Stop();
        playingName = name;
        playback = new ClipPlayback(clip, SceneObject);
        return true;
    }

    /// <summary>Stops where it is; the object keeps the values last set.</summary>
    public void Stop()
    {
        if (playback != null) playback.Stopped = true;
        playback = null;
        playingName = null;
    }

    public bool IsPlaying => playback != null;
    public bool IsPlayingClip(string name) => playback != null && playingName == name;

    protected internal override void Update()
    {
        if (playback == null) return;
        var p = playback;
        p.Advance(Time.DeltaTime * Speed);
        if (playback == p && p.Ended) Stop();
    }

    protected internal override void OnDisable() => Stop();
}
