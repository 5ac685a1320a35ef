using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The keyboard's part in every game: the layer hears the key events, follows which keys are held, and passes a
/// press to the game only while it is in play (the level choice, the panels and the end board keep the menus'
/// focus ring). The game's choice is ringed while the keyboard plays and the menus' ring is on none of the game's buttons.
/// </summary>
public partial class ContentLayer : IKeyDownHandler, IKeyUpHandler
{
    [NotCopied] private GameKeys? keys;

    /// <summary>The keys held now.</summary>
    protected GameKeys Keys => keys ??= new GameKeys();

    /// <summary>In play, with no panel over the game: the game's own keys act.</summary>
    public bool InPlay => ContentState == ContentStateTypes.Playing && !IsGameOver && (CommonUI == null || CommonUI.VisiblePanels.Count == 0);

    /// <summary>What the keyboard has chosen, a rectangle of the world, for the ring; none by default.</summary>
    protected virtual Rect? KeyChoice => null;

    /// <summary>A key pressed in play; the game uses the press (<see cref="KeyEventData.Use"/>) when it means something.</summary>
    protected virtual void OnGameKey(KeyEventData e) { }

    public void OnKeyDown(KeyEventData e)
    {
        Keys.Down(e.Key);
        if (!InPlay) return;
        OnGameKey(e);
        // The game took the keys' attention: the ring leaves the game's buttons, so only the game's choice is ringed.
        if (e.Used) KeyboardFocus.Drop();
    }

    public void OnKeyUp(KeyEventData e) => Keys.Up(e.Key);

    protected override void LateUpdate()
    {
        bool show = InPlay && Input.LastInputFromKeyboard && KeyboardFocus.Focused == null;
        Keys.Mark(show ? KeyChoice : null, show);
    }
}
