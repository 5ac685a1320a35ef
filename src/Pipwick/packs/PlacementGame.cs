using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The placement game's content.json.</summary>
public sealed class PlacementGame : GameModel
{
    public string SelectSound = "";
    public string DropSound = "";
    public string DoneSound = "";
    public Rect ScrollClippingRect;
    public string ForegroundSprite = "";
    public Vector2 ForegroundSpritePosition;
    public bool CorrectPlacement;
    public bool RemoveCarouselItems;
    public bool FinishWhenComplete;
    public bool TickWhenComplete;
    public bool Camera;
    public bool RandomCarousel;
    public string? CompleteParticle;
    public Vector2 CompletePos;
    public string? PlaceParticle;
    public List<string> vo_wrong = new();

    public override void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath)
    {
        ScrollClippingRect = GameJsonUtils.ParseRect(ContentJson.Text(objContent, "scrollClippingRect"));
        (var foreground, ForegroundSpritePosition) = ContentJson.ImageAt(objContent, "foregroundSprite", GameJsonUtils.ScaleFactor);
        ForegroundSprite = foreground ?? "";
        (TickSprite, TickSpritePosition) = ContentJson.ImageAt(objContent, "tickSprite", 1f);
        (CameraSprite, CameraSpritePosition) = ContentJson.ImageAt(objContent, "cameraSprite", 1f);
        CorrectPlacement = objContent.Get<bool>("correctPlacement");
        RemoveCarouselItems = objContent.Get<bool>("removeCarouselItems");
        FinishWhenComplete = objContent.Get<bool>("finishWhenComplete");
        TickWhenComplete = objContent.Get<bool>("tickWhenComplete");
        Camera = objContent.Get<bool>("camera");
        RandomCarousel = objContent.Get<bool>("randomCarousel");
        vo_wrong = ContentJson.PathList(objContent, "vo_wrong", assetPath);
        CompleteParticle = NonEmptyPath(objContent, "particleComplete", assetPath);
        CompletePos = objContent.Get("completePosition") is { Length: > 0 } pos ? GameJsonUtils.ParseVector2(pos) : Vector2.Zero;
        PlaceParticle = NonEmptyPath(objContent, "particlePlace", assetPath);
        SelectSound = ContentJson.RequiredPath(objContent, "selectSound", assetPath);
        DropSound = ContentJson.RequiredPath(objContent, "dropSound", assetPath);
        DoneSound = ContentJson.RequiredPath(objContent, "doneSound", assetPath);

        foreach (var (json, level) in LevelPairs<PlacementLevelModel>(levelsArray))
            level.Read(json);
    }

    /// <summary>The game folder joined with the key's file name; none when the key is absent or "".</summary>
    private static string? NonEmptyPath(Dictionary<string, object?> json, string key, string folder) =>
        json.Get(key) is { Length: > 0 } name ? Paths.Join(folder, name) : null;
}

/// <summary>A placement level: its target points, its shelf items and, in free mode, its pictures.</summary>
public sealed class PlacementLevelModel : LevelModel
{
    public const int DefaultEncourageRate = 100;

    public int EncourageRate = DefaultEncourageRate;

    /// <summary>File name (in the game folder) of the picture laid over the level in free mode; "" for none.</summary>
    public string itemImage = "";

    /// <summary>File name (in the game folder) of the hit picture of free mode; "" for none.</summary>
    public string hitImage = "";

    public List<Vector2> targets = new();
    public List<GameCarouselItem> items = new();
    public Vector2 itemPos;
    public Vector2 hitPos;

    internal void Read(Dictionary<string, object?> json)
    {
        itemImage = ContentJson.Text(json, "itemImage");
        if (itemImage != "") itemPos = ContentJson.Vector(json, "itemPosition");
        hitImage = ContentJson.Text(json, "hitImage");
        if (hitImage != "") hitPos = ContentJson.Vector(json, "hitPosition");
        var targetTexts = json.Get<List<string>>("targets") ?? throw ContentJson.Missing("targets");
        targets = targetTexts.Select(GameJsonUtils.ParseVector2).ToList();
        EncourageRate = json.ContainsKey("encourageRate") ? json.Get<int>("encourageRate") : DefaultEncourageRate;
        items = ContentJson.Objects(json, "items").Select(GameCarouselItem.FromJson).ToList();
    }
}

/// <summary>An item of the placement shelf: its sprite-frame name, its own target and whether it belongs to the finished picture.</summary>
public sealed class GameCarouselItem
{
    public string Image = "";
    public int Target;
    public Vector2 Position;
    public bool Correct;

    internal static GameCarouselItem FromJson(Dictionary<string, object?> json) => new()
    {
        Image = json.Get("image") ?? "",
        Target = json.Get<int>("target"),
        Correct = json.Get<bool>("correct"),
    };
}
