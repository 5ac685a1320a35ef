using Pipwick.Engine;

namespace Pipwick.Tests;

/// <summary>A sound device that takes every call and plays nothing: given to the headless host, the run behaves as on a machine whose device opened.</summary>
public sealed class AudioDeviceStandIn : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float fromSeconds) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void SetLoop(AudioSource source, bool loop) { }
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void Update() { }
    public void Release(AudioClip clip) { }
}
