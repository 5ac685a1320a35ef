using Pipwick.Engine;

namespace Pipwick;

/// <summary>The animated how-to-play overlay on the help panel: fires the trigger of the kind of game on its animator.</summary>
public sealed class HelpOverlayAC : Component
{
    [NotCopied] private Animator? animator;

    /// <summary>The trigger that plays the overlay of a content type, or none for a type without one.</summary>
    public static string? TriggerFor(string? contentType, bool vertical) => contentType switch
    {
        ContentTypes.CATCHING_GAME => "StartCatchingAnimation",
        ContentTypes.PLACEMENT_GAME => vertical ? "StartPlacementVerticalAnimation" : "StartPlacementAnimation",
        ContentTypes.RUB_OUT_GAME => "StartRubOutAnimation",
        ContentTypes.SEQUENCE_GAME => "StartSequanceAnimation",
        ContentTypes.STICKER => "StartStickerAnimation",
        ContentTypes.WHACK_A_MOLE => "StartWhackAMoleAnimation",
        _ => null,
    };

    public void StartAnimation(string? ct, bool vertical)
    {
        var trigger = TriggerFor(ct, vertical);
        if (trigger == null) return;
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger(trigger);
    }
}
