/*
 * Generates the whack-a-mole game's sheets, sounds, pictures and JSON. Build animates the theme's
 * items plus an extra clock, describes them once in a shared item list, and lets the holes of each
 * level refer to them by name. Background and the help picture both paint holes through HoleArt,
 * whose opening has to match the clip path Build gives the mole frames. Hole positions are design
 * units with y growing upward, so the drawing code flips them against the height of 640.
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
/// The whack-a-mole game: friends pop out of holes in the level picture. A mole's frame is 170 × 200 with the
/// hole's centre 60 below the frame's centre; its position is that frame centre, its hit area the part above the hole.
/// </summary>
public sealed class WhackBuilder : GameBuilder
{
    const int Size = 120, FrameW = 170, FrameH = 200;
    /// <summary>
    /// The hole's centre within a mole frame, measured from the top left: half of the 170 width,
    /// and 60 below the middle of the 200 height.
    /// </summary>
    const float HoleX = 85, HoleY = 160;
    static readonly (double X, double Y)[] Holes = { (230, 140), (568, 120), (906, 140), (340, 330), (796, 330), (568, 372) };
    /// <summary>
    /// Indices into Holes, giving 3, 5 and 6 open holes. The first row also supplies the holes of
    /// the help picture.
    /// </summary>
    static readonly int[][] LevelHoles = { new[] { 0, 1, 2 }, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4, 5 } };

    public WhackBuilder(Studio studio, PackTheme theme) : base(studio, theme, "whack", "whackamole", theme.Whack.Title) { }

    WhackSpec G => T.Whack;

    public override ContentEntry Build()
    {
        // Copies the theme's items so that the clock can be appended without touching the theme.
        // Code below that must leave the clock out, such as the stickers, reads G.Items instead.
        var items = G.Items.ToList();
        var clock = new MoleSpec(new Actor(new Character("alarm", "23f0", Size), new Call(Instruments.TubularBells, new[] { 84, 88 }, 0.4)), true, 1, 5);
        items.Add(clock);
        // The clock counts as good and comes last, so it is among these three emoji only when the
        // theme has fewer than three good items.
        var content = Common(G.Intro, GameLines.WhackHelp, GameLines.WhackEnd, 0, 3, items.Where(i => i.Good).Take(3).Select(i => i.Actor.Character.Emoji).ToArray(), G.Items[0].Actor.Character.Emoji, scoreLabel: true);

        var sheet = new SpriteSheet("whack.plist", SheetFormat.Plist);
        // Lets a mole show anywhere above the hole's centre line and, below it, only inside the
        // oval opening, so it seems to sink behind the front lip. The 66 and 20 radii equal those
        // of the dark opening in HoleArt at scale 1; change them together.
        var clip = new SKPath();
        clip.AddRect(new SKRect(0, 0, FrameW, HoleY));
        clip.AddOval(new SKRect(HoleX - 66, HoleY - 20, HoleX + 66, HoleY + 20));
        // The base sits 14 below the hole's centre, at 174, still inside the clip oval, which ends
        // at 180.
        var layout = new FrameLayout(FrameW, FrameH, HoleX, HoleY + 14, clip);
        var jsonItems = new JsonArray();
        foreach (var item in items)
        {
            var c = item.Actor.Character;
            var animated = Animate(c, layout,
                new Motion("in", Poses.PopUp(6, Size), "sounds/pop.ogg"),
                new Motion("idle", Poses.Idle(8, Size)),
                new Motion("collect", Poses.PopAway(8, Size), $"sounds/collect_{c.Name}.ogg"),
                new Motion("out", Poses.Sink(6, Size)),
                new Motion("off", Poses.Off()));
            sheet.Add(animated);
            // Recorded at (0, 0) because an item has no place of its own; the holes supply the
            // positions and point back through itemRef. Names must therefore be distinct, also
            // because the collect sounds are named after them.
            jsonItems.Add(Animations.Record(animated, 0, 0));
            Sfx.Call(S.Audio, $"{Folder}/sounds/collect_{c.Name}.ogg", item.Actor.Sound);
        }
        // The spot character stands in the open, so it gets a standing frame of its own size
        // instead of the clipped hole layout.
        var spot = Animate(G.Spot.Character, FrameLayout.Standing(G.Spot.Character.Size),
            new Motion("idle", Poses.Idle(12, G.Spot.Character.Size)), new Motion("blink", Poses.Blink()));
        sheet.Add(spot);
        sheet.Write(S.Writer, Folder);

        var clockSheet = new SpriteSheet("clock.tpsheet", SheetFormat.Tpsheet);
        ClockArt.AddFaces(clockSheet, P);
        clockSheet.Write(S.Writer, Folder);
        File("timer.png", ClockArt.Plate(P));
        File("score.png", ClockArt.ScoreBox(P, S.Emoji));

        content["items"] = jsonItems;
        content["alwaysOn"] = false;
        content["clockEndSound"] = "sounds/clockEnd.ogg";
        content["hitParticle"] = "particles/hit.pex";
        content["missParticle"] = "particles/miss.pex";
        content["vo_wrong"] = J.Array(new[] { "vo/wrong1.ogg", "vo/wrong2.ogg" });
        content["vo_avoid"] = "vo/wrong1.ogg";
        content["clockX"] = 500;
        content["clockY"] = 285;

        var levels = new JsonArray();
        for (int level = 0; level < 3; level++)
        {
            // Level 0 offers only good items without extra time, level 1 adds the bad ones, and
            // level 2 lets everything in. The clock's extra time keeps it out of the first two
            // levels.
            var allowed = items.Where(i => level switch { 0 => i.Good && i.ExtraTime == 0, 1 => i.ExtraTime == 0, _ => true }).ToList();
            var positions = new JsonArray();
            foreach (int hole in LevelHoles[level])
            {
                var (hx, hy) = Holes[hole];
                // The frame centre lies 60 above the hole, since (100 - 160) * -1 = 60: the hole
                // at (230, 140) gives the position (230, 200). Its hit area runs from x 168 to 292
                // and from y 124 to 270. The item nodes are created anew for each hole, as a
                // JsonNode cannot belong to two arrays.
                positions.Add(new JsonObject
                {
                    ["position"] = J.Vec(hx, hy + (FrameH / 2f - HoleY) * -1),
                    ["hitarea"] = J.Rect(hx - 62, hy - 16, 124, 146),
                    ["items"] = J.Array(allowed.Select(i => (JsonNode)new JsonObject
                    {
                        ["itemRef"] = i.Actor.Character.Name,
                        ["name"] = i.Actor.Character.Name,
                        ["score"] = i.Good ? i.Score : 0,
                        ["extraTime"] = i.ExtraTime,
                        ["good"] = i.Good,
                    })),
                });
            }
            Jpeg($"level{level + 1}.jpg", Background(level));
            // Levels last 30, 35 and 40 while the pauses shrink: minGap goes 0.9, 0.65, 0.4 and
            // maxGap 1.6, 1.3, 1.0. The minimum falls faster than the wait maximum too, from 1.6
            // to 0.9 against 2.4 to 1.6, so each minimum stays below its maximum.
            levels.Add(new JsonObject
            {
                ["bgImage"] = $"level{level + 1}.jpg",
                ["spriteSheets"] = J.Array(new[] { "whack.plist", "clock.tpsheet" }),
                ["spotAnimations"] = new JsonArray(Animations.Record(spot, 1030, 450)),
                ["encourageRate"] = 3,
                ["time"] = 30 + level * 5,
                ["minGap"] = 0.9 - level * 0.25,
                ["maxGap"] = 1.6 - level * 0.3,
                ["minWait"] = 1.6 - level * 0.35,
                ["maxWait"] = 2.4 - level * 0.4,
                ["penalty"] = 1.5,
                ["positions"] = positions,
            });
        }
        content["levels"] = levels;
        WriteContent(content);

        Sfx.Pop(S.Audio, $"{Folder}/sounds/pop.ogg");
        Sfx.Ticking(S.Audio, $"{Folder}/sounds/clockEnd.ogg");
        S.Particle($"{Folder}/particles/hit.pex", ParticleLibrary.Burst(ParticleLibrary.Shape.Star, Palette.Hex("#FFD54A")));
        S.Particle($"{Folder}/particles/miss.pex", ParticleLibrary.Puff());
        Vo("vo/wrong1.ogg", GameLines.Wrong[0]);
        Vo("vo/wrong2.ogg", GameLines.Wrong[1]);
        File("help.png", HelpScreen(canvas =>
        {
            // Scales the 1136-unit screen to a width of 600, so the hole at x = 568 lands at 300,
            // where the points for HelpScreen lie.
            float k = 600f / 1136;
            foreach (int h in LevelHoles[0]) HoleArt(canvas, (float)Holes[h].X * k, (640 - (float)Holes[h].Y) * k, k);
            var hero = G.Items[0].Actor.Character;
            canvas.Save();
            // Cuts the hero off at the centre line of the middle hole, about row 275, so that it
            // seems to rise out of it. Save and Restore keep the clip from affecting later
            // drawing.
            canvas.ClipRect(new SKRect(0, 0, 600, (640 - 120) * k));
            S.Emoji.Draw(canvas, hero.Emoji, 568 * k, (640 - 120) * k - 32, 64);
            canvas.Restore();
        }, new[] { (300f, 230f), (300f, 260f) }));
        AddStickers(G.Items.Where(i => i.Good).Select(i => (i.Actor.Character.Emoji, i.Actor.Character.Name)).Append((G.Spot.Character.Emoji, G.Spot.Character.Name)));
        return Entry(G.Items[0].Actor.Character.Emoji);
    }

    SKBitmap Background(int level)
    {
        var bitmap = Landscape(level, 0.8f, horizon: 0.3f, nearDecor: false);
        using var canvas = new SKCanvas(bitmap);
        var decor = T.Landscape.FarDecor ?? Array.Empty<string>();
        var spots = new (float X, float Y)[] { (90, 60), (390, 34), (760, 40), (1050, 60), (60, 300), (1080, 290) };
        // The length test skips a theme without far decor, where the modulo below would divide by
        // zero.
        for (int i = 0; i < spots.Length && decor.Length > 0; i++)
        {
            // The level shifts both the spot and the emoji index. With four emoji, spot 0 gets
            // emoji 0 on level 0, but on level 2 it is reached at i = 4 and gets emoji 6 % 4 = 2.
            var (x, y) = spots[(i + level) % spots.Length];
            using var shadow = Draw.Shadow(3, 50);
            canvas.DrawOval(new SKRect(x - 22, 640 - y + 18, x + 22, 640 - y + 30), shadow);
            S.Emoji.Draw(canvas, decor[(i + level) % decor.Length], x, 640 - y, 58);
        }
        // Holes are painted after the decor, so they stay on top wherever the two overlap.
        foreach (int hole in LevelHoles[level]) HoleArt(canvas, (float)Holes[hole].X, 640 - (float)Holes[hole].Y, 1);
        return bitmap;
    }

    /// <summary>A hole at (x, y) in picture coordinates: a mound with a dark opening, as the mole frames expect.</summary>
    void HoleArt(SKCanvas canvas, float x, float y, float k)
    {
        // Hole names that are not listed fall back to the brown earth colours.
        var (rimColour, insideColour) = G.Hole switch
        {
            "puddle" => (Palette.Hex("#7FC4EA"), Palette.Hex("#2D6E9E")),
            "garage" => (Palette.Hex("#9AA3AD"), Palette.Hex("#3A4048")),
            "stage" => (Palette.Hex("#B58ADB"), Palette.Hex("#3E2A5C")),
            "night" => (Palette.Hex("#55607E"), Palette.Hex("#161B2E")),
            _ => (Palette.Hex("#B98B5E"), Palette.Hex("#4A2F1C")),
        };
        using (var shadow = Draw.Shadow(6 * k, 60)) canvas.DrawOval(new SKRect(x - 88 * k, y - 24 * k, x + 88 * k, y + 40 * k), shadow);
        using (var rim = Draw.Vertical(Palette.Lighter(rimColour, 0.25f), Palette.Darker(rimColour, 0.15f), y - 30 * k, y + 34 * k))
            canvas.DrawOval(new SKRect(x - 84 * k, y - 30 * k, x + 84 * k, y + 32 * k), rim);
        // The gradient is darkest at the top and lightens downward, which gives the opening depth.
        // All offsets are multiplied by k, so the hole keeps its shape in the smaller help
        // picture.
        using var inside = Draw.Vertical(Palette.Darker(insideColour, 0.35f), insideColour, y - 20 * k, y + 20 * k);
        canvas.DrawOval(new SKRect(x - 66 * k, y - 20 * k, x + 66 * k, y + 20 * k), inside);
    }
}
