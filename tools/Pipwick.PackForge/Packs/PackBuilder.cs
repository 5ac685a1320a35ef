using System.Text.Json.Nodes;
using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;
using Pipwick.PackForge.Games;

namespace Pipwick.PackForge.Packs;

/// <summary>
/// Builds one shipped pack: its six games, pack.json, the pack area's pictures and music, the panel and button
/// pictures every game of the pack uses, the sticker sheet and the brand and intro voice-overs.
/// </summary>
public sealed class PackBuilder
{
    readonly Studio s;
    readonly PackTheme t;

    public PackBuilder(Studio studio, PackTheme theme)
    {
        s = studio;
        t = theme;
    }

    string Common => $"{t.ShortName}/common";

    public void Build()
    {
        var games = new GameBuilder[]
        {
            new WhackBuilder(s, t), new CatchBuilder(s, t), new SequenceBuilder(s, t),
            new PlacementBuilder(s, t), new RubOutBuilder(s, t), new StickerBuilder(s, t),
        };
        var usedStickers = new HashSet<string>();
        foreach (var game in games) game.UsedStickerEmoji = usedStickers;
        var entries = games.Select(g => g.Build()).ToList();
        var stickers = games.SelectMany(g => g.Stickers).ToList();
        WriteStickers(stickers);

        WritePackTexts(entries);

        s.VoiceOver(t.ShortName, "vo/brand.ogg", Say.Same(t.Title + "!"));
        s.VoiceOver(t.ShortName, "vo/intro.ogg", t.Welcome);
        Audio.Composer.QueueLoop(s.Audio, $"{Common}/music.ogg", t.Music, StableHash.Seed(t.ShortName + "/music"));
        WritePictures();
        WritePanels();
    }

    /// <summary>
    /// pack.json in every language folder, with the games' titles in that language. None goes in "common": the
    /// app reads "common" first and takes the language folder's file only where "common" has none.
    /// </summary>
    void WritePackTexts(List<ContentEntry> entries)
    {
        foreach (var code in Languages.Codes)
        {
            var pack = new JsonObject
            {
                ["title"] = t.Title,
                ["version"] = "1",
                ["appVersion"] = "1.0.0",
                ["vo_brand"] = "vo/brand.ogg",
                ["vo_intro"] = "vo/intro.ogg",
                ["link_pack"] = t.LinkedPacks.FirstOrDefault() ?? "",
                ["fontColour"] = t.Palette.FontColour,
                ["content"] = J.Array(entries.Select(e => (JsonNode)new JsonObject
                {
                    ["type"] = e.Type,
                    ["contentPath"] = e.Path,
                    ["title"] = GameTitles.Of(e.Title)[code],
                    ["thumbImage"] = e.ThumbImage,
                    ["stickers"] = J.Array(e.Stickers),
                })),
            };
            s.Writer.Json($"{t.ShortName}/{code}/pack.json", pack);
        }
    }

    void WriteStickers(List<(string Frame, string Emoji)> stickers)
    {
        var sheet = new SpriteSheet("stickers.plist", SheetFormat.Plist);
        foreach (var (frame, emoji) in stickers)
        {
            using var art = s.Emoji.Render(emoji, 120);
            sheet.Add(frame, Draw.WithBorder(art, 7, SKColors.White));
        }
        sheet.Write(s.Writer, Common);
    }

    /// <summary>The pack's carousel picture, title, pack area background and foreground.</summary>
    void WritePictures()
    {
        s.Png($"{Common}/packImage.png", PackImage(s, t));
        s.Png($"{Common}/titleImage.png", s.Widgets.Title(t.Title, 150, SKColors.White, t.Palette.Text, 900));
        // The pack area's sun or moon stays clear of the music and home buttons in the top corners, down to a 4:3
        // screen, where the picture loses a quarter of its width at the sides.
        var background = s.Scenery.Landscape(1136, 640, t.Palette, t.Landscape, StableHash.Seed(t.ShortName + "/area"), skyBodyAcross: (0.31f, 0.69f));
        s.Jpeg($"{Common}/bg.jpg", background);
        var foreground = Images.New(1136, 200);
        using (var canvas = new SKCanvas(foreground))
        {
            var random = new Random(StableHash.Seed(t.ShortName + "/foreground"));
            using var path = Draw.HillPath(1136, 200, 120, 30, 6, random);
            using var paint = Draw.Vertical(Palette.Lighter(t.Palette.NearHill, 0.15f), Palette.Darker(t.Palette.NearHill, 0.1f), 80, 200);
            canvas.DrawPath(path, paint);
            for (int i = 0; i < t.Friends.Length; i++)
            {
                float x = 80 + i * (976f / Math.Max(1, t.Friends.Length - 1));
                s.Emoji.Draw(canvas, t.Friends[i], x, 120 + random.Next(-10, 10), 90);
            }
        }
        s.Png($"{Common}/foreground.png", foreground);
    }

    /// <summary>The square picture of a pack on the pack carousel: its mascot in front of its landscape.</summary>
    public static SKBitmap PackImage(Studio s, PackTheme t)
    {
        using var scene = s.Scenery.Landscape(1136, 640, t.Palette, t.Landscape, StableHash.Seed(t.ShortName + "/card"));
        using var square = Images.Fit(Images.Crop(scene, new SKRectI(248, 0, 888, 640)), 340, 340);
        using (var canvas = new SKCanvas(square))
        {
            using var shadow = Draw.Shadow(8, 80);
            canvas.DrawOval(new SKRect(80, 290, 260, 320), shadow);
            s.Emoji.Draw(canvas, t.Mascot, 170, 190, 230);
        }
        return s.Widgets.Card(340, 340, square, SKColors.White);
    }

    void WritePanels()
    {
        var p = t.Palette;
        s.Png($"{Common}/introPanel.png", s.Widgets.Panel(640, 440, p));
        s.Png($"{Common}/helpPanel.png", s.Widgets.Panel(900, 560, p));
        // The app turns its own burst behind the awarded sticker; the panel stays plain.
        s.Png($"{Common}/gameOverPanel.png", s.Widgets.Panel(640, 480, p));
        s.Png($"{Common}/helpCloseButton.png", s.Widgets.RoundButton(110, Palette.Hex("#F2604C"), glyph: Glyph.Cross));
        s.Png($"{Common}/quitYesButton.png", s.Widgets.RoundButton(150, Palette.Hex("#5CC85A"), glyph: Glyph.Tick));
        s.Png($"{Common}/quitNoButton.png", s.Widgets.RoundButton(150, Palette.Hex("#F2604C"), glyph: Glyph.Cross));
        s.Png($"{Common}/moreButton.png", s.Widgets.RoundButton(150, p.Accent, glyph: Glyph.Home));
        s.Png($"{Common}/stickerButton.png", s.Widgets.RoundButton(150, Palette.Hex("#B07CE8"), "1f4d2"));
        s.Png($"{Common}/playAgainButton.png", s.Widgets.RoundButton(150, Palette.Hex("#5CC85A"), glyph: Glyph.Replay));
    }
}
