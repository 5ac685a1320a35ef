using Pipwick.Engine;

namespace Pipwick;

/// <summary>The parents' two sound switches: voice-over and music, each a slider from off (0) to on (1).</summary>
public sealed class SettingsController : Component
{
    public SceneObject? Audio;
    public SceneObject? Music;

    private bool showing;

    private SceneObject? PackMenuHelpButton => SceneObject.Parent?.Find("PackMenu/HelpButton");

    protected override void OnEnable()
    {
        var sounds = SoundManager.Instance;
        showing = true;
        SetSlider(Audio, sounds?.IsAudioCommentOn() ?? true);
        SetSlider(Music, sounds?.IsBackgroundMusic() ?? true);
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
}
