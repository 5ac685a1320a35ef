using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The parents' two sound switches, voice-over and music, and the captions switch, each a slider from off (0) to on (1).
/// Showing them writes nothing; each change is stored.
/// </summary>
public sealed class SettingsController : Component
{
    public SceneObject? Audio;
    public SceneObject? Music;
    public SceneObject? Captions;

    private bool showing;

    private SceneObject? PackMenuHelpButton => SceneObject.Parent?.Find("PackMenu/HelpButton");

    protected override void OnEnable()
    {
        var sounds = SoundManager.Instance;
        showing = true;
        SetSlider(Audio, sounds?.IsAudioCommentOn() ?? true);
        SetSlider(Music, sounds?.IsBackgroundMusic() ?? true);
        SetSlider(Captions, Settings.Captions.IsOn);
        showing = false;
        PackMenuHelpButton?.Hide();
    }

    protected override void OnDisable() => PackMenuHelpButton?.Show();

    private static void SetSlider(SceneObject? o, bool on)
    {
        var slider = o?.GetComponent<Slider>();
        if (slider != null) slider.Value = on ? 1 : 0;
    }

    public void AudioStateChanged(float value)
    {
        if (!showing) SoundManager.Instance?.ToggleVoiceOver((int)value != 0);
    }

    public void MusicStateChanged(float value)
    {
        if (!showing) SoundManager.Instance?.ToggleBackgroundMusic((int)value != 0);
    }

    public void CaptionsStateChanged(float value)
    {
        if (!showing) Settings.Captions.Set((int)value != 0);
    }
}
