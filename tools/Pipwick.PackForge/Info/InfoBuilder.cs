using System.Text.Json.Nodes;
using SkiaSharp;
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using Pipwick.PackForge.Content;
using Pipwick.PackForge.Forge;
using Pipwick.PackForge.Games;
using Pipwick.PackForge.Packs;

namespace Pipwick.PackForge.Info;

/// <summary>
/// The "Info" folder: the catalogue in pack-menu order with each pack's title and locked pictures, and the help
/// texts per language. The catalogue ends with a pack that is not shipped yet ("PebbleCanyon"), so that the packs
/// linking to it show a teaser in the pack area; its folder holds only its two carousel pictures.
/// </summary>
public sealed class InfoBuilder
{
    public const string TeaserShortName = "PebbleCanyon";

    static readonly string[] MenuOrder = { "KtMixtape", "MossyMeadow", "ZoomGarage", "PuddleMarch", "LanternWatch" };

    readonly Studio s;

    public InfoBuilder(Studio studio) => s = studio;

    public static PackTheme Teaser => Worlds.All[0] with
    {
        ShortName = TeaserShortName,
        Title = "Pebble Canyon",
        Palette = new Palette(Palette.Hex("#F7B267"), Palette.Hex("#FFE8C2"), Palette.Hex("#E8A46A"), Palette.Hex("#D98B52"), Palette.Hex("#C4733E"),
            Palette.Hex("#3FA7A3"), Palette.Hex("#2C8581"), Palette.Hex("#FFF6EA"), Palette.Hex("#D98B52"), Palette.Hex("#7A3E16"), Palette.Hex("#FFFFFF")),
        Landscape = new LandscapeStyle(Sun: true, Clouds: 1, FarDecor: new[] { "1f3dc" }, NearDecor: new[] { "1f335" }),
        Mascot = "1f98e",
        LinkedPacks = Array.Empty<string>(),
    };

    public void Build()
    {
        var themes = Worlds.All.ToDictionary(t => t.ShortName);
        var entries = new JsonArray();
        foreach (var name in MenuOrder) entries.Add(Entry(themes[name], isNew: false));
        var teaser = Teaser;
        entries.Add(Entry(teaser, isNew: true));
        s.Png($"{TeaserShortName}/common/packImage.png", PackBuilder.PackImage(s, teaser));
        s.Png($"{TeaserShortName}/common/titleImage.png", s.Widgets.Title(teaser.Title, 150, SKColors.White, teaser.Palette.Text, 900));
        s.Writer.Json("Info/bundles.json", new JsonObject { ["packs"] = entries });

        foreach (var code in Languages.Codes)
        {
            var help = new JsonObject();
            foreach (var (key, text) in HelpTexts.All) help[key] = text[code];
            s.Writer.Json($"Info/{code}/help.json", help);
        }
    }

    JsonObject Entry(PackTheme theme, bool isNew)
    {
        s.Png($"Info/{theme.PackId}/title.png", s.Widgets.Title(theme.Title, 120, SKColors.White, theme.Palette.Text, 700));
        s.Png($"Info/{theme.PackId}/locked.png", Locked(theme));
        var links = Worlds.All.FirstOrDefault(w => w.ShortName == theme.ShortName)?.LinkedPacks ?? Array.Empty<string>();
        return new JsonObject
        {
            ["packId"] = theme.PackId,
            ["title"] = theme.Title,
            ["titleImage"] = "title.png",
            ["lockedImage"] = "locked.png",
            ["isNew"] = isNew,
            ["version"] = "1",
            ["appVersion"] = "1.0.0",
            ["message"] = new JsonObject { ["title"] = theme.Title, ["body"] = "" },
            ["linkedPacks"] = J.Array(links),
        };
    }

    /// <summary>The pack's card, faded, with a lock: the teaser tile of the pack area.</summary>
    SKBitmap Locked(PackTheme theme)
    {
        var card = PackBuilder.PackImage(s, theme);
        using var canvas = new SKCanvas(card);
        using (var veil = new SKPaint { Color = new SKColor(255, 255, 255, 110), BlendMode = SKBlendMode.SrcATop }) canvas.DrawRect(0, 0, card.Width, card.Height, veil);
        using var padlock = s.Widgets.Lock(150);
        canvas.DrawBitmap(padlock, card.Width / 2f - 75, card.Height / 2f - 75);
        return card;
    }
}
