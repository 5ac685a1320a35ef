namespace Pipwick;

/// <summary>Changing a child's current pack, the same way wherever it happens (the pack menu, a game scene opened directly).</summary>
public static class ChildPacks
{
    /// <summary>
    /// Saves the stickers earned in the old pack, makes <paramref name="pack"/> current and loads the stickers
    /// the child owns in it, so that a later award adds to them instead of replacing them.
    /// </summary>
    public static void ChangeCurrentPack(this Child child, Pack pack)
    {
        child.SaveOwnedStickers();
        child.CurrentPack = pack;
        child.LoadOwnedStickers();
    }
}
