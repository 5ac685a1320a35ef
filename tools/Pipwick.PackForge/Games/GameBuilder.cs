using System.Text.Json.Nodes;
using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;
using Pipwick.PackForge.Particles;

namespace Pipwick.PackForge.Games;

/// <summary>What a built game adds to its pack's pack.json.</summary>
public sealed record ContentEntry(string Type, string Path, string Title, string ThumbImage, string[] Stickers, string StickerEmojiSource);

/// <summary>
/// The part every game folder shares: the common content.json keys and their files (music, help screen and
/// overlay, end board, splash, well-done picture, level buttons, lock, particles, voice-overs), the thumbnail
/// and the game's stickers. Each game adds its own keys, levels and pictures.
/// </summary>
public abstract class GameBuilder
{
    protected GameBuilder(Studio studio, PackTheme theme, string contentPath, string type, string title)
    {
        S = studio;
        T = theme;
        ContentPath = contentPath;
        Type = type;
        Title = title;
    }

    protected Studio S { get; }
    protected PackTheme T { get; }
    protected Palette P => T.Palette;
    public string ContentPath { get; }
    public string Type { get; }
    public string Title { get; }

    protected string Folder => $"{T.ShortName}/common/{ContentPath}";

    protected int Seed(string what) => StableHash.Seed($"{T.ShortName}/{ContentPath}/{what}");

    /// <summary>The stickers this game awards: (frame name, emoji).</summary>
    public List<(string Frame, string Emoji)> Stickers { get; } = new();

    public abstract ContentEntry Build();

    protected void File(string name, SKBitmap bitmap) => S.Png($"{Folder}/{name}", bitmap);

    protected void Jpeg(string name, SKBitmap bitmap) => S.Jpeg($"{Folder}/{name}", bitmap);

    protected void Vo(string name, Say line) => S.VoiceOver(T.ShortName, $"{ContentPath}/{name}", line);

    protected void WriteContent(JsonObject content) => S.Writer.Json($"{Folder}/content.json", content);

    /// <summary>Emoji already used by a sticker of this pack, shared by the pack's games so that no sticker repeats.</summary>
    public HashSet<string> UsedStickerEmoji { get; set; } = new();

    /// <summary>Awards the first unused of the candidates (then of the world's friends) as this game's stickers.</summary>
    protected void AddStickers(IEnumerable<(string Emoji, string Name)> candidates, int count = 3)
    {
        var pool = candidates.Concat(T.Friends.Select((e, i) => (e, $"{ContentPath}_friend{i + 1}")))
            .Concat((T.Landscape.NearDecor ?? Array.Empty<string>()).Select((e, i) => (e, $"{ContentPath}_decor{i + 1}")));
        foreach (var (emoji, name) in pool)
        {
            if (Stickers.Count == count) break;
            if (!UsedStickerEmoji.Add(emoji)) continue;
            Stickers.Add(($"sticker_{name}.png", emoji));
        }
    }

    protected ContentEntry Entry(string thumbEmoji) =>
        new(Type, ContentPath, Title, $"thumbs/{ContentPath}.png", Stickers.Select(s => s.Frame).ToArray(), thumbEmoji);

