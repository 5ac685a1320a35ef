/*
 * Produces the assets and JSON for the sequence game, in which the same four singers appear in all
 * three levels. Build animates the singers once, keeps one JSON record for each, and copies those
 * records into the levels, which differ only in picture, sequence length and gap. Icon paints the
 * round sequence icons for the sheet and for the help picture, and Background paints the stands
 * under the singers. Xs and Feet are shared by the records and the background, which keeps the
 * singers on their stands.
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
/// The sequence game: four friends stand in a row; each one's action has its own sound. Icons of the sequence fill
/// a row near the top. Every level uses the same four friends; the sequences grow longer and faster.
/// </summary>
public sealed class SequenceBuilder : GameBuilder
{
    const int Size = 150, IconSize = 84;
    // Four stands centred on the screen, all inside the 4:3 part of the design screen (x 142 … 994).
    static readonly double[] Xs = { 260, 465, 671, 876 };
    /// <summary>
    /// Height of the singers' feet above the bottom edge; Background turns it into a picture row as
    /// 640 - 150 = 490.
    /// </summary>
    const double Feet = 150;

    public SequenceBuilder(Studio studio, PackTheme theme) : base(studio, theme, "sequence", "sequencegame", theme.Sequence.Title) { }

    SequenceSpec G => T.Sequence;

    public override ContentEntry Build()
    {
        var content = Common(G.Intro, GameLines.SequenceHelp, GameLines.SequenceEnd, 1, 2, G.Singers.Take(3).Select(s => s.Character.Emoji).ToArray(), G.Singers[1].Character.Emoji, scoreLabel: false);
        var sheet = new SpriteSheet("sequence.plist", SheetFormat.Plist);
        var layout = FrameLayout.Standing(Size);
        // BaseY counts down from the top of the frame, so Height - BaseY is the space under the
        // feet, and half the height minus that space is the distance from feet to frame centre. A
        // frame 200 high with its base at 180 would give 100 - 20 = 80, placing the centre at 150
        // + 80 = 230.
        double centreAboveFeet = layout.Height / 2.0 - (layout.Height - layout.BaseY);
        var records = new List<JsonObject>();
        for (int i = 0; i < G.Singers.Length; i++)
        {
            var singer = G.Singers[i];
            var c = singer.Character with { Size = Size };
            var animated = Animate(c, layout,
                new Motion("idle", Poses.Idle(8, Size)),
                new Motion("actionA", Poses.Jump(10, Size), $"sounds/action_{c.Name}.ogg"),
                new Motion("wrong", Poses.Shake(8, Size)),
                new Motion("blink", Poses.Blink()));
            sheet.Add(animated);
            sheet.Add($"icon_{c.Name}.png", Icon(c.Emoji, true));
            // The record is positioned by its frame centre, hence the added offset. The box in the
            // last argument is centred on the singer and reaches from 140 to 315 in height. At 170
            // wide it leaves 35 units free between neighbours, which stand at least 205 apart.
            records.Add(Animations.Record(animated, Xs[i], Feet + centreAboveFeet, (Xs[i] - 85, Feet - 10, 170, 175)));
            Sfx.Call(S.Audio, $"{Folder}/sounds/action_{c.Name}.ogg", singer.Sound);
        }
        // The sheet gets this one blank icon besides the singers' own, and it has to be added
        // before the sheet is written.
        sheet.Add("icon_blank.png", Icon(null, false));
        sheet.Write(S.Writer, Folder);

        content["iconY"] = 280;
        content["iconGap"] = 16;
        content["rightParticles"] = "particles/right.pex";
        content["replaySprite"] = J.Image("replay.png", 542, 32);
        content["vo_wrong"] = J.Array(new[] { "vo/wrong1.ogg", "vo/wrong2.ogg" });
        content["vo_turn1"] = "vo/turn.ogg";
        content["vo_turn2"] = "vo/turn.ogg";
        content["vo_turn2_init"] = "vo/watch.ogg";
        content["vo_correct_1"] = "vo/encourage1.ogg";
        content["vo_correct_2"] = "vo/encourage2.ogg";
        content["vo_correct_3"] = "vo/encourage1.ogg";
        content["vo_correct_4"] = "vo/encourage2.ogg";
        content["vo_try_again_1"] = "vo/wrong1.ogg";
        content["vo_try_again_2"] = "vo/wrong2.ogg";
        content["vo_instructions"] = "vo/help.ogg";
        content["wrongParticles"] = "particles/wrong.pex";
        content["panel_image"] = "help.png";
        content["goLabel"] = "Go!";
        content["watchLabel"] = "Watch!";
        // The on and off positions share the same x, so the panel's two places differ only in
        // height, 160 against -200.
        content["panel_onx"] = 284;
        content["panel_ony"] = 160;
        content["panel_offx"] = 284;
        content["panel_offy"] = -200;
        content["panel_labelx"] = 284;
        content["panel_labely"] = 200;
        content["panel_label_size"] = 40;

        var levels = new JsonArray();
        // Both arrays are indexed by level and need one entry for each pass of the loop. The last
        // length, 6, exceeds the number of singers, so such a sequence has to repeat some of them.
        int[] lengths = { 3, 4, 6 };
        double[] gaps = { 1.4, 1.2, 1.0 };
        for (int level = 0; level < 3; level++)
        {
            Jpeg($"level{level + 1}.jpg", Background(level));
            // The records are cloned because a JsonNode can have only one parent; adding the same
            // object to a second level's array would throw. The end sequence names the indices 0
            // to 3 outright, so it depends on there being four singers in the order of G.Singers.
            levels.Add(new JsonObject
            {
                ["bgImage"] = $"level{level + 1}.jpg",
                ["spriteSheets"] = J.Array(new[] { "sequence.plist" }),
                ["sequenceItems"] = J.Array(records.Select(r => (JsonNode)r.DeepClone())),
                ["sequenceLength"] = lengths[level],
                ["sequenceGap"] = gaps[level],
                ["endSound"] = "sounds/fanfare.ogg",
                ["endSequence"] = new JsonArray(0, 1, 2, 3),
            });
        }
        content["levels"] = levels;
        WriteContent(content);

        // The game draws it at three quarters from x = 1084 at least, so it stays small enough to keep on screen.
        File("replay.png", S.Widgets.RoundButton(120, P.Accent, glyph: Glyph.Replay));
        Sfx.Fanfare(S.Audio, $"{Folder}/sounds/fanfare.ogg");
        S.Particle($"{Folder}/particles/right.pex", ParticleLibrary.Burst(T.ShortName == "KtMixtape" ? ParticleLibrary.Shape.Note : ParticleLibrary.Shape.Sparkle, Palette.Hex("#FFD54A"), 36, 240, 60));
        S.Particle($"{Folder}/particles/wrong.pex", ParticleLibrary.Puff());
        Vo("vo/wrong1.ogg", GameLines.Wrong[0]);
        Vo("vo/wrong2.ogg", GameLines.Wrong[1]);
        Vo("vo/turn.ogg", GameLines.YourTurn);
        Vo("vo/watch.ogg", GameLines.Watch);
        File("help.png", HelpScreen(canvas =>
        {
            // The singers are spaced 133 apart from x = 100, which puts the second one at 233, the
            // x of both points handed to HelpScreen below.
            for (int i = 0; i < G.Singers.Length; i++) S.Emoji.Draw(canvas, G.Singers[i].Character.Emoji, 100 + i * 133, 270, 84);
            for (int i = 0; i < 3; i++)
            {
                // Steps through the singers by two and wraps round: with four of them the icons
                // show singers 0, 2 and 0, a short sequence with a repeat.
                using var icon = Icon(G.Singers[(i * 2) % G.Singers.Length].Character.Emoji, true);
                canvas.DrawBitmap(icon, SKRect.Create(220 + i * 56, 28, 50, 50));
            }
        }, new[] { (233f, 250f), (233f, 270f) }));
        AddStickers(G.Singers.Select(s => (s.Character.Emoji, s.Character.Name)));
        return Entry(G.Singers[0].Character.Emoji);
    }

    /// <summary>
    /// Paints shadow, disc, rim and content in that order, as each covers part of the one before. A
    /// null emoji gives a small dot instead of a face; Build pairs it with filled = false, which
    /// makes the disc translucent. The caller receives a new bitmap, and the help picture disposes
    /// its copies after drawing them.
    /// </summary>
    SKBitmap Icon(string? emoji, bool filled)
    {
        var bitmap = Images.New(IconSize, IconSize);
        using var canvas = new SKCanvas(bitmap);
        const float c = IconSize / 2f;
        using (var shadow = Draw.Shadow(3, 60)) canvas.DrawCircle(c, c + 3, c - 5, shadow);
        using (var back = filled ? Draw.Vertical(SKColors.White, Palette.Lighter(P.PanelEdge, 0.6f), 0, IconSize) : Draw.Fill(new SKColor(255, 255, 255, 120)))
            canvas.DrawCircle(c, c, c - 5, back);
        // A stroke of width 4 at radius 36 covers 34 to 38, hiding the edge of the disc at radius
        // 37.
        using (var rim = Draw.Stroke(filled ? P.Accent : new SKColor(255, 255, 255, 220), 4)) canvas.DrawCircle(c, c, c - 6, rim);
        if (emoji != null) S.Emoji.Draw(canvas, emoji, c, c, IconSize * 0.62f);
        else
        {
            using var dot = Draw.Fill(new SKColor(255, 255, 255, 200));
            canvas.DrawCircle(c, c, 8, dot);
        }
        return bitmap;
    }

    SKBitmap Background(int level)
    {
        var bitmap = Landscape(level, 0.75f, horizon: 0.42f, nearDecor: false);
        // Draws straight onto the landscape bitmap, so the stands become part of the level picture
        // and need no sprite of their own.
        using var canvas = new SKCanvas(bitmap);
        foreach (double x in Xs)
        {
            // Design heights grow upward and picture rows grow downward, so y is flipped against
            // the picture height of 640.
            float px = (float)x, py = 640 - (float)Feet;
            using var shadow = Draw.Shadow(6, 60);
            canvas.DrawOval(new SKRect(px - 90, py - 18, px + 90, py + 22), shadow);
            using var stand = Draw.Vertical(Palette.Lighter(P.Accent, 0.35f), P.Accent, py - 18, py + 18);
            canvas.DrawOval(new SKRect(px - 84, py - 20, px + 84, py + 16), stand);
            using var rim = Draw.Stroke(new SKColor(255, 255, 255, 170), 3);
            canvas.DrawOval(new SKRect(px - 80, py - 18, px + 80, py + 12), rim);
        }
        return bitmap;
    }
}
