using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>The whack-a-mole game's content.json.</summary>
public sealed class WhackGame : GameModel
{
    public string ClockEndSound = "";
    public List<XAnimation> Items = new();
    public string ParticleHit = "";
    public string ParticleMiss = "";
    public string? vo_avoid;
    public List<string> vo_wrong = new();
    public bool AlwaysOn;
    public string Timer = "";
    public string Score = "";

    /// <summary>Read (doubled) for the file's sake; the game places its clock itself.</summary>
    public float ClockX, ClockY;

    public override void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath)
    {
        foreach (var item in ContentJson.Objects(objContent, "items"))
            Items.Add(new XAnimation().InitWithJson(item, assetPath));
        AlwaysOn = objContent.Get<bool>("alwaysOn");
        ClockEndSound = ContentJson.RequiredPath(objContent, "clockEndSound", assetPath);
        ParticleHit = ContentJson.OptionalPath(objContent, "hitParticle", assetPath) ?? "";
        ParticleMiss = ContentJson.OptionalPath(objContent, "missParticle", assetPath) ?? "";
        vo_wrong = ContentJson.PathList(objContent, "vo_wrong", assetPath);
        vo_avoid = ContentJson.OptionalPath(objContent, "vo_avoid", assetPath);
        ClockX = objContent.Get<float>("clockX") * GameJsonUtils.ScaleFactor;
        ClockY = objContent.Get<float>("clockY") * GameJsonUtils.ScaleFactor;
        Timer = Paths.Join(assetPath, TimerPicture);
        Score = Paths.Join(assetPath, ScorePicture);

        // The mixtape pack's positions were laid out for the design width: they are stretched to the visible width.
        var stretch = PackId == PackIds.KtMixtape ? Configuration.Resolution : null;
        foreach (var (json, level) in LevelPairs<WhackLevelModel>(levelsArray))
            level.Read(json, stretch);
    }
}

/// <summary>A whack-a-mole level: the mole positions and the timing of the moles.</summary>
public sealed class WhackLevelModel : LevelModel
{
    public List<WhackPosition> Positions = new();
    public int EncourageRate;
    public int Time;
    public float MaxGap, MinGap;
    public float MaxWait, MinWait;
    public float Penalty;

    internal void Read(Dictionary<string, object?> json, DeviceResolution? stretch)
    {
        EncourageRate = json.Get<int>("encourageRate");
        Time = json.Get<int>("time");
        MaxGap = json.Get<float>("maxGap");
        MinGap = json.Get<float>("minGap");
        MaxWait = json.Get<float>("maxWait");
        MinWait = json.Get<float>("minWait");
        Penalty = json.Get<float>("penalty");
        foreach (var position in ContentJson.Objects(json, "positions"))
            Positions.Add(WhackPosition.FromJson(position, stretch));
    }
}

/// <summary>A place where a mole comes up, the items it may show there and where a touch hits it.</summary>
public sealed class WhackPosition
{
    /// <summary>The item records, each the JSON object itself ("itemRef", "name", "score", "extraTime", "good").</summary>
    public List<Dictionary<string, object?>> Items = new();
    public Vector2 Position;
    public Rect HitArea;
    public bool Collectable;
    public bool Entering;

    /// <summary>Reads a position object; with <paramref name="stretch"/>, its point and its hit area's corner (not its size) are converted from game to screen points.</summary>
    internal static WhackPosition FromJson(Dictionary<string, object?> json, DeviceResolution? stretch)
    {
        var position = new WhackPosition
        {
            Position = ContentJson.Vector(json, "position"),
            HitArea = GameJsonUtils.ParseRect(ContentJson.Text(json, "hitarea")),
            Items = ContentJson.Objects(json, "items"),
        };
        if (stretch != null)
        {
            position.Position = stretch.GameToScreenPoint(position.Position);
            var corner = stretch.GameToScreenPoint(position.HitArea.position);
            position.HitArea = new Rect(corner, position.HitArea.size);
        }
        return position;
    }
}
