using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>The catching game's content.json.</summary>
public sealed class CatchingGame : GameModel
{
    public float ClockX, ClockY;
    public string ClockEndSound = "";
    public string vo_avoid = "";
    public string vo_points = "";
    public string vo_timer = "";
    public float MinXPosition, MaxXPosition;
    public Rect CatcherHitBox;
    public float FallEndYPosition;
    public List<CatchingGameFallingAnimation> fallingItems = new();
    public XAnimation CatcherAnimation = new();
    public string Timer = "";
    public string Score = "";

    public override void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath)
    {
        vo_avoid = ContentJson.RequiredPath(objContent, "vo_avoid", assetPath);
        vo_points = ContentJson.RequiredPath(objContent, "vo_points", assetPath);
        vo_timer = ContentJson.RequiredPath(objContent, "vo_timer", assetPath);
        ClockEndSound = ContentJson.RequiredPath(objContent, "clockEndSound", assetPath);
        ClockX = Doubled(objContent, "clockX");
        ClockY = Doubled(objContent, "clockY");
        MinXPosition = Doubled(objContent, "minXPosition");
        MaxXPosition = Doubled(objContent, "maxXPosition");
        FallEndYPosition = Doubled(objContent, "fallEndYPosition");
        CatcherHitBox = GameJsonUtils.ParseRect(ContentJson.Text(objContent, "catcherHitBox"));
        CatcherAnimation = new XAnimation().InitWithJson(ContentJson.Object(objContent, "catcherAnimation"), assetPath);
        foreach (var item in ContentJson.Objects(objContent, "fallingItems"))
            fallingItems.Add(CatchingGameFallingAnimation.FromJson(item, assetPath));
        Timer = Paths.Join(assetPath, "timer.png");
        Score = Paths.Join(assetPath, "score.png");

        foreach (var (json, level) in LevelPairs<CatchingLevelModel>(levelsArray))
            level.Read(json, assetPath);
    }

    private static float Doubled(Dictionary<string, object?> json, string key) => json.Get<float>(key) * GameJsonUtils.ScaleFactor;
}

/// <summary>A falling character: an animation record with the score, extra time and odds written beside it.</summary>
public sealed class CatchingGameFallingAnimation : XAnimation
{
    public uint Score;
    public int ExtraTime;
    public float ChanceOfPlaying;

    internal static CatchingGameFallingAnimation FromJson(Dictionary<string, object?> json, string assetPath)
    {
        var item = new CatchingGameFallingAnimation();
        item.InitWithJson(json, assetPath);
        item.Score = json.Get<uint>("score");
        item.ExtraTime = json.Get<int>("extraTime");
        item.ChanceOfPlaying = json.Get<float>("chanceOfPlaying");
        return item;
    }
}

/// <summary>A catching level: its timing and the item records that may fall.</summary>
public sealed class CatchingLevelModel : LevelModel
{
    public int EncourageRate;
    public int Time;
    public float FallAcceleration;
    public float MaxFallDelay, MinFallDelay;

    /// <summary>The item records, each the JSON object itself ("name", "chanceOfPlaying", speeds, "score", "extraTime", sounds, "catchParticle").</summary>
    public List<Dictionary<string, object?>> fallingItems = new();

    internal void Read(Dictionary<string, object?> json, string assetPath)
    {
        Foreground = ContentJson.OptionalPath(json, "foreground", assetPath);
        Time = json.Get<int>("time");
        MaxFallDelay = json.Get<float>("maxFallDelay");
        MinFallDelay = json.Get<float>("minFallDelay");
        FallAcceleration = json.Get<float>("fallAcceleration");
        EncourageRate = json.Get<int>("encourageRate");
        fallingItems = ContentJson.Objects(json, "fallingItems");
    }
}
