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

    /// <summary>The child holding the rows of key pictures, one per kind of game.</summary>
    public const string KeysPath = "Keys";

    /// <summary>The row of key pictures of a content type, or none.</summary>
    public static string? KeysFor(string? contentType) => contentType switch
    {
        ContentTypes.CATCHING_GAME => "Catching",
        ContentTypes.PLACEMENT_GAME => "Placement",
        ContentTypes.RUB_OUT_GAME => "RubOut",
        ContentTypes.SEQUENCE_GAME => "Sequence",
        ContentTypes.STICKER => "Sticker",
        ContentTypes.WHACK_A_MOLE => "WhackAMole",
        _ => null,
    };

    /// <summary>Plays the overlay of the content type; with <paramref name="keys"/> (the keyboard was used last) its keys show too.</summary>
    public void StartAnimation(string? ct, bool vertical, bool keys = false)
    {
        ShowKeys(keys ? KeysFor(ct) : null);
        var trigger = TriggerFor(ct, vertical);
        if (trigger == null) return;
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger(trigger);
    }

    private void ShowKeys(string? row)
    {
        var keys = Find(KeysPath);
        if (keys == null) return;
        foreach (var child in keys.Children) child.SetActive(child.Name == row);
        keys.SetActive(row != null && keys.Find(row) != null);
    }
}