    /// <summary>
    /// The common keys, with their files written. Encouragement files are "vo/encourage1.ogg" …. A game whose scene
    /// plays none of its help and end voice-overs (the sticker book) names its intro for all three.
    /// </summary>
    protected JsonObject Common(Say intro, Say help, Say end, int praiseFrom, int praiseCount, string[] heroes, string thumb, bool scoreLabel, bool wellDone = true, bool levelsUnlocked = false, bool spokenHelpAndEnd = true)
    {
        var content = new JsonObject
        {
            ["music"] = "music.ogg",
            ["helpScreen"] = "help.png",
            ["helpOverlay"] = "helpOverlay.png",
            ["gameCompletePopup"] = "endBoard.png",
            ["gameCompleteParticle"] = "particles/complete.pex",
        };
        // The score (or the try-again look) stands in the middle of the end board's card.
        if (scoreLabel) content["gameCompleteScoreLabelPosition"] = J.Vec(568, 145);
        content["gameSplash"] = "splash.jpg";
        if (wellDone)
        {
            content["wellDone"] = "wellDone.png";
            content["wellDonePosition"] = J.Vec(568, 470);
        }
        content["vo_intro"] = "vo/intro.ogg";
        content["vo_help"] = spokenHelpAndEnd ? "vo/help.ogg" : "vo/intro.ogg";
        content["vo_end"] = spokenHelpAndEnd ? "vo/end.ogg" : "vo/intro.ogg";
        var encourage = Enumerable.Range(1, praiseCount).Select(i => $"vo/encourage{i}.ogg").ToArray();
        content["vo_encourage"] = J.Array(encourage);
        if (levelsUnlocked) content["levelsUnlocked"] = true;
        content["levelUnlockParticle"] = "particles/unlock.pex";
        content["levelUnlockImage"] = "lock.png";

        Vo("vo/intro.ogg", intro);
        if (spokenHelpAndEnd)
        {
            Vo("vo/help.ogg", help);
            Vo("vo/end.ogg", end);
        }
        for (int i = 0; i < praiseCount; i++) Vo(encourage[i], GameLines.Praise[(praiseFrom + i) % GameLines.Praise.Length]);

        Composer.QueueLoop(S.Audio, $"{Folder}/music.ogg", T.Music with { Lead = Lead(), Tempo = T.Music.Tempo }, Seed("music"));
        File("helpOverlay.png", HelpHand());
        // A board that shows a score stays calm: a score of 0 must not look like a celebration.
        File("endBoard.png", EndBoard(scoreLabel || !wellDone ? Array.Empty<string>() : heroes, festive: !scoreLabel));
        File("wellDone.png", WellDonePicture());
        File("lock.png", S.Widgets.Lock(110));
        var colours = new[] { Palette.Hex("#5CC85A"), Palette.Hex("#FFB02E"), Palette.Hex("#F2604C") };
        for (int i = 0; i < 3; i++) File($"level{i + 1}Button.png", LevelButton(i, colours[i]));
        S.Particle($"{Folder}/particles/unlock.pex", ParticleLibrary.Unlock());
        S.Particle($"{Folder}/particles/complete.pex", ParticleLibrary.Confetti());
        Jpeg("splash.jpg", Splash(heroes));
        S.Png($"{T.ShortName}/common/thumbs/{ContentPath}.png", Thumbnail(thumb));
        return content;
    }

    /// <summary>The lead instrument of this game's music: the world's own, or a sibling so games sound apart.</summary>
    int Lead()
    {
        int[] leads = { T.Music.Lead, Instruments.Marimba, Instruments.Flute, Instruments.Vibraphone, Instruments.Clarinet, Instruments.Xylophone };
        return leads[(int)(StableHash.Of(ContentPath) % leads.Length)];
    }

    /// <summary>The world's landscape for a level; games whose characters stand on the ground lower the sky line and keep the near hill clear.</summary>
    protected SKBitmap Landscape(int level, float hillScale = 1f, float? horizon = null, bool nearDecor = true, bool farDecor = true) =>
        S.Scenery.Landscape(1136, 640, P, T.Landscape with
        {
            Horizon = horizon ?? T.Landscape.Horizon,
            NearDecor = nearDecor ? T.Landscape.NearDecor : null,
            FarDecor = farDecor ? T.Landscape.FarDecor : null,
        }, Seed("level" + level), hillScale);

    SKBitmap LevelButton(int level, SKColor colour)
    {
        var button = S.Widgets.RoundButton(170, colour, label: (level + 1).ToString());
        using var canvas = new SKCanvas(button);
        float cx = button.Width / 2f, y = button.Height * 0.80f;
        for (int i = 0; i <= level; i++)
        {
            float x = cx + (i - level / 2f) * 30;
            using var star = Draw.Star(x, y, 14, 6.5f);
            using var fill = Draw.Fill(Palette.Hex("#FFE066"));
            using var edge = Draw.Stroke(Palette.Darker(colour, 0.35f), 3);
            canvas.DrawPath(star, edge);
            canvas.DrawPath(star, fill);
        }
        return button;
    }

