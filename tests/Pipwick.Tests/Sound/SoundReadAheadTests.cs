using Pipwick.Engine;

namespace Pipwick.Tests.Sound;

public sealed class SoundReadAheadTests : SoundTest
{
    [Fact]
    public void A_manager_made_from_sounds_read_ahead_holds_and_logs_what_one_reading_them_itself_does()
    {
        // A prompt missing, an effect cut short and the music not a sound at all.
        File.Delete(DataPath("App/Localization/en/Sound_" + Sounds.RecordingName(3) + ".wav"));
        var effect = File.ReadAllBytes(DataPath("App/Effects/SndClick2.ogg"));
        WriteData("App/Effects/SndClick2.ogg", effect[..(effect.Length / 8)]);
        WriteData("App/Music/Background.ogg", "not a sound");
        var itself = Made(readAhead: false);

        var ahead = Made(readAhead: true);

        Assert.Equal(itself.Sounds, ahead.Sounds);
        Assert.True(itself.Log == ahead.Log, "READ BY THE MANAGER:\n" + itself.Log + "\n\nREAD AHEAD:\n" + ahead.Log);
        Assert.Contains("SndClick2", ahead.Log);
        Assert.Contains("Sound_" + Sounds.RecordingName(3), ahead.Log);
        Assert.Contains("Sound_" + Sounds.RecordingName(4) + " 1.25", ahead.Sounds);
    }

    /// <summary>A new manager (its sounds read ahead first, or not): each player's clip, and what was logged from the start.</summary>
    private (string Sounds, string Log) Made(bool readAhead)
    {
        if (SoundManager.HasInstance) SceneObject.DestroyImmediate(Manager.SceneObject);
        // The prompts of the language are read again.
        LocalizationManager.Instance.ChangeLanguage("fr");
        LocalizationManager.Instance.ChangeLanguage("en");
        Log.ClearCaptured();
        if (readAhead)
        {
            SoundManager.ReadAhead();
            // Read ahead, they are what the files held then: files spoilt from then on change nothing.
            SoundManager.WaitForAhead();
            WriteData("App/Effects/SndClick3.ogg", "spoilt");
            WriteData("App/Localization/en/Sound_" + Sounds.RecordingName(5) + ".wav", "spoilt");
        }
        var players = Manager.sounds.Concat(Manager.effects)
            .Select(p => p.SceneObject.Name + " " + (p.Clip == null ? "none" : p.Clip.Name + " " + p.Clip.Length + " " + p.Clip.Streaming));
        return (string.Join("\n", players), string.Join("\n", Log.Captured.Select(l => l.Level + " " + l.Text)));
    }
}
