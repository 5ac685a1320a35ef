/*
 * Fills the model in one pass over the parsed JSON, storing each button picture together with its
 * position.
 */
namespace Pipwick;

/// <summary>The sticker book's content.json: its three button pictures and the shelf's background.</summary>
public sealed class StickerGame : GameModel
{
    /// <summary>
    /// Stays empty until ReadCustomFields has run.
    /// </summary>
    public string CarouselBack = "";

    /// <summary>
    /// Leaves levelsArray unread, so level entries change nothing here, unlike in WhackGame.
    /// </summary>
    public override void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath)
    {
        (TickSprite, TickSpritePosition) = ContentJson.ImageAt(objContent, "tickSprite", 1f);
        (CameraSprite, CameraSpritePosition) = ContentJson.ImageAt(objContent, "cameraSprite", 1f);
        (ClearSprite, ClearSpritePosition) = ContentJson.ImageAt(objContent, "clearSprite", 1f);
        CarouselBack = ContentJson.RequiredPath(objContent, "carouselBack", assetPath);
    }
}
