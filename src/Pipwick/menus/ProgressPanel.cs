using System.Globalization;
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The grown-ups' look at what each child did: a list of the children ("Children", a button each), and a page per
/// child ("Page") with, for each pack, the stickers owned out of all (owned ones bright, the others faded) and, for
/// each game, how often it was finished and the day it last was. The page's delete button deletes the child after
/// the grown-ups' gate. Nothing here writes a record except that deletion.
/// </summary>
public sealed class ProgressPanel : Component
{
    /// <summary>How bright a sticker the child doesn't own yet is drawn.</summary>
    public static readonly Color Faded = new(1f, 1f, 1f, 0.28f);
    public const int StickersPerRow = 6;
    public const float StickerStep = 58f, GameStep = 46f, HeaderHeight = 84f, TableTop = 50f, SectionGap = 26f;

    public SceneObject? list;
    public SceneObject? page;
    /// <summary>The scrolled content of the page, the parent of the pack sections.</summary>
    public SceneObject? packs;
    /// <summary>The list's title; the page shows the child's picture and name instead.</summary>
    public Label? title;
    public Label? childName;
    public Image? avatar;
    public ParentalGate? gate;
    /// <summary>A child's button on the list: an "Avatar" image and a "Name" label.</summary>
    public SceneObject? childTemplate;
    /// <summary>A pack's section: "Image", "Title", "Count", and the parents "Stickers" and "Games".</summary>
    public SceneObject? packTemplate;
    public SceneObject? stickerTemplate;
    /// <summary>A game's row: "Thumb", "Title", "Plays", "Day".</summary>
    public SceneObject? gameTemplate;
    public List<Sprite> avatars = new();
    public Sprite? missingSticker;

    private readonly Dictionary<string, SpriteSheet?> sheets = new(StringComparer.Ordinal);

    /// <summary>The child whose page is shown; none while the list is.</summary>
    public Child? Shown { get; private set; }

    protected override void OnEnable() => ShowList();

