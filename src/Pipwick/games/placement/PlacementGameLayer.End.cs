using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The end of the placement game and the picture the camera button saves.</summary>
public sealed partial class PlacementGameLayer
{
    /// <summary>Seconds from completion to the common game over.</summary>
    public const float CompleteDelay = 2.5f;

    /// <summary>The tick button ends the game.</summary>
    protected override void OnTickPressed() => GameCompleted();

    /// <summary>The end of a play, at most once: the completion burst and sound, and 2.5 s later the game over.</summary>
    public void GameCompleted()
    {
        if (ContentState == ContentStateTypes.GameOver) return;
        ContentState = ContentStateTypes.GameOver;
        CommonUI?.ForgetGameButtons();
        if (Game != null)
            ParticleBurst.PlayFileAt(this, Particle, Game, PlacementModel.CompleteParticle, new Vector3(PlacementModel.CompletePos, ParticleDepth));
        GameSounds.Play(DoneSound);
        Invoke(nameof(CompleteDone), CompleteDelay);
    }

    public void CompleteDone()
    {
        CurrentChild?.LogContent();
        StartRoutine(GameOver());
    }

    public override void ShowGameCompletePopup()
    {
        base.ShowGameCompletePopup();
        HideGameComplete();
    }

    /// <summary>Hides the shelf and the foreground.</summary>
    public void HideGameComplete()
    {
        Shelf?.Hide();
        Find(ForegroundPath)?.Hide();
    }

    /// <summary>The camera button: the arrangement alone on screen is saved as a picture.</summary>
    protected override void OnCameraPressed()
    {
        SetArrangementOnly(true);
        StartRoutine(CaptureScreen());
    }

    /// <summary>Saves the screen drawn without the shelf, foreground, figures and buttons, which come back 2 s later.</summary>
    public IEnumerator CaptureScreen() => ScreenPicture.CaptureCor(SceneObject.Parent ?? SceneObject, () => SetArrangementOnly(false));

    private void SetArrangementOnly(bool only)
    {
        foreach (var o in new[] { Shelf, Find(ForegroundPath), Find(SpotAnimationsPath) }) o?.SetActive(!only);
        if (only) CommonUI?.Hide();
        else CommonUI?.Show();
    }
}
