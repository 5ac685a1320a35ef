using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The rest screen that comes when the child's play time for the day is used up. Only the grown-ups' gate leads
/// on: to a quarter hour more (back to the menu) or to the grown-ups' area; the other way is leaving the app
/// (which the locked-down mode asks the gate for too). The back key closes what is open and otherwise stays.
/// </summary>
public sealed class TimeToRest : Component
{
    public ParentalGate? gate;
    public SceneObject? choices;
    public AudioSource? tune;

    private DateOnly shownOn;

    protected override void Start()
    {
        shownOn = LocalClock.Today;
        SoundManager.Instance?.StopBackgroundMusic();
        SoundManager.Instance?.StopStreamBackgroundMusic();
        if (tune != null && Settings.BackgroundMusic.IsOn) tune.Play();
    }

    protected override void Update()
    {
        if (gate is { IsOpen: true }) return;
        if (NewDayHasTime())
        {
            Log.Info("PlayTime: a new day has begun; back to the menu");
            Scenes.Load(SplashLayer.MenuSceneName);
            return;
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        ParentsArea.HideShown(choices);
    }

    // Once midnight has passed the child's time starts again from nothing: the rest is over unless the limit is still reached.
    private bool NewDayHasTime()
    {
        if (LocalClock.Today == shownOn) return false;
        shownOn = LocalClock.Today;
        return PlayTimeKeeper.Today is { IsOver: false };
    }

    public void OpenGate() => gate?.Open(() => choices?.Show());

    public void CloseChoices() => choices?.Hide();

    /// <summary>A grown-up gives a quarter of an hour more for today; play goes on in the menu.</summary>
    public void AddTime()
    {
        var today = PlayTimeKeeper.Today;
        today?.AddExtraTime();
        Log.Info("PlayTime: " + PlayTimeLedger.ExtraMinutes + " minutes more for child " + today?.ChildId);
        Scenes.Load(SplashLayer.MenuSceneName);
    }

    public void OpenParentsArea()
    {
        ParentsArea.GatePassed = true;
        Scenes.Load(ParentsArea.SceneName);
    }

    public void Leave() => LockedDown.Ask(Quit);

    private static void Quit()
    {
        Log.Info("App quits");
        App.Quit();
    }
}
