/*
 * Turns the rub-out game's JSON into objects: game-wide settings first, then the levels, each with
 * its list of covers. ReadCustomFields is the entry point; it hands each level's JSON to the level
 * paired with it, which builds its covers through RubOutGameItem.FromJson. Sprite frames are not
 * fetched during reading: a cover holds only a name until CoverSpriteSprite is first used, so the
 * sprite cache must exist by then.
 */
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>The rub-out game's content.json.</summary>
public sealed class RubOutGame : GameModel
{
    public string RubberSprite = "";
    /// <summary>
    /// Read with factor 1, whereas cover positions are read with GameJsonUtils.ScaleFactor.
    /// </summary>
    public Vector2 RubberSpritePos;
    public string RubberParticle = "";
    public string? vo_idle;

    public override void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath)
    {
        vo_idle = ContentJson.OptionalPath(objContent, "vo_idle", assetPath);
        RubberParticle = ContentJson.RequiredPath(objContent, "rubberParticle", assetPath);
        (var rubber, RubberSpritePos) = ContentJson.ImageAt(objContent, "rubberSprite", 1f);
        RubberSprite = rubber ?? "";

        foreach (var (json, level) in LevelPairs<RubOutLevelModel>(levelsArray))
            level.Read(json, assetPath);
    }
}

/// <summary>A rub-out level: its covers in file order.</summary>
public sealed class RubOutLevelModel : LevelModel
{
    public int EncourageRate;
    public List<RubOutGameItem> Items = new();

    internal void Read(Dictionary<string, object?> json, string assetPath)
    {
        // No fallback is chosen here for an absent key, unlike PlacementLevelModel, which then
        // uses 100.
        EncourageRate = json.Get<int>("encourageRate");
        // Covers are appended to Items, so reading the same level twice would list them twice.
        foreach (var cover in ContentJson.Objects(json, "items"))
            Items.Add(RubOutGameItem.FromJson(cover, assetPath));
    }
}

/// <summary>One cover of a rub-out level and the character under it.</summary>
public sealed class RubOutGameItem
{
    /// <summary>
    /// Filled once a lookup yields a frame; changing CoverSprite afterwards does not replace it,
    /// while a lookup that yields none is repeated on the next use.
    /// </summary>
    private SpriteFrame? coverSpriteSprite;

    /// <summary>The cover picture from the scene's sprite cache, looked up on first use and kept.</summary>
    public SpriteFrame? CoverSpriteSprite => coverSpriteSprite ??= SpriteCache.Instance!.GetFrameByName(CoverSprite);

    public string CoverSprite = "";
    public Vector2 CoverSpritePos;
    public XAnimation? Animation;

    /// <summary>The cover's rectangle clipped to the visible screen; set when the cover is painted into the mask.</summary>
    public Rect HitArea;

    public List<Vector2> CheckPoints = new();
    public string Particle = "";
    public Vector2 ParticlePos;
    public bool RepeatParticle;
    public bool RepeatAnim;

    internal static RubOutGameItem FromJson(Dictionary<string, object?> json, string assetPath)
    {
        var item = new RubOutGameItem();
        (var cover, item.CoverSpritePos) = ContentJson.ImageAt(json, "coverSprite", GameJsonUtils.ScaleFactor);
        item.CoverSprite = cover ?? "";
        if (json.Get<Dictionary<string, object?>>("animation") is { } animation)
            item.Animation = new XAnimation().InitWithJson(animation, assetPath);
        // The position is read only when a particle is given; otherwise Particle stays "" and
        // ParticlePos stays zero.
        if (ContentJson.OptionalPath(json, "particle", assetPath) is { } particle)
        {
            item.Particle = particle;
            item.ParticlePos = ContentJson.Vector(json, "particlePos");
        }
        item.RepeatAnim = json.Get<bool>("repeatAnim");
        item.RepeatParticle = json.Get<bool>("repeatParticle");
        // Without this key the list stays empty, not null, so it can be looped over unchecked.
        if (json.Get<List<string>>("checkPoints") is { } points)
            item.CheckPoints = points.Select(GameJsonUtils.ParseVectorNoScaling).ToList();
        return item;
    }
}
