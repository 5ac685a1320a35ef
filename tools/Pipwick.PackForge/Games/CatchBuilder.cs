/*
 * Builds the files of one themed catching game and returns its pack entry. Build puts the theme's
 * items and an added clock into one list, gives each item its animations, sound and particles, and
 * then lists for each of three levels the items that may fall there. Pictures, sounds and JSON are
 * tied together only by relative names such as "sounds/catch_timer.ogg", so a name changed in one
 * place has to change in the others. The content object is written once the levels are attached to
 * it.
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
/// The catching game: things fall from the sky and the catcher, dragged along the bottom, catches them. The catcher
/// stands at y = 140 (its frame centre); its catching box of 250 × 100 takes an item when the item's bottom passes 90 … 190.
/// </summary>
public sealed class CatchBuilder : GameBuilder
{
    const int ItemSize = 92, CatcherSize = 160;
    /// <summary>
    /// Goes into the catcher's record and has to agree with catcherHitBox, whose 50 either side of
    /// 140 gives the 90 … 190 of the summary.
    /// </summary>
    const double CatcherY = 140;

    public CatchBuilder(Studio studio, PackTheme theme) : base(studio, theme, "catch", "catchinggame", theme.Catch.Title) { }

    CatchSpec G => T.Catch;

    public override ContentEntry Build()
    {
        // A copy, so adding the clock leaves the theme's own list as it was; the stickers below
        // are taken from that list and so leave the clock out.
        var items = G.Items.ToList();
        // The clock scores nothing but gives 5 of extra time, and its FromLevel of 1 keeps it out
        // of the first level, which is index 0. It is added last so that items[0] and items[1],
        // used for the pictures below, are the theme's own as long as the theme has at least two.
        items.Add(new DropSpec(new Actor(new Character("timer", "23f0", ItemSize), new Call(Instruments.TubularBells, new[] { 84, 88 }, 0.4)), 0, 5, 0.35, 1));
        var content = Common(G.Intro, GameLines.CatchHelp, GameLines.CatchEnd, 2, 3, new[] { items[0].Actor.Character.Emoji, G.Catcher.Character.Emoji, items[1].Actor.Character.Emoji }, items[0].Actor.Character.Emoji, scoreLabel: true);

        var sheet = new SpriteSheet("catch.tpsheet", SheetFormat.Tpsheet);
        // The two leans differ only in the sign of the direction, -1 for left and 1 for right.
        var catcher = Animate(G.Catcher.Character, FrameLayout.Centred(CatcherSize),
            new Motion("idle", Poses.Idle(8, CatcherSize)),
            new Motion("collect", Poses.Cheer(8, CatcherSize)),
            new Motion("moveLeft", Poses.Lean(4, -1)),
            new Motion("moveRight", Poses.Lean(4, 1)));
        sheet.Add(catcher);
        var falling = new JsonArray();
        foreach (var item in items)
        {
            // The theme's character is copied at the common item size, so whatever size it was
            // given does not matter here. Its name goes into the sound and particle paths, so
            // names must differ between items, and none may be "timer".
            var c = item.Actor.Character with { Size = ItemSize };
            var animated = Animate(c, FrameLayout.Centred(ItemSize),
                new Motion("idle", Poses.Wobble(8)),
                new Motion("collect", Poses.Burst(6)),
                new Motion("miss", Poses.Splat(6, ItemSize)));
            sheet.Add(animated);
            var record = Animations.Record(animated, 0, 0);
            record["score"] = item.Score;
            record["extraTime"] = item.ExtraTime;
            record["chanceOfPlaying"] = item.Chance;
            falling.Add(record);
            Sfx.Call(S.Audio, $"{Folder}/sounds/catch_{c.Name}.ogg", item.Actor.Sound);
            // Losing time is tested first and wins over a high score. The shape below looks at the
            // score alone, so an item with score 2 and negative extra time bursts into grey stars,
            // while the clock, with score 0, gives sparkles in the accent colour.
            var colour = item.ExtraTime < 0 ? Palette.Hex("#9AA0B5") : item.Score >= 2 ? Palette.Hex("#FFD54A") : P.Accent;
            S.Particle($"{Folder}/particles/catch_{c.Name}.pex", ParticleLibrary.Burst(item.Score >= 2 ? ParticleLibrary.Shape.Star : ParticleLibrary.Shape.Sparkle, colour, 30, 220, 60));
        }
        var spot = Animate(G.Spot.Character, FrameLayout.Standing(G.Spot.Character.Size),
            new Motion("idle", Poses.Idle(12, G.Spot.Character.Size)), new Motion("blink", Poses.Blink()));
        sheet.Add(spot);
        // Written after the last Add, so this one sheet holds the catcher, the items and the spot
        // character; the clock faces go into a second sheet because their format differs. Each
        // level names both files in its spriteSheets.
        sheet.Write(S.Writer, Folder);
        var clockSheet = new SpriteSheet("clock.plist", SheetFormat.Plist);
        ClockArt.AddFaces(clockSheet, P);
        clockSheet.Write(S.Writer, Folder);
        File("timer.png", ClockArt.Plate(P));
        File("score.png", ClockArt.ScoreBox(P, S.Emoji));

        content["vo_avoid"] = "vo/avoid.ogg";
        content["vo_points"] = "vo/points.ogg";
        content["vo_timer"] = "vo/timer.ogg";
        content["clockEndSound"] = "sounds/clockEnd.ogg";
        content["clockX"] = 107;
        content["clockY"] = 286;
        content["minXPosition"] = 80;
        content["maxXPosition"] = 488;
        content["fallEndYPosition"] = 40;
        content["catcherHitBox"] = "-16,0,125,50";
        // 568 is half the 1136 width of the full-screen picture, so the catcher starts in the
        // middle.
        content["catcherAnimation"] = Animations.Record(catcher, 568, CatcherY);
        content["fallingItems"] = falling;
        content["catcherHitYOffset"] = 0;
        content["scorePosition"] = J.Vec(140, 590);
        content["scoreFont"] = "FredokaOne-Regular.ttf";

        var levels = new JsonArray();
        for (int level = 0; level < 3; level++)
        {
            var records = new JsonArray();
            // Indices count from 0: an item with FromLevel 1 is missing from level1.jpg's level
            // and present in the two after it. The name links each record here to its animation in
            // the fallingItems of the whole game.
            foreach (var item in items.Where(i => i.FromLevel <= level))
            {
                string name = item.Actor.Character.Name;
                records.Add(new JsonObject
                {
                    ["name"] = name,
                    ["chanceOfPlaying"] = item.Chance,
                    ["minFallingSpeed"] = 1.6,
                    ["maxFallingSpeed"] = 2.4,
                    ["score"] = item.Score,
                    ["extraTime"] = item.ExtraTime,
                    ["catchSound"] = $"sounds/catch_{name}.ogg",
                    ["missSound"] = "sounds/miss.ogg",
                    ["catchParticle"] = $"particles/catch_{name}.pex",
                });
            }
            Jpeg($"level{level + 1}.jpg", Landscape(level, 0.7f, farDecor: false));
            // Levels get longer but denser: the time runs 30, 35, 40, the shortest delay 1.0, 0.8,
            // 0.6 and the longest 1.8, 1.45, 1.1. The delays fall in a straight line, so a sixth
            // level would reach a shortest delay of 0. The spot record is made afresh on each pass
            // because a JSON node can have only one parent.
            levels.Add(new JsonObject
            {
                ["bgImage"] = $"level{level + 1}.jpg",
                ["foreground"] = "foreground.png",
                ["spriteSheets"] = J.Array(new[] { "catch.tpsheet", "clock.plist" }),
                ["spotAnimations"] = new JsonArray(Animations.Record(spot, 75, 260)),
                ["time"] = 30 + level * 5,
                ["minFallDelay"] = 1.0 - level * 0.2,
                ["maxFallDelay"] = 1.8 - level * 0.35,
                ["fallAcceleration"] = 0.75 + level * 0.2,
                ["encourageRate"] = 4,
                ["minFallingSpeed"] = 1.6,
                ["maxFallingSpeed"] = 2.4,
                ["fallingItems"] = records,
            });
        }
        content["levels"] = levels;
        // The content is complete here; the steps below make files it already names, such as
        // miss.ogg and clockEnd.ogg, and add nothing to it.
        WriteContent(content);

        File("foreground.png", Foreground());
        Sfx.Splat(S.Audio, $"{Folder}/sounds/miss.ogg");
        Sfx.Ticking(S.Audio, $"{Folder}/sounds/clockEnd.ogg");
        Vo("vo/avoid.ogg", GameLines.Avoid);
        Vo("vo/points.ogg", GameLines.Points);
        Vo("vo/timer.ogg", GameLines.MoreTime);
        File("help.png", HelpScreen(canvas =>
        {
            S.Emoji.Draw(canvas, items[0].Actor.Character.Emoji, 300, 90, 56);
            S.Emoji.Draw(canvas, G.Catcher.Character.Emoji, 300, 290, 90);
        }, new[] { (180f, 300f), (420f, 300f) }));
        // Sets the sticker order: for theme items A, B, C, D, where A and B cost no time, it is A,
        // B, catcher, C, D, spot. The catcher and spot are wrapped in a DropSpec only to fit the
        // sequence; their zeros are not read.
        AddStickers(G.Items.Where(i => i.ExtraTime >= 0).Take(2).Append(new DropSpec(G.Catcher, 0, 0, 0)).Concat(G.Items.Skip(2))
            .Append(new DropSpec(G.Spot, 0, 0, 0)).Select(i => (i.Actor.Character.Emoji, i.Actor.Character.Name)));
        return Entry(G.Catcher.Character.Emoji);
    }

    /// <summary>A grassy strip in front of everything, as a full-screen picture that is clear above the strip.</summary>
    SKBitmap Foreground()
    {
        var bitmap = Images.New(1136, 640);
        using var canvas = new SKCanvas(bitmap);
        // The fixed seed repeats the same strip on each run. The hill and the blades share this
        // generator, so an extra draw from it shifts every blade that follows.
        var random = new Random(Seed("foreground"));
        using var path = Draw.HillPath(1136, 640, 612, 18, 9, random);
        using var paint = Draw.Vertical(Palette.Lighter(P.NearHill, 0.1f), Palette.Darker(P.NearHill, 0.15f), 590, 640);
        canvas.DrawPath(path, paint);
        using var blade = Draw.Stroke(Palette.Darker(P.NearHill, 0.2f), 3);
        // Each blade is rooted on the bottom edge and rises 27 to 40 pixels, since Next(0, 14)
        // gives 0 to 13; its tip leans from 6 left to 5 right.
        for (int i = 0; i < 80; i++)
        {
            float x = (float)random.NextDouble() * 1136;
            canvas.DrawLine(x, 640, x + random.Next(-6, 6), 600 + random.Next(0, 14), blade);
        }
        return bitmap;
    }
}