    SKBitmap HelpHand()
    {
        var bitmap = Images.New(180, 180);
        using var canvas = new SKCanvas(bitmap);
        using (var ring = Draw.Stroke(new SKColor(255, 255, 255, 200), 6)) canvas.DrawCircle(70, 40, 28, ring);
        using (var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 70), SKBlendMode.SrcIn) })
            S.Emoji.Draw(canvas, "1f446", 96, 112, 128, shadow);
        S.Emoji.Draw(canvas, "1f446", 90, 104, 128);
        return bitmap;
    }

    /// <summary>The end board: a soft glow and a card; a festive board (a game without a score) adds rays and stars and shows its heroes on the card.</summary>
    SKBitmap EndBoard(string[] heroes, bool festive)
    {
        const int w = 760, h = 520;
        var bitmap = Images.New(w, h);
        using var canvas = new SKCanvas(bitmap);
        float cx = w / 2f, cy = h * 0.55f;
        using (var glow = Draw.Radial(Palette.Lighter(P.Accent, 0.6f).WithAlpha(230), Palette.Lighter(P.Accent, 0.6f).WithAlpha(0), cx, cy, w * 0.5f)) canvas.DrawCircle(cx, cy, w * 0.5f, glow);
        if (festive)
        {
            using var rays = Draw.Fill(new SKColor(255, 255, 255, 80));
            for (int i = 0; i < 16; i++)
            {
                using var ray = new SKPath();
                float a0 = (i * 22.5f - 5) * MathF.PI / 180, a1 = (i * 22.5f + 5) * MathF.PI / 180;
                ray.MoveTo(cx, cy);
                ray.LineTo(cx + MathF.Cos(a0) * 420, cy + MathF.Sin(a0) * 420);
                ray.LineTo(cx + MathF.Cos(a1) * 420, cy + MathF.Sin(a1) * 420);
                ray.Close();
                canvas.DrawPath(ray, rays);
            }
        }
        using var panel = S.Widgets.Panel(560, 300, P, ribbon: false);
        canvas.DrawBitmap(panel, cx - panel.Width / 2f, h - panel.Height + 8);
        float cardY = h - panel.Height / 2f + 8;
        for (int i = 0; i < heroes.Length; i++)
            S.Emoji.Draw(canvas, heroes[i], cx + (i - (heroes.Length - 1) / 2f) * 170, cardY, 140);
        var random = new Random(Seed("endboard"));
        for (int i = 0; i < (festive ? 9 : 0); i++)
        {
            float x = 60 + (float)random.NextDouble() * (w - 120), y = 40 + (float)random.NextDouble() * 180;
            using var star = Draw.Star(x, y, 16 + random.Next(14), 8);
            using var fill = Draw.Fill(Palette.Hex("#FFE066"));
            canvas.DrawPath(star, fill);
        }
        return bitmap;
    }

    SKBitmap WellDonePicture()
    {
        var bitmap = Images.New(360, 320);
        using var canvas = new SKCanvas(bitmap);
        using (var glow = Draw.Radial(new SKColor(255, 240, 150, 200), new SKColor(255, 240, 150, 0), 180, 160, 170)) canvas.DrawCircle(180, 160, 170, glow);
        using (var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 60), SKBlendMode.SrcIn) })
            S.Emoji.Draw(canvas, "1f3c6", 184, 172, 230, shadow);
        S.Emoji.Draw(canvas, "1f3c6", 180, 164, 230);
        foreach (var (x, y, r) in new[] { (50f, 70f, 26f), (310f, 60f, 22f), (300f, 250f, 18f), (60f, 250f, 20f) })
        {
            using var star = Draw.Star(x, y, r, r * 0.45f);
            using var fill = Draw.Fill(Palette.Hex("#FFE066"));
            using var edge = Draw.Stroke(Palette.Hex("#F2A03D"), 3);
            canvas.DrawPath(star, edge);
            canvas.DrawPath(star, fill);
        }
        return bitmap;
    }

    /// <summary>The game's opening picture: its landscape with its heroes and the game's symbol.</summary>
    SKBitmap Splash(string[] heroes)
    {
        var bitmap = Landscape(0);
        using var canvas = new SKCanvas(bitmap);
        using (var veil = Draw.Radial(new SKColor(255, 255, 255, 130), new SKColor(255, 255, 255, 0), 568, 330, 480)) canvas.DrawRect(0, 0, 1136, 640, veil);
        for (int i = 0; i < heroes.Length; i++)
        {
            float x = 568 + (i - (heroes.Length - 1) / 2f) * 250;
            float size = i == heroes.Length / 2 ? 250 : 190;
            using var shadow = Draw.Shadow(8, 70);
            canvas.DrawOval(new SKRect(x - size * 0.4f, 520, x + size * 0.4f, 550), shadow);
            S.Emoji.Draw(canvas, heroes[i], x, 530 - size / 2, size);
        }
        return bitmap;
    }

    /// <summary>The pack area's tile for this game.</summary>
    SKBitmap Thumbnail(string hero)
    {
        using var scene = Landscape(1);
        using var small = Images.Fit(Images.Crop(scene, new SKRectI(248, 0, 888, 640)), 300, 300);
        using (var canvas = new SKCanvas(small))
        {
            float size = 200;
            using var shadow = Draw.Shadow(6, 80);
            canvas.DrawOval(new SKRect(150 - 70, 250, 150 + 70, 272), shadow);
            S.Emoji.Draw(canvas, hero, 150, 262 - size / 2, size);
        }
        return S.Widgets.Card(300, 300, small, SKColors.White);
    }

    /// <summary>A help screen: a small view of the game with a dashed trail of what to do.</summary>
    protected SKBitmap HelpScreen(Action<SKCanvas> drawScene, (float X, float Y)[] handPath)
    {
        const int w = 600, h = 360;
        using var scene = Landscape(0);
        using var view = Images.Fit(scene, w, h);
        using (var canvas = new SKCanvas(view))
        {
            drawScene(canvas);
            if (handPath.Length > 1)
            {
                using var arrow = Draw.Stroke(new SKColor(255, 255, 255, 230), 8);
                arrow.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 14f }, 0);
                using var path = new SKPath();
                path.MoveTo(handPath[0].X, handPath[0].Y);
                foreach (var p in handPath.Skip(1)) path.LineTo(p.X, p.Y);
                canvas.DrawPath(path, arrow);
            }
            // No hand in the picture: the app's animated hand shows the gesture over it.
        }
        return S.Widgets.Card(w, h, view, SKColors.White);
    }

    /// <summary>A shelf or board picture: a rounded wooden or tinted bar.</summary>
    protected SKBitmap Bar(int width, int height, SKColor colour)
    {
        var bitmap = Images.New(width, height);
        using var canvas = new SKCanvas(bitmap);
        using var body = Draw.Vertical(Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.1f), 0, height);
        canvas.DrawRect(0, 8, width, height - 8, body);
        using var top = Draw.Fill(Palette.Lighter(colour, 0.45f));
        canvas.DrawRect(0, 0, width, 14, top);
        using var shade = Draw.Fill(Palette.Darker(colour, 0.25f));
        canvas.DrawRect(0, 14, width, 5, shade);
        return bitmap;
    }

    /// <summary>A character with the standard set of motions for a role.</summary>
    protected AnimatedCharacter Animate(Character character, FrameLayout layout, params Motion[] motions) =>
        new(character, layout, S.Painter, motions);

    protected static SKRect Design(double x, double y, double w, double h) => SKRect.Create((float)x, (float)(640 - y - h), (float)w, (float)h);
}