    /// <summary>The list of the children, one button each.</summary>
    public void ShowList()
    {
        Shown = null;
        page?.Hide();
        if (list == null || childTemplate == null) return;
        foreach (var old in list.Children.Where(c => c.Name.StartsWith("Child", StringComparison.Ordinal)).ToList()) SceneObject.DestroyImmediate(old);
        var children = ChildManager.Instance?.children ?? new List<Child>();
        list.Find("Empty")?.SetIsVisible(children.Count == 0);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var row = SceneObject.Instantiate(childTemplate, list);
            row.Name = "Child" + i;
            row.SetActive(true);
            row.Transform.AnchoredPosition = new Vector2(0, 120 - i * 130);
            SetSprite(row.Find("Avatar"), Profiles.AvatarFor(child, avatars));
            SetText(row.Find("Name"), Profiles.ShownName(child));
            var (owned, all) = CoreData.Packs.Select(p => StickerTally(child, p)).Aggregate((0, 0), (sum, t) => (sum.Item1 + t.Owned, sum.Item2 + t.All));
            SetText(row.Find("Summary"), StickerCount(owned, all));
            row.GetComponent<Button>()?.OnClick.AddListener(() => ShowChild(child));
        }
        list.Show();
        title?.SceneObject.Show();
    }

    /// <summary>The child's page: a section per pack.</summary>
    public void ShowChild(Child child)
    {
        SoundManager.Instance?.PlayEffect(Effects.Click);
        Shown = child;
        list?.Hide();
        title?.SceneObject.Hide();
        SetText(childName?.SceneObject, Profiles.ShownName(child));
        SetSprite(avatar?.SceneObject, Profiles.AvatarFor(child, avatars));
        if (packs == null || packTemplate == null) return;
        foreach (var old in packs.Children.ToList()) SceneObject.DestroyImmediate(old);
        var y = 0f;
        foreach (var pack in PacksInMenuOrder())
        {
            var section = SceneObject.Instantiate(packTemplate, packs);
            section.Name = PackIds.ShortName(pack.packId);
            section.SetActive(true);
            section.Find("Rule")?.SetActive(y > 0);
            section.Transform.AnchoredPosition = new Vector2(0, -y);
            y += FillSection(section, child, pack) + SectionGap;
        }
        packs.Transform.SizeDelta = new Vector2(packs.Transform.SizeDelta.X, y);
        packs.Transform.AnchoredPosition = Vector2.Zero;
        page?.Show();
    }

    /// <summary>The installed packs in the pack menu's order (the catalogue's), then any the catalogue doesn't list.</summary>
    public static IEnumerable<Pack> PacksInMenuOrder()
    {
        var order = CoreData.PackShopItems.Select(e => e.packId).ToList();
        return CoreData.Packs.OrderBy(p => order.IndexOf(p.packId) is var i && i >= 0 ? i : int.MaxValue);
    }

    /// <summary>Fills a pack's section and gives it its height.</summary>
    private float FillSection(SceneObject section, Child child, Pack pack)
    {
        var picture = pack.packId.Length == 0 ? null : PackManager.Instance?.FileReadSprite(Paths.Join(PackManager.GetPackPath(pack.packId), "packImage.png"));
        if (picture != null) SetSprite(section.Find("Image"), picture);
        SetText(section.Find("Title"), pack.title ?? PackIds.ShortName(pack.packId));

        var owned = child.OwnedStickersIn(pack.packId);
        var stickerParent = section.Find("Stickers");
        int shown = 0, ownedCount = 0;
        foreach (var content in pack.Content)
        {
            var ownedHere = Math.Min(content.CountOwned(owned), content.Stickers.Count);
            ownedCount += ownedHere;
            for (var i = 0; i < content.Stickers.Count; i++)
            {
                if (stickerParent != null && stickerTemplate != null)
                {
                    var sticker = SceneObject.Instantiate(stickerTemplate, stickerParent);
                    sticker.Name = "Sticker" + shown;
                    sticker.SetActive(true);
                    sticker.Transform.AnchoredPosition = new Vector2(shown % StickersPerRow * StickerStep, -(shown / StickersPerRow) * StickerStep);
                    ShowSticker(sticker.GetComponent<Image>(), pack, content.Stickers[i].Image, i < ownedHere);
                }
                shown++;
            }
        }
        SetText(section.Find("Count"), StickerCount(ownedCount, shown));

        var games = section.Find("Games");
        var rows = 0;
        if (games != null && gameTemplate != null)
        {
            foreach (var content in pack.Content)
            {
                var row = SceneObject.Instantiate(gameTemplate, games);
                row.Name = "Game" + rows;
                row.SetActive(true);
                row.Transform.AnchoredPosition = new Vector2(0, -TableTop - rows * GameStep);
                var thumb = string.IsNullOrEmpty(content.ThumbImage) ? null : PackManager.Instance?.FileReadSprite(content.ThumbImage);
                if (thumb != null) SetSprite(row.Find("Thumb"), thumb);
                SetText(row.Find("Title"), content.Title ?? content.Path ?? "");
                SetText(row.Find("Plays"), child.PlayCount(pack.packId, content.Path).ToString(CultureInfo.InvariantCulture));
                var day = child.LastPlayed(pack.packId, content.Path).Day;
                SetText(row.Find("Day"), day is { } d ? Texts.Date(d) : Texts.Get("T_progressNever", "never"));
                rows++;
            }
        }
        var stickerRows = (shown + StickersPerRow - 1) / StickersPerRow;
        var height = HeaderHeight + Math.Max(stickerRows * StickerStep, TableTop + rows * GameStep);
        section.Transform.SizeDelta = new Vector2(section.Transform.SizeDelta.X, height);
        return height;
    }

    /// <summary>How many of the pack's stickers the child owns, and how many the pack has.</summary>
    public static (int Owned, int All) StickerTally(Child child, Pack pack)
    {
        var owned = child.OwnedStickersIn(pack.packId);
        return (pack.Content.Sum(c => Math.Min(c.CountOwned(owned), c.Stickers.Count)), pack.Content.Sum(c => c.Stickers.Count));
    }

    private static string StickerCount(int owned, int all) =>
        Texts.Get("T_progressStickers", "Stickers") + "  " + owned.ToString(CultureInfo.InvariantCulture) + " / " + all.ToString(CultureInfo.InvariantCulture);

    private void ShowSticker(Image? image, Pack pack, string? name, bool owned)
    {
        if (image == null) return;
        var frame = name == null ? null : Sheet(pack)?.GetSpriteByName(name);
        if (frame != null)
        {
            image.SetSprite(frame);
            image.PreserveAspect = true;
        }
        else image.Sprite = missingSticker;
        image.Color = owned ? Color.White : Faded;
    }

    /// <summary>The pack's sticker sheet, read once per scene; a pack without a readable one shows the stand-in picture.</summary>
    private SpriteSheet? Sheet(Pack pack)
    {
        if (sheets.TryGetValue(pack.packId, out var known)) return known;
        SpriteSheet? sheet = null;
        var path = Paths.Join(PackManager.GetPackPath(pack.packId), ContentLayer.StickersSheet);
        if (PackManager.Instance?.Load(path) is { HasBytes: true })
        {
            try
            {
                sheet = new PlistImporter().ReadSheet(path);
            }
            catch (Exception e)
            {
                Log.Error("ProgressPanel: the sticker sheet " + path + " can't be read (" + e.Message + "); its stickers show the stand-in");
            }
        }
        sheets[pack.packId] = sheet;
        return sheet;
    }

    /// <summary>The delete button of a child's page: behind the gate, the child and all its records go, and the list shows again.</summary>
    public void DeleteShown()
    {
        if (Shown is { } child) ChildDeletion.Ask(nameof(ProgressPanel), gate, child, ShowList);
    }

    private static void SetText(SceneObject? o, string text)
    {
        var label = o?.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    private static void SetSprite(SceneObject? o, Sprite? sprite)
    {
        var image = o?.GetComponent<Image>();
        if (image == null || sprite == null) return;
        image.Sprite = sprite;
        image.Color = Color.White;
        image.PreserveAspect = true;
    }
}
