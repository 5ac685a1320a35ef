using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// What the two timed games (whack-a-mole and catching) share on top of the content layer: the time left, score
/// total and encouragement count of a play, the clock and score backgrounds, the score reset at a new level, the
/// per-frame play step, the pause from the common UI, and the game's sounds let go when the scene goes.
/// </summary>
public abstract class TimedGameLayer : ContentLayer
{
    /// <summary>The common UI has paused the game.</summary>
    public bool IsPaused;

    /// <summary>Seconds left to play.</summary>
    public int TimeLeft;

    /// <summary>The score total of the current play.</summary>
    public int HitCount;

    /// <summary>The number of the last encouragement voice-over played.</summary>
    public int EncCount;

    /// <summary>The common UI pauses (true) and resumes (false) play.</summary>
    public abstract void CommonUI_ContentPaused(bool pause);

    /// <summary>The per-frame play step, given the frame's time.</summary>
    public abstract void UpdateGame(float dt);

    protected override void Update()
    {
        base.Update();
        UpdateGame(Time.DeltaTime);
    }

    /// <summary>Starts listening to the common UI's pause.</summary>
    protected void ListenToPause()
    {
        if (CommonUI != null) CommonUI.ContentPaused += CommonUI_ContentPaused;
    }

    /// <summary>The clock's and the score box's background pictures.</summary>
    protected void LoadCounterBackgrounds(string timer, string score)
    {
        CommonUI?.Clock?.LoadBackgroundImage(timer);
        CommonUI?.Score?.LoadBackgroundImage(score);
    }

    /// <summary>An encouragement is due when the total is a whole multiple of the rate (a rate of 0 never is).</summary>
    protected bool IsEncouragementDue(int encourageRate) => encourageRate != 0 && HitCount % encourageRate == 0;

    /// <summary>Plays the next encouragement voice-over, 1, 2, … N, 1 ….</summary>
    protected void Encourage() => GameSounds.PlayNextInCycle("vo_encourage", ref EncCount, Model!.vo_encourage.Count);

    public override void LevelReady()
    {
        CommonUI?.Score?.SetScore(0);
        base.LevelReady();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (CommonUI != null) CommonUI.ContentPaused -= CommonUI_ContentPaused;
        if (!SoundManager.HasInstance) return;
        SoundManager.Instance!.StopStreamBackgroundMusic();
        SoundManager.Instance.UnloadGameSounds();
    }
}
