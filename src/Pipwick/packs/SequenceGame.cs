using Pipwick.Engine;
using System.Numerics;
using SpriteLib;

namespace Pipwick;

/// <summary>The sequence game's content.json.</summary>
public sealed class SequenceGame : GameModel
{
    /// <summary>The voice-overs loaded under their own key as sound id, in this order; the game never plays them.</summary>
    public static readonly string[] FixedSoundKeys =
    [
        "vo_turn1", "vo_turn2", "vo_turn2_init", "vo_correct_1", "vo_correct_2", "vo_correct_3", "vo_correct_4",
        "vo_try_again_1", "vo_try_again_2",
    ];

    /// <summary>Keys every sequence content must have although nothing reads their value.</summary>
    private static readonly string[] UnusedRequiredKeys = ["vo_instructions", "wrongParticles", "panel_image"];

    /// <summary>The replay button never sits left of this x (design units).</summary>
    public const float MinReplayX = 542f * GameJsonUtils.ScaleFactor;
    public static readonly Vector2 FallbackReplayPosition = new Vector2(542f, 32f) * GameJsonUtils.ScaleFactor;

    public float IconY;
    public float IconGap;
    public string RightParticles = "";
    public List<string> vo_wrong = new();
    public string ReplaySprite = "";
    public Vector2 ReplaySpritePosition;

    /// <summary>Sound id (the key) → full path, in the order of <see cref="FixedSoundKeys"/>.</summary>
    public OrderedDictionary<string, string> FixedSounds = new();

    public override void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath)
    {
        IconY = objContent.Get<float>("iconY") * GameJsonUtils.ScaleFactor;
        IconGap = objContent.Get<float>("iconGap");
        RightParticles = ContentJson.RequiredPath(objContent, "rightParticles", assetPath);
        var (image, position) = ContentJson.ImageAt(objContent, "replaySprite", GameJsonUtils.ScaleFactor);
        ReplaySprite = Paths.Join(assetPath, image ?? throw ContentJson.Missing("replaySprite.image"));
        ReplaySpritePosition = position.X < MinReplayX ? FallbackReplayPosition : position;
        vo_wrong = ContentJson.PathList(objContent, "vo_wrong", assetPath, required: true);
        foreach (var key in FixedSoundKeys)
            FixedSounds[key] = ContentJson.RequiredPath(objContent, key, assetPath);
        foreach (var key in UnusedRequiredKeys)
            ContentJson.Text(objContent, key);

        foreach (var (json, level) in LevelPairs<SequenceLevelModel>(levelsArray))
            level.Read(json, assetPath);
    }
}

/// <summary>A sequence level: its characters and the length and pace of the sequence.</summary>
public sealed class SequenceLevelModel : LevelModel
{
    public List<XAnimation> SequenceItems = new();
    public int SequenceLength;
    public float SequenceGap;
    public string? EndSound;

    internal void Read(Dictionary<string, object?> json, string assetPath)
    {
        foreach (var item in ContentJson.Objects(json, "sequenceItems"))
            SequenceItems.Add(new XAnimation().InitWithJson(item, assetPath));
        SequenceLength = json.Get<int>("sequenceLength");
        if (SequenceLength < 1)
        {
            // Without a step the child's first tap would find nothing to match and the play could never end.
            Log.Warning("SequenceLevelModel: sequenceLength " + SequenceLength + " is below 1; the level is played with one step");
            SequenceLength = 1;
        }
        SequenceGap = json.Get<float>("sequenceGap");
        EndSound = ContentJson.OptionalPath(json, "endSound", assetPath);
        if (json.Get<List<object?>>("endSequence") == null) throw ContentJson.Missing("endSequence");
    }
}
