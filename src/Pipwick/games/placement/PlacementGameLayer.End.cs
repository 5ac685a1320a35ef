using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The end of the placement game and the picture the camera button saves.</summary>
public sealed partial class PlacementGameLayer
{
    /// <summary>Seconds from completion to the common game over.</summary>
    public const float CompleteDelay = 2.5f;

    /// <summary>Seconds the screen stays clear of the shelf and buttons after a picture is taken.</summary>
    public const float CaptureSeconds = 2f;

    /// <summary>The tick button ends the game.</summary>
    protected override void OnTickPressed() => GameCompleted();

    /// <summary>The end of a play, at most once: the completion burst and sound, and 2.5 s later the game over.</summary>
    public void GameCompleted()
    {
        if (ContentState == ContentStateTypes.GameOver) return;
        ContentState = ContentStateTypes.GameOver;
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

    /// <summary>
    /// Writes the screen, drawn without the shelf, foreground, figures and buttons, to "&lt;seconds since 1970&gt;.png"
    /// in the user folder; 2 s later everything comes back and the picture is handed to the user's pictures.
    /// </summary>
    public IEnumerator CaptureScreen()
    {
        var name = DateTimeUtils.TimeIntervalSince1970.ToString(CultureInfo.InvariantCulture);
        var path = Paths.Join(App.UserPath, name + ".png");
        // The screen is written as last drawn: the frame drawn without the shelf and buttons.
        yield return WaitForEndOfFrame.Instance;
        if (!App.CaptureScreenshot(path)) Log.Warning("PlacementGameLayer: the screen could not be written to " + path);
        SoundManager.Instance?.PlayEffect(Effects.Camera);
        yield return new WaitForSeconds(CaptureSeconds);
        SoundManager.Instance?.PlaySound(Sounds.Camera_Roll);
        SetArrangementOnly(false);
        PlatformPlugin.SaveImageToPictures(path, name);
    }

    private void SetArrangementOnly(bool only)
    {
        foreach (var o in new[] { Shelf, Find(ForegroundPath), Find(SpotAnimationsPath) }) o?.SetActive(!only);
        if (only) CommonUI?.Hide();
        else CommonUI?.Show();
    }
}
