using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The pack menu screen: the music toggle, the buttons that open the parents' settings, help and
/// language panels (its siblings) with a back button, and the back key's leave-the-app prompt.
/// </summary>
public sealed class PackMenuController : Component
{
    public Toggle? musicButton;
    public SceneObject? exitPrompt;
    /// <summary>The grown-ups' gate in front of the panels; while it is open it answers the back key itself.</summary>
    public ParentalGate? gate;

    private bool started;

    private SceneObject? Sibling(string name) => SceneObject.Parent?.Find(name);
    private SceneObject? Child(string name) => SceneObject.Find(name);

    protected override void Awake()
    {
        musicButton = Child("MusicButton")?.GetComponent<Toggle>();
        exitPrompt = Sibling("Exit");
    }

    protected override void OnEnable()
    {
        Input.MultiTouchEnabled = false;
        UpdateMusicButton();
    }

    protected override void OnDisable() => Input.MultiTouchEnabled = true;

    protected override void Start()
    {
        if (started) return;
        started = true;
        SoundManager.Instance?.PlayBackgroundMusic();
    }

    protected override void Update()
    {
        // The back key closes only what is on top: the open gate closes itself.
        if (gate is { IsOpen: true } || !Input.GetKeyDown(Key.Escape)) return;
        SoundManager.Instance?.PlayEffect(Effects.Back);
        MenuController.Instance?.ChangeScreenTo(MenuController.Screen.PackMenu);
        // A parents' panel open over the menu closes, as its close button does.
        if (IsShown("Settings") || IsShown("Language") || IsShown("Help"))
        {
            OnBackPressed();
            return;
        }
        LeavePrompt.Toggle(exitPrompt);
    }

    private bool IsShown(string sibling) => Sibling(sibling)?.ActiveSelf ?? false;

    public void OnMusicButton()
    {
        if (musicButton == null) return;
        Log.Info("OnMusicButton value: " + musicButton.IsOn);
        SoundManager.Instance?.ToggleBackgroundMusic(musicButton.IsOn);
    }

    public void UpdateMusicButton() => musicButton?.SetIsOnWithoutNotify(SoundManager.Instance?.IsBackgroundMusic() ?? true);

    public void OnClickedHelp()
    {
        Child("BackButton")?.Show();
        Sibling("Settings")?.Hide();
        Sibling("Help")?.Show();
    }

    public void OnClickedSettings()
    {
        if (Carousel.HasInstance && Carousel.Instance!.IsMoving()) return;
        Child("SettingsButton")?.Hide();
        Child("BackButton")?.Show();
        Child("Carousel")?.Hide();
        Child("MusicButton")?.Hide();
        Sibling("SettingsBackground")?.Show();
        Sibling("Settings")?.Show();
        Sibling("Help")?.Hide();
    }

    public void OnClickedLanguage()
    {
        Child("BackButton")?.Show();
        Sibling("Language")?.Show();
        Sibling("Settings")?.Hide();
        Child("HelpButton")?.Hide();
    }

    public void OnClickedPackToggles()
    {
        Child("BackButton")?.Show();
        Sibling("Language")?.Hide();
        Sibling("Settings")?.Hide();
    }

    public void OnBackPressed()
    {
        if (IsShown("Language"))
        {
            Child("BackButton")?.Show();
            Sibling("Language")?.Hide();
            Sibling("Settings")?.Show();
            return;
        }
        foreach (var name in new[] { "SettingsButton", "Carousel", "MusicButton" }) Child(name)?.Show();
        Child("BackButton")?.Hide();
        foreach (var name in new[] { "SettingsBackground", "Language", "Settings", "Help" }) Sibling(name)?.Hide();
        UpdateMusicButton();
    }
}
