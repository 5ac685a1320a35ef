using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The artwork of one game that dresses the common game UI: pictures from the game's and the pack's folders, the title colour and two positions.</summary>
public sealed class CommonUILevelData
{
    public Texture2D? Button1;
    public Texture2D? Button2;
    public Texture2D? Button3;
    public Texture2D? IntroPanel;
    public Texture2D? HelpPanel;
    public Texture2D? Help;
    public Texture2D? HelpOverlay;
    public Texture2D? HelpClose;
    public Texture2D? QuitYes;
    public Texture2D? QuitNo;
    public Texture2D? ExitGame;
    public Texture2D? GoToStickers;
    public Texture2D? Continue;
    public Texture2D? WellDone;
    public Texture2D? Camera;
    public Texture2D? Tick;
    public Texture2D? Clear;
    public Texture2D? GameOverPanel;
    public Texture2D? Unlock;
    public Color TitleColor = Color.White;
    /// <summary>Design coordinates (origin lower left of the 1136 × 640 design screen).</summary>
    public Vector2 WellDonePosition;
    public Vector2 GameCompleteScoreLabelPosition;
}
