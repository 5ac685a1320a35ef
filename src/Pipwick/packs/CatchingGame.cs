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
        Timer = Paths.Join(assetPath, TimerPicture);
        Score = Paths.Join(assetPath, ScorePicture);

        var number = 0;
        foreach (var (json, level) in LevelPairs<CatchingLevelModel>(levelsArray))
            level.Read(json, assetPath, assetPath + "/content.json, level " + ++number);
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

    // The numbers of an item record that play reads when the item drops, with their defaults; they are checked
    // when the level loads, so a bad one can never stop the drops halfway through a level.
    private static readonly string[] RecordFractions = ["chanceOfPlaying", "minFallingSpeed", "maxFallingSpeed"];
    private static readonly string[] RecordWholes = ["score", "extraTime"];

    /// <summary>Reads the level; every number is checked here, and a bad one is logged (naming <paramref name="where"/>) and replaced by its default.</summary>
    internal void Read(Dictionary<string, object?> json, string assetPath, string where)
    {
        Foreground = ContentJson.OptionalPath(json, "foreground", assetPath);
        Time = ContentJson.CheckedNumber<int>(json, "time", where);
        MaxFallDelay = ContentJson.CheckedNumber<float>(json, "maxFallDelay", where);
        MinFallDelay = ContentJson.CheckedNumber<float>(json, "minFallDelay", where);
        FallAcceleration = ContentJson.CheckedNumber<float>(json, "fallAcceleration", where);
        EncourageRate = ContentJson.CheckedNumber<int>(json, "encourageRate", where);
        fallingItems = ContentJson.Objects(json, "fallingItems");
        for (var i = 0; i < fallingItems.Count; i++)
        {
            var record = fallingItems[i];
            var at = where + ", falling item " + (i + 1);
            foreach (var key in RecordFractions.Where(record.ContainsKey))
                record[key] = (double)ContentJson.CheckedNumber<float>(record, key, at);
            foreach (var key in RecordWholes.Where(record.ContainsKey))
                record[key] = (long)ContentJson.CheckedNumber<int>(record, key, at);
        }
    }
}
