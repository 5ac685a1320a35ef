/*
 * Plays a minimal two-second tapping game so that the scene tests can drive the content layer and
 * count what happens. Init starts the sounds and the splash; choosing a level runs LoadLevelData,
 * and StartGame then schedules Update, which adds up the time and starts the game over. Hit scores
 * only while that update is scheduled. The public lists and counters are there for the tests to
 * read.
 */
using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Framework;

/// <summary>
/// A tiny game on the content layer: each tap on "Game/Target" scores a point, and play ends after
/// <see cref="PlaySeconds"/>, when the play is counted and the content layer's game over runs.
/// </summary>
public sealed class FixtureGameLayer : ContentLayer
{
    public const string SceneName = "GameWhackAMole";
    public const float PlaySeconds = 2f;

    /// <summary>
    /// Grows across loads and is not cleared, so a second load appends to the first one's values.
    /// </summary>
    public readonly List<float> Progress = new();
    public readonly List<bool> Pauses = new();
    public int LevelLoads;
    public int Plays;
    private float playTime;

    /// <summary>Builds the fixture's scene: the common game scene plus the target button.</summary>
    public static void BuildScene()
    {
        // The layer is looked up inside the tap handler, so the lookup happens when the button is
        // tapped, not while the scene is built.
        GameSceneBuilder.Build<FixtureGameLayer>(parts =>
            Ui.RoundButton("Target", parts.Game, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), PromptViews.Green, "",
                () => parts.Layer.GetComponent<FixtureGameLayer>()!.Hit()));
    }

    public override void Init()
    {
        base.Init();
        CommonUI!.ContentPaused += paused => Pauses.Add(paused);
        StartRoutine(LoadSounds());
        ShowSplash();
    }

    private IEnumerator LoadSounds()
    {
        var sounds = SoundManager.Instance!;
        yield return sounds.LoadGameSound("vo_intro", Model!.vo_intro, 1f);
        yield return sounds.LoadGameSound("vo_help", Model.vo_help, 1f);
        yield return sounds.LoadGameSound("vo_end", Model.vo_end, 1f);
    }

    public override void LoadLevelData()
    {
        base.LoadLevelData();
        LevelLoads++;
        StartLevelLoad(LoadLevel());
    }

    private IEnumerator LoadLevel()
    {
        yield return LoadLevelDataBaseCor(p =>
        {
            Progress.Add(p);
            CommonUI!.ShowProgressBar(p);
        });
        OnLoadLevelDataCompleted();
        CommonUI!.HideProgressBar();
    }

    public override void StartGame()
    {
        base.StartGame();
        Plays++;
        playTime = 0;
        CommonUI!.Score!.SetScore(0);
        CommonUI.ShowClockAndScore();
        StartSpotAnimations();
        ScheduleUpdate();
    }

    protected internal override void Update()
    {
        // The last recorded pause event is the current state; an empty list gives false, so a game
        // that was never paused runs.
        if (!IsUpdateScheduled || Pauses.LastOrDefault()) return;
        playTime += Time.DeltaTime;
        if (playTime < PlaySeconds) return;
        // Unscheduling comes first: it ends the scoring in Hit and keeps later frames from
        // starting a second game over.
        UnscheduleUpdate();
        CurrentChild!.LogContent();
        StartRoutine(GameOver());
    }

    public void Hit()
    {
        if (IsUpdateScheduled) CommonUI!.Score!.SetScore(CommonUI.Score.CurrentScore + 1);
    }
}
