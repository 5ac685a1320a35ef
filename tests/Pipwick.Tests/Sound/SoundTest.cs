using System.Collections;
using Pipwick.Engine;

namespace Pipwick.Tests.Sound;

/// <summary>
/// App tests of the sound manager, with a data folder holding the app's sound resources: every English voice
/// prompt n as a silent WAV of (n + 1) × 0.25 s, a French "Intro" of 3 s, the built-in music and the five
/// effects (an OGG tone of 1.25 s each).
/// </summary>
public abstract class SoundTest : AppTest
{
    protected const float FrenchIntroLength = 3f;
    private static readonly string Tone = Path.Combine(AppContext.BaseDirectory, "fixtures", "audio", "tone-mono-44100.ogg");

    protected SoundTest()
    {
        WriteData("App/Localization/en.json", "{}");
        WriteData("App/Localization/fr.json", "{}");
        for (var n = 0; n < Sounds.PromptCount; n++)
            WriteData("App/Localization/en/Sound_" + Sounds.RecordingName(n) + ".wav", Wav(PromptLength(n)));
        WriteData("App/Localization/fr/Sound_Intro.wav", Wav(FrenchIntroLength));
        WriteData("App/Music/Background.ogg", File.ReadAllBytes(Tone));
        foreach (var name in new[] { "SndBack", "SndCamera", "SndClick", "SndClick2", "SndClick3" })
            WriteData("App/Effects/" + name + ".ogg", File.ReadAllBytes(Tone));
        LocalizationManager.Instance.Load(DataDir);
        Caller = new SceneObject("Caller").AddComponent<RoutineOwner>();
    }

    /// <summary>The scene component that starts the sound manager's routines, as a screen or game would.</summary>
    protected RoutineOwner Caller { get; }

    protected static SoundManager Manager => SoundManager.Instance!;

    protected static float PromptLength(int n) => (n + 1) * 0.25f;

    /// <summary>The bytes of a silent 8 kHz mono WAV file of about that length.</summary>
    protected static byte[] Wav(float seconds) => AudioClip.CreateSilent("fixture", seconds).Data;

    protected static AudioSource Prompt(int n) => Manager.sounds[n];

    protected static AudioSource Music => Manager.sounds[Sounds.Background_Music];

    protected static void SetSwitch(string key, int value) => Prefs.SetInt(key, value);

    protected Routine Start(IEnumerator routine) => Caller.StartRoutine(routine);

    protected static int CountLogged(string text) => Log.Captured.Count(l => l.Text == text);

    public sealed class RoutineOwner : Component { }
}
