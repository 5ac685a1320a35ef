/*
 * Assembles the sticker book from a single background, a shelf image, three round buttons and the
 * free stickers. Build writes the JSON first and the pictures after it; the two are joined only by
 * file name, so a renamed picture must be renamed in both places.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;

namespace Pipwick.PackForge.Games;

/// <summary>The sticker book: the world's big scene, a shelf bar at the bottom, and the tick, camera and clear buttons.</summary>
public sealed class StickerBuilder : GameBuilder
{
    public StickerBuilder(Studio studio, PackTheme theme) : base(studio, theme, "stickers", "sticker", theme.Sticker.Title) { }

    public override ContentEntry Build()
    {
        var content = Common(T.Sticker.Intro, GameLines.StickerHelp, GameLines.StickerEnd, 0, 0, new[] { "1f4d2", T.Mascot, "2b50" }, "1f4d2", scoreLabel: false, wellDone: false, spokenHelpAndEnd: false);
        content["tickSprite"] = J.Image("tick.png", 1060, 570);
        content["cameraSprite"] = J.Image("camera.png", 1060, 450);
        content["clearSprite"] = J.Image("clear.png", 1060, 330);
        content["carouselBack"] = "shelf.png";
        content["levels"] = new JsonArray(new JsonObject { ["bgImage"] = "background.jpg" });
        WriteContent(content);

        // Calls the scenery painter directly with a copy of the theme's landscape style that has
        // no near decor, leaving the theme itself unchanged.
        Jpeg("background.jpg", S.Scenery.Landscape(1136, 640, P, T.Landscape with { NearDecor = null, FarDecor = T.Landscape.FarDecor }, Seed("book")));
        File("shelf.png", Bar(1136, 150, P.PanelEdge));
        File("tick.png", S.Widgets.RoundButton(130, Palette.Hex("#5CC85A"), glyph: Glyph.Tick));
        File("camera.png", S.Widgets.RoundButton(130, Palette.Hex("#4FA8E8"), "1f4f7"));
        File("clear.png", S.Widgets.RoundButton(130, Palette.Hex("#F2604C"), "1f9fd"));
        File("help.png", HelpScreen(canvas =>
        {
            using var shelf = Draw.Fill(Palette.Lighter(P.PanelEdge, 0.3f));
            // The shelf band runs from 300 to 360 with the mascot centred on it at 330. The points
            // below lead from there up to the friend in the scene, showing a sticker being dragged
            // out.
            canvas.DrawRect(0, 300, 600, 60, shelf);
            S.Emoji.Draw(canvas, T.Mascot, 120, 330, 50);
            S.Emoji.Draw(canvas, T.Friends[0], 320, 150, 70);
        }, new[] { (120f, 320f), (300f, 150f) }));
        // Sticker names follow the list order, gift1, gift2 and so on, so reordering the freebies
        // changes which picture a name stands for.
        AddStickers(T.Sticker.Freebies.Select((e, i) => (e, $"gift{i + 1}")), T.Sticker.Freebies.Length);
        return Entry("1f4d2");
    }
}
