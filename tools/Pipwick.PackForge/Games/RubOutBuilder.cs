/*
 * Builds the content folder of the rub-out game: sprite sheets, sounds, particles, three level
 * pictures and the JSON that ties them together. Build draws the covers with Cover and the rub
 * mark with Rubber, animates the hidden friends, then pairs a friend with a cover at the points in
 * Spots. The JSON names its assets by relative path while the writing calls spell the same path
 * out again under Folder, so both strings have to change together. The sheets are filled before
 * their Write call, and the content is complete before WriteContent.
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
/// The rub-out game: friends hide under covers (bushes, mud, clouds …) painted over the level picture. A cover's
/// position is its centre in design units; the friend under it stands centred on the same point.
/// </summary>
public sealed class RubOutBuilder : GameBuilder
{
    const int CoverW = 300, CoverH = 260, Size = 170;
    /// <summary>
    /// One row per level, holding 2, 3 and 4 points with y growing upward. Build indexes the rows
    /// by level number, so a further level needs a row here as well as a higher loop bound.
    /// </summary>
    static readonly (double X, double Y)[][] Spots =
    {
        new[] { (360.0, 300.0), (780.0, 300.0) },
        new[] { (260.0, 290.0), (568.0, 340.0), (876.0, 290.0) },
        new[] { (230.0, 220.0), (470.0, 420.0), (700.0, 220.0), (930.0, 400.0) },
    };
    /// <summary>
    /// Fractions of the cover's width and height. All five lie inside the central oval that Cover
    /// paints, with radii 102 and 88.4 around (150, 130): "0.32,0.36" is (96, 93.6), only 54 and
    /// 36.4 away from the centre. A point moved out among the random puffs could land on a
    /// transparent pixel.
    /// </summary>
    static readonly string[] CheckPoints = { "0.5,0.5", "0.32,0.36", "0.68,0.36", "0.34,0.68", "0.66,0.68" };

    public RubOutBuilder(Studio studio, PackTheme theme) : base(studio, theme, "rubout", "ruboutgame", theme.RubOut.Title) { }

    RubOutSpec G => T.RubOut;

    public override ContentEntry Build()
    {
        // Hidden[2] makes three hidden friends the minimum; a theme with fewer fails here, before
        // a sheet is written.
        var content = Common(G.Intro, GameLines.RubOutHelp, GameLines.RubOutEnd, 4, 2, G.Hidden.Skip(1).Take(3).Select(h => h.Character.Emoji).ToArray(), G.Hidden[2].Character.Emoji, scoreLabel: false);
        var covers = new SpriteSheet("rubout.tpsheet", SheetFormat.Tpsheet);
        for (int i = 0; i < 4; i++) covers.Add($"cover_{i + 1}.png", Cover(i));
        covers.Add("rubber.png", Rubber());
        covers.Write(S.Writer, Folder);
        var friendsSheet = new SpriteSheet("friends.plist", SheetFormat.Plist);
        var friends = new List<AnimatedCharacter>();
        foreach (var hidden in G.Hidden)
        {
            var c = hidden.Character with { Size = Size };
            // The sound path is relative to the game folder, and Sfx.Call below writes to the same
            // path with Folder in front. It is built from the character's name, so two friends
            // sharing a name would share one sound file.
            var animated = Animate(c, FrameLayout.Standing(Size),
                new Motion("idle", Poses.Idle(8, Size)),
                new Motion("actionA", Poses.Jump(10, Size), $"sounds/action_{c.Name}.ogg"));
            friendsSheet.Add(animated);
            friends.Add(animated);
            Sfx.Call(S.Audio, $"{Folder}/sounds/action_{c.Name}.ogg", hidden.Sound);
        }
        friendsSheet.Write(S.Writer, Folder);

        content["vo_idle"] = "vo/idle.ogg";
        content["rubberParticle"] = "particles/rubber.pex";
        content["rubberSprite"] = J.Image("rubber.png", 0, 0);
        var levels = new JsonArray();
        // Runs on across the levels instead of restarting, so later levels begin with friends not
        // shown yet. With four friends, level 0 shows 0 and 1, level 1 shows 2, 3 and 0, and level
        // 2 shows 1, 2, 3 and 0.
        int next = 0;
        for (int level = 0; level < 3; level++)
        {
            var items = new JsonArray();
            for (int k = 0; k < Spots[level].Length; k++)
            {
                var (x, y) = Spots[level][k];
                var friend = friends[next++ % friends.Count];
                // The friend is centred on the cover; in its standing frame the frame centre lies 0.245 of its size above its middle.
                var record = Animations.Record(friend, x, y + Size * 0.245);
                // The cover image takes half the design coordinates while the friend and the
                // particle take them in full: the spot (360, 300) gives a cover at (180, 150). The
                // cover number shifts with the level, so level 2 uses covers 3, 4, 1 and 2.
                items.Add(new JsonObject
                {
                    ["coverSprite"] = J.Image($"cover_{(k + level) % 4 + 1}.png", x / 2, y / 2),
                    ["animation"] = record,
                    ["particle"] = "particles/rubber.pex",
                    ["particlePos"] = J.Vec(x, y),
                    ["repeatAnim"] = true,
                    ["repeatParticle"] = false,
                    ["checkPoints"] = J.Array(CheckPoints),
                });
            }
            Jpeg($"level{level + 1}.jpg", Landscape(level));
            levels.Add(new JsonObject
            {
                ["bgImage"] = $"level{level + 1}.jpg",
                ["spriteSheets"] = J.Array(new[] { "rubout.tpsheet", "friends.plist" }),
                ["encourageRate"] = 1,
                ["items"] = items,
            });
        }
        content["levels"] = levels;
        WriteContent(content);

        S.Particle($"{Folder}/particles/rubber.pex", ParticleLibrary.Trail(Palette.Hex("#FFE88A")));
        Vo("vo/idle.ogg", GameLines.RubIdle);
        File("help.png", HelpScreen(canvas =>
        {
            // Cover(0) repeats the drawing of cover_1.png, and 200 × 173 keeps its 300 : 260
            // proportions.
            using var cover = Cover(0);
            canvas.DrawBitmap(cover, SKRect.Create(200, 90, 200, 173));
        }, new[] { (230f, 150f), (290f, 200f), (340f, 150f), (380f, 200f) }));
        AddStickers(G.Hidden.Select(h => (h.Character.Emoji, "found_" + h.Character.Name)));
        return Entry(G.Hidden[0].Character.Emoji);
    }

    /// <summary>An opaque cover blob in the world's style; the middle is fully opaque where the check points lie.</summary>
    SKBitmap Cover(int variant)
    {
        var bitmap = Images.New(CoverW, CoverH);
        using var canvas = new SKCanvas(bitmap);
        // The random numbers are consumed in a fixed order: puffs, then spots, then stars. An
        // extra NextDouble call in the middle changes the look of everything drawn after it.
        var random = new Random(Seed("cover" + variant));
        var (light, dark) = G.Cover switch
        {
            CoverKind.Bush => (Palette.Hex("#7BCB6A"), Palette.Hex("#3E8E47")),
            CoverKind.Mud => (Palette.Hex("#B07C4F"), Palette.Hex("#6E4424")),
            CoverKind.Cloud => (Palette.Hex("#F4F8FF"), Palette.Hex("#B7C6DC")),
            CoverKind.Curtain => (Palette.Hex("#E25D8B"), Palette.Hex("#9A2F5C")),
            _ => (Palette.Hex("#3E4A7A"), Palette.Hex("#1C2347")),
        };
        using var blob = new SKPath();
        int puffs = 9;
        for (int i = 0; i < puffs; i++)
        {
            // The nine puffs sit 40 degrees apart, each turned by up to 0.3 radians (about 17
            // degrees), which makes the outline uneven. Their radius varies from 52 to 62.4.
            float a = i * 2 * MathF.PI / puffs + (float)random.NextDouble() * 0.3f;
            float cx = CoverW / 2f + MathF.Cos(a) * CoverW * 0.3f, cy = CoverH / 2f + MathF.Sin(a) * CoverH * 0.28f;
            blob.AddCircle(cx, cy, CoverH * (0.2f + 0.04f * (float)random.NextDouble()));
        }
        // Fills the middle whatever the random puffs do. The check points rely on this oval, so
        // shrinking it means moving them too.
        blob.AddOval(new SKRect(CoverW * 0.16f, CoverH * 0.16f, CoverW * 0.84f, CoverH * 0.84f));
        using var body = Draw.Vertical(light, dark, 0, CoverH);
        canvas.DrawPath(blob, body);
        using var spots = Draw.Fill(Palette.Lighter(light, 0.25f).WithAlpha(200));
        for (int i = 0; i < 7; i++)
        {
            // Both coordinates are drawn even for a curtain, whose stripes use only x, so the
            // random sequence advances equally for all kinds of cover.
            float x = CoverW * (0.25f + 0.5f * (float)random.NextDouble()), y = CoverH * (0.22f + 0.4f * (float)random.NextDouble());
            if (G.Cover == CoverKind.Curtain) canvas.DrawRect(x - 4, 10, 8, CoverH - 20, spots);
            else canvas.DrawOval(new SKRect(x - 18, y - 10, x + 18, y + 10), spots);
        }
        if (G.Cover == CoverKind.Night)
        {
            using var stars = Draw.Fill(new SKColor(255, 240, 170, 230));
            for (int i = 0; i < 6; i++)
            {
                using var star = Draw.Star(CoverW * (0.25f + 0.5f * (float)random.NextDouble()), CoverH * (0.25f + 0.5f * (float)random.NextDouble()), 9, 4);
                canvas.DrawPath(star, stars);
            }
        }
        return bitmap;
    }

    static SKBitmap Rubber()
    {
        var bitmap = Images.New(72, 72);
        using var canvas = new SKCanvas(bitmap);
        // The gradient fades to nothing at radius 36, the edge of the 72-pixel bitmap, and the
        // solid core of radius 22 goes over it, leaving a soft rim around a fully white centre.
        using var paint = Draw.Radial(SKColors.White, SKColors.White.WithAlpha(0), 36, 36, 36);
        using var core = Draw.Fill(SKColors.White);
        canvas.DrawCircle(36, 36, 36, paint);
        canvas.DrawCircle(36, 36, 22, core);
        return bitmap;
    }
}
