/*
 * Builds the folder of a pick-and-place game: a content.json with three levels, and the pictures,
 * sounds and voice lines it names. Build starts from the keys and files of Common, adds the sprite
 * sheet and its own keys, draws a background per level, writes the JSON and then makes the
 * remaining files. The spec's mode steers shelf position, item count and the choice of targets or
 * a free stage. Targets feeds both the JSON and the backgrounds, so ghosts and written points
 * agree. Its points have y upwards, so drawing code uses 640 - y.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;
using Pipwick.PackForge.Particles;

namespace Pipwick.PackForge.Games;

/// <summary>
/// The placement game. The shelf's clipping rectangle is given by its lower-left corner and size in design units:
/// a column of 220 at the left edge, or a strip of 170 along the bottom. Targets are the centres the items settle on.
/// </summary>
public sealed class PlacementBuilder : GameBuilder
{
    /// <summary>
    /// Shared by the item frames and the ghosts in Background, so an item matches the size of its
    /// outline.
    /// </summary>
    const int ItemSize = 120;
    /// <summary>
    /// Indexed by level. Each list in Targets has seven points and Background reads G.Items[i] for
    /// each target, so a count above 7 needs more points, and there must be at least as many items
    /// as targets.
    /// </summary>
    static readonly int[] TargetCounts = { 3, 5, 7 };
    /// <summary>
    /// Here only the items limit the count: the third level names item8.png, so G.Items needs eight
    /// entries for that frame to exist.
    /// </summary>
    static readonly int[] FreeCounts = { 4, 6, 8 };
    // Stage of the free-on-picture mode: its centre in design units and its size.
    const double StageX = 668, StageY = 200, StageW = 780, StageH = 280;

    public PlacementBuilder(Studio studio, PackTheme theme) : base(studio, theme, "placement", "placementgame", theme.Placement.Title) { }

    PlacementSpec G => T.Placement;

    bool Horizontal => G.Mode == PlacementMode.HorizontalTargets;

    /// <summary>
    /// Background tests the same three modes again, so a new mode with targets has to be added
    /// there too.
    /// </summary>
    bool HasTargets => G.Mode is PlacementMode.Strict or PlacementMode.HorizontalTargets or PlacementMode.Targets;

    (double X, double Y)[] Targets => G.Mode switch
    {
        PlacementMode.Strict => new[] { (430.0, 190.0), (660, 230), (900, 300), (1030, 350), (520, 400), (770, 430), (940, 500) },
        PlacementMode.HorizontalTargets => new[] { (150.0, 350.0), (370, 350), (590, 350), (810, 350), (1020, 350), (300, 510), (720, 510) },
        // Above PuddleMarch's pond, which the game lays along the bottom.
        _ => new[] { (340.0, 280.0), (560, 260), (770, 290), (940, 350), (430, 430), (700, 450), (900, 480) },
    };

    // The decoration keeps clear of the game's buttons: Back and Help along the top, tick and camera at the lower right.
    (double X, double Y) ForegroundAt => T.ShortName == "PuddleMarch" ? (478, 60) : Horizontal ? (900, 520) : (870, 100);

    public override ContentEntry Build()
    {
        var content = Common(G.Intro, GameLines.PlacementHelp, GameLines.PlacementEnd, 3, 3, G.Items.Take(3).ToArray(), G.Foreground, scoreLabel: false);
        var sheet = new SpriteSheet("placement.plist", SheetFormat.Plist);
        // 80% of the shelf's width: 176 for the column, 136 for the strip. The carousel emoji is
        // then 137 or 106, and with Piece's margin its picture is 169 or 130, still inside the
        // cell.
        int cell = (int)(0.8 * (Horizontal ? 170 : 220));
        for (int i = 0; i < G.Items.Length; i++)
        {
            sheet.Add($"item{i + 1}.png", Piece(G.Items[i], ItemSize));
            sheet.Add($"carousel_item{i + 1}.png", Piece(G.Items[i], (int)(cell * 0.78)));
        }
        sheet.Add("foreground.png", ForegroundPicture());
        sheet.Write(S.Writer, Folder);

        // The shelf ends short of the top buttons (vertical) or of the tick button (horizontal).
        content["scrollClippingRect"] = Horizontal ? J.Rect(0, 0, 980, 170) : J.Rect(0, 0, 220, 520);
        var (fx, fy) = ForegroundAt;
        // J.Image writes its numbers as given, unlike J.Vec, so they are halved here: (870, 100)
        // becomes x 435 and y 50.
        content["foregroundSprite"] = J.Image("foreground.png", fx / 2, fy / 2);
        content["tickSprite"] = J.Image("tick.png", 1050, 570);
        content["cameraSprite"] = J.Image("camera.png", 1050, 450);
        content["correctPlacement"] = G.Mode == PlacementMode.Strict;
        content["removeCarouselItems"] = HasTargets;
        content["finishWhenComplete"] = HasTargets;
        content["tickWhenComplete"] = false;
        content["camera"] = true;
        content["randomCarousel"] = G.Mode != PlacementMode.Strict;
        content["vo_wrong"] = J.Array(new[] { "vo/wrong1.ogg", "vo/wrong2.ogg" });
        content["particleComplete"] = "particles/complete.pex";
        // Read as a point of the centred game frame: the middle of the play area beside or above the shelf.
        content["completePosition"] = Horizontal ? J.Vec(0, 85) : J.Vec(110, 0);
        content["particlePlace"] = "particles/place.pex";
        content["selectSound"] = "sounds/select.ogg";
        content["dropSound"] = "sounds/drop.ogg";
        content["doneSound"] = "sounds/done.ogg";

        var levels = new JsonArray();
        for (int level = 0; level < 3; level++)
        {
            int count = HasTargets ? TargetCounts[level] : FreeCounts[level];
            var levelObject = new JsonObject { ["bgImage"] = $"level{level + 1}.jpg", ["spriteSheets"] = J.Array(new[] { "placement.plist" }) };
            if (G.Mode == PlacementMode.FreeOnPicture)
            {
                levelObject["itemImage"] = "stage.png";
                // Measured from the screen's centre (568, 320), while hitPosition below is
                // absolute: the stage centre (668, 200) gives "50,-60" here and "334,100" there,
                // as Vec halves.
                levelObject["itemPosition"] = J.Vec(StageX - 568, StageY - 320);
                levelObject["itemEndPosition"] = J.Vec(StageX - 568, StageY - 320);
                levelObject["itemEndScale"] = 1;
                levelObject["hitImage"] = "stageHit.png";
                levelObject["hitPosition"] = J.Vec(StageX, StageY);
            }
            else
            {
                levelObject["itemImage"] = "";
                levelObject["hitImage"] = "";
            }
            levelObject["targets"] = HasTargets ? J.Array(Targets.Take(count).Select(t => J.Vec(t.X, t.Y))) : new JsonArray();
            levelObject["encourageRate"] = G.Mode == PlacementMode.Strict ? 1 : 100;
            // Item i belongs to target i, the order in which Background draws the ghosts. Names
            // count from 1, so i = 0 is item1.png on target 0. Without targets every item gets 0.
            levelObject["items"] = J.Array(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject
            {
                ["image"] = $"item{i + 1}.png",
                ["target"] = HasTargets ? i : 0,
                ["correct"] = G.Mode == PlacementMode.Strict,
            }));
            Jpeg($"level{level + 1}.jpg", Background(level, count));
            levels.Add(levelObject);
        }
        content["levels"] = levels;
        WriteContent(content);

        if (G.Mode == PlacementMode.FreeOnPicture)
        {
            // One bitmap serves as both picture and hit image, so their outlines cannot drift
            // apart.
            using var stage = Stage();
            File("stage.png", stage);
            File("stageHit.png", stage);
        }
        File("tick.png", S.Widgets.RoundButton(130, Palette.Hex("#5CC85A"), glyph: Glyph.Tick));
        File("camera.png", S.Widgets.RoundButton(130, Palette.Hex("#4FA8E8"), "1f4f7"));
        Sfx.Pop(S.Audio, $"{Folder}/sounds/select.ogg");
        Sfx.Chord(S.Audio, $"{Folder}/sounds/drop.ogg", Instruments.Marimba);
        Sfx.Fanfare(S.Audio, $"{Folder}/sounds/done.ogg");
        S.Particle($"{Folder}/particles/place.pex", ParticleLibrary.Burst(ParticleLibrary.Shape.Star, Palette.Hex("#FFD54A"), 24, 180, 44));
        Vo("vo/wrong1.ogg", GameLines.Wrong[0]);
        Vo("vo/wrong2.ogg", GameLines.Wrong[1]);
        // Coordinates here are pixels of the 600 by 360 view with y downwards, not design units.
        // The trail starts on the second shelf item, so G.Items needs at least two.
        File("help.png", HelpScreen(canvas =>
        {
            using var shelf = Draw.Fill(new SKColor(255, 255, 255, 160));
            if (Horizontal) canvas.DrawRect(0, 300, 600, 60, shelf); else canvas.DrawRect(0, 0, 110, 360, shelf);
            S.Emoji.Draw(canvas, G.Items[0], Horizontal ? 80 : 55, Horizontal ? 330 : 80, 56);
            S.Emoji.Draw(canvas, G.Items[1], Horizontal ? 180 : 55, Horizontal ? 330 : 170, 56);
        }, Horizontal ? new[] { (180f, 320f), (340f, 160f) } : new[] { (55f, 170f), (360f, 200f) }));
        // Has to run before Entry, which copies the list of frame names. An emoji already in
        // UsedStickerEmoji is skipped, so the awards may start at sticker_placed2.png.
        AddStickers(G.Items.Select((e, i) => (e, $"placed{i + 1}")));
        return Entry(G.Items[0]);
    }

    /// <summary>
    /// The margin of 12% on each side leaves room for the shifted, blurred shadow: size 120 gives a
    /// margin of 14 and a bitmap of 148. The emoji is drawn at the bitmap's middle, so positioning
    /// by the centre stays exact.
    /// </summary>
    SKBitmap Piece(string emoji, int size)
    {
        int pad = (int)(size * 0.12f);
        var bitmap = Images.New(size + pad * 2, size + pad * 2);
        using var canvas = new SKCanvas(bitmap);
        float c = bitmap.Width / 2f;
        using (var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 60), SKBlendMode.SrcIn), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            S.Emoji.Draw(canvas, emoji, c + 3, c + 5, size, shadow);
        S.Emoji.Draw(canvas, emoji, c, c, size);
        return bitmap;
    }

    SKBitmap ForegroundPicture()
    {
        // ForegroundAt tests the same name to place this wide pond, so the two have to change
        // together.
        if (T.ShortName == "PuddleMarch")
        {
            var pond = Images.New(760, 220);
            using var canvas = new SKCanvas(pond);
            using (var bank = Draw.Fill(Palette.Darker(P.NearHill, 0.1f))) canvas.DrawOval(new SKRect(10, 20, 750, 216), bank);
            using (var water = Draw.Vertical(Palette.Hex("#8FD3F4"), Palette.Hex("#3C8DC5"), 34, 210)) canvas.DrawOval(new SKRect(36, 34, 724, 204), water);
            using (var shine = Draw.Stroke(new SKColor(255, 255, 255, 140), 5))
            {
                canvas.DrawArc(new SKRect(120, 70, 400, 140), 200, 80, false, shine);
                canvas.DrawArc(new SKRect(420, 100, 640, 170), 210, 70, false, shine);
            }
            foreach (var (x, y) in new[] { (110f, 130f), (650f, 120f), (380f, 175f) })
            {
                using var pad = Draw.Fill(Palette.Hex("#5DB363"));
                canvas.DrawOval(new SKRect(x - 40, y - 16, x + 40, y + 16), pad);
            }
            S.Emoji.Draw(canvas, G.Foreground, 690, 60, 90);
            return pond;
        }
        return Piece(G.Foreground, 170);
    }

    SKBitmap Stage()
    {
        var bitmap = Images.New((int)StageW, (int)StageH);
        using var canvas = new SKCanvas(bitmap);
        var top = new SKRect(10, 20, (float)StageW - 10, (float)StageH - 60);
        using (var shadow = Draw.Shadow(10, 90)) canvas.DrawOval(SKRect.Inflate(top, 6, 10), shadow);
        // The front starts at the oval's middle, y 120, and the floor painted next covers its
        // upper part, so only the band below the floor's curve shows.
        using (var front = Draw.Vertical(Palette.Darker(P.Accent, 0.2f), Palette.Darker(P.Accent, 0.45f), top.MidY, (float)StageH - 4))
            canvas.DrawRoundRect(new SKRect(top.Left, top.MidY, top.Right, (float)StageH - 6), 30, 30, front);
        using (var floor = Draw.Vertical(Palette.Lighter(P.Accent, 0.3f), P.Accent, top.Top, top.Bottom)) canvas.DrawOval(top, floor);
        using (var rim = Draw.Stroke(new SKColor(255, 255, 255, 180), 5)) canvas.DrawOval(SKRect.Inflate(top, -8, -6), rim);
        // Nine lights make eight gaps: 660 / 8 = 82.5, from x 60 to x 720.
        using (var lights = Draw.Fill(Palette.Hex("#FFE066")))
            for (int i = 0; i < 9; i++) canvas.DrawCircle(60 + i * ((float)StageW - 120) / 8, (float)StageH - 28, 8, lights);
        return bitmap;
    }

    SKBitmap Background(int level, int count)
    {
        var bitmap = Landscape(level, 0.8f, horizon: 0.4f, nearDecor: false);
        using var canvas = new SKCanvas(bitmap);
        // The lot goes down before the rings and ghosts, which its asphalt would otherwise cover.
        if (G.Mode == PlacementMode.HorizontalTargets) ParkingLot(canvas, count);
        if (G.Mode is PlacementMode.Strict or PlacementMode.Targets or PlacementMode.HorizontalTargets)
        {
            var ghostColour = G.Mode == PlacementMode.HorizontalTargets ? new SKColor(255, 255, 255, 120) : new SKColor(40, 50, 80, 90);
            using var ghost = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(ghostColour, SKBlendMode.SrcIn) };
            for (int i = 0; i < count; i++)
            {
                var (x, y) = Targets[i];
                using var ring = Draw.Stroke(new SKColor(255, 255, 255, 150), 4);
                ring.PathEffect = SKPathEffect.CreateDash(new[] { 12f, 10f }, 0);
                // Targets count y from the bottom, the canvas from the top: y 190 is drawn at 450.
                // The radius of 74.4 is about half of a padded 148 pixel item.
                canvas.DrawCircle((float)x, 640 - (float)y, ItemSize * 0.62f, ring);
                S.Emoji.Draw(canvas, G.Items[i], (float)x, 640 - (float)y, ItemSize, ghost);
            }
        }
        return bitmap;
    }

    /// <summary>A parking lot with one bay per target; neighbouring bays share their lines.</summary>
    void ParkingLot(SKCanvas canvas, int count)
    {
        var lot = new SKRect(30, 70, 1106, 420);
        using (var shadow = Draw.Shadow(8, 60)) { var r = lot; r.Offset(0, 6); canvas.DrawRoundRect(r, 44, 44, shadow); }
        using (var asphalt = Draw.Vertical(Palette.Hex("#A3ACB6"), Palette.Hex("#8A939D"), lot.Top, lot.Bottom)) canvas.DrawRoundRect(lot, 44, 44, asphalt);
        using (var kerb = Draw.Stroke(new SKColor(255, 255, 255, 150), 6)) canvas.DrawRoundRect(SKRect.Inflate(lot, -5, -5), 40, 40, kerb);
        using var line = Draw.Stroke(new SKColor(255, 255, 255, 230), 6);
        // Rows are found by equal y, so the bays of a row need exactly the same value. Seven
        // targets give a row of five and a row of two.
        foreach (var row in Targets.Take(count).GroupBy(t => t.Y))
        {
            var edges = new List<float>();
            // Each bay reaches 108 to either side of its target. An edge within 24 of one already
            // kept is dropped: the bays at 150 and 370 meet at 258 and 262, and only 258 is drawn.
            foreach (var (x, _) in row)
                foreach (float e in new[] { (float)x - 108, (float)x + 108 })
                    if (!edges.Any(other => Math.Abs(other - e) < 24)) edges.Add(e);
            float py = 640 - (float)row.Key;
            foreach (float e in edges) canvas.DrawLine(e, py - 78, e, py + 78, line);
        }
    }
}
