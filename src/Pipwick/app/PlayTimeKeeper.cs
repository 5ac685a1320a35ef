using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Counts the current child's play time against the grown-ups' daily limit: the window's unscaled frame time,
/// in the menu and the games, while the window is in front, the app is not paused and no panel pauses the game
/// (the grown-ups' screens, start-up and the rest screen are not play). Once today's time is used up the rest
/// screen comes: at once in the menu, while a level is being played when it ends (a moment after, so its end is
/// seen), at most <see cref="GraceSeconds"/> of play after the limit (time the game stands paused, as under the
/// locked-down mode's gate, is not play and does not use them up). One instance lives for the whole run.
/// </summary>
public sealed class PlayTimeKeeper : AppMonoSingleton<PlayTimeKeeper>
{
    public const float GraceSeconds = 120f;
    public const float AfterLevelSeconds = 4f;

    private static readonly string[] NotPlay = { Configuration.SplashSceneName, ParentsArea.SceneName, SettingsAndHelp.SceneName, RestScene.Name };

    private PlayTimeLedger? ledger;
    /// <summary>The child the ledger counts for: a deleted child's ledger is dropped, never written back under its freed id.</summary>
    private Child? ledgerOf;
    private string? scene;
    private ContentLayer? play;
    private float? levelEndedAt;
    /// <summary>Seconds played since today's time ran out, or null while it lasts.</summary>
    private float? playedPastLimit;
    private bool levelInPlayAtLimit, restAsked;

    /// <summary>Makes the run's keeper unless it exists; start-up calls it.</summary>
    public static void Ensure() => _ = Instance;

    /// <summary>Today's play time of the current child, or null with no child.</summary>
    public static PlayTimeLedger? Today => HasInstance ? m_Instance!.LedgerOfCurrentChild() : null;

    protected override void OnApplicationQuit()
    {
        if (IsKept(ledgerOf)) ledger?.Save();
        base.OnApplicationQuit();
    }

    private PlayTimeLedger? LedgerOfCurrentChild()
    {
        var child = ChildManager.CurrentChild;
        if (ledger != null && !ReferenceEquals(ledgerOf, child))
        {
            if (IsKept(ledgerOf)) ledger.Save();
            ledger = null;
        }
        ledgerOf = child;
        if (child == null) return null;
        return ledger ??= new PlayTimeLedger(child.IdNum, () => LocalClock.Now());
    }

    private static bool IsKept(Child? child) => child != null && ChildManager.Instance?.children.Contains(child) == true;

    protected override void Update()
    {
        if (m_Instance != this) return;
        if (Scenes.ActiveSceneName != scene) SceneChanged();
        var today = LedgerOfCurrentChild();
        if (today == null || Array.IndexOf(NotPlay, scene) >= 0) return;
        var playing = App.IsFocused && !App.IsPaused && play?.CommonUI?.IsContentPaused != true;
        if (playing) today.Count(Time.UnscaledDeltaTime);
        if (!today.IsOver)
        {
            playedPastLimit = levelEndedAt = null;
            return;
        }
        if (restAsked || LevelGoesOn(playing)) return;
        restAsked = true;
        today.Save();
        Log.Info("PlayTime: child " + today.ChildId + " has used up today's " + today.LimitMinutes + " minutes; time to rest");
        Scenes.Load(RestScene.Name);
    }

    private void SceneChanged()
    {
        scene = Scenes.ActiveSceneName;
        play = SceneObject.FindObjectOfType<ContentLayer>();
        playedPastLimit = levelEndedAt = null;
        restAsked = false;
    }

    // Whether the level being played when the time ran out may go on (or show its end) a little longer. The grace
    // counts the frames that count as play; the moment after the level's end is the window's time (its panel pauses).
    private bool LevelGoesOn(bool playing)
    {
        var inPlay = play is { IsDestroyed: false, ContentState: ContentStateTypes.Playing };
        if (playedPastLimit == null)
        {
            playedPastLimit = 0;
            levelInPlayAtLimit = inPlay;
        }
        else if (playing)
        {
            playedPastLimit += Time.UnscaledDeltaTime;
        }
        if (!levelInPlayAtLimit || playedPastLimit >= GraceSeconds) return false;
        if (inPlay && levelEndedAt == null) return true;
        levelEndedAt ??= Time.UnscaledTime;
        return Time.UnscaledTime - levelEndedAt < AfterLevelSeconds;
    }
}
