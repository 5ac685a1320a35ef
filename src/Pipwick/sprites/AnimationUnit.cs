using System.Numerics;
using Pipwick;

namespace SpriteLib;

/// <summary>One named run of numbered frames of an animation record ("idle", "blink", "in", "actionA" …).</summary>
public class AnimationUnit
{
    /// <summary>Seconds per frame of every record animation: 25 frames per second.</summary>
    public const float FrameInterval = 0.04f;

    public string AnimationName = "";

    /// <summary>The record's base frame name: frame i is "{FrameName}_{i}.png".</summary>
    public string FrameName = "";

    public bool AutoRun;

    /// <summary>The frame range "first,last", both ends included, as written (not scaled).</summary>
    public Vector2 Frames;

    public float Speed;
    public float ChanceOfPlaying;
    public string? Sound;

    public List<SpriteFrame?> AnimFrames = new();
    public AnimationDefinition? AnimationDefinition;
    private List<int>? framesList;

    public int FirstFrame => Truncate(Frames.X);
    public int LastFrame => Truncate(Frames.Y);

    /// <summary>The frame numbers first..last, built on first use and then kept.</summary>
    public List<int> FramesList => framesList ??= Enumerable.Range(FirstFrame, AnimationDefinition.FrameCount(FirstFrame, LastFrame)).ToList();

    /// <summary>Reads one element of a record's "animations"; "frames" is required and may not name more than <see cref="AnimationDefinition.MaxFrames"/> frames.</summary>
    public static AnimationUnit FromJson(Dictionary<string, object?> json, string frameName)
    {
        var unit = new AnimationUnit
        {
            AnimationName = json.Get("animationName") ?? "",
            FrameName = frameName,
            AutoRun = json.Get<bool>("autoRun"),
            Frames = GameJsonUtils.ParseVectorNoScaling(json.Get("frames")
                ?? throw new FormatException($"Animation \"{json.Get("animationName")}\" of {frameName} has no \"frames\"")),
            Speed = json.Get<float>("speed"),
            ChanceOfPlaying = json.Get<float>("chanceOfPlaying"),
            Sound = json.Get("sound"),
        };
        AnimationDefinition.FrameCount(unit.FirstFrame, unit.LastFrame);
        return unit;
    }

    /// <summary>Resolves the frames through the scene's sprite cache, once the level's sheets are loaded (again on every level load).</summary>
    public void Load()
    {
        var cache = SpriteCache.Instance!;
        AnimFrames = FramesList.Select(i => cache.GetFrameByName(AnimationDefinition.FrameName(FrameName, i))).ToList();
        AnimationDefinition = AnimationDefinition.CreateAnimation(AnimFrames.ToArray(), FrameInterval);
    }

    /// <summary>Lets go of the frames resolved by <see cref="Load"/>; the unit reads as not loaded until the next load.</summary>
    public void Clean()
    {
        AnimFrames = new();
        AnimationDefinition = null;
    }

    /// <summary>A frame number as written, truncated towards zero; numbers beyond the integer range are clamped rather than wrapped.</summary>
    private static int Truncate(float v) =>
        float.IsNaN(v) ? throw new FormatException("A frame number is not a number")
        : (int)Math.Clamp(MathF.Truncate(v), int.MinValue, int.MaxValue);
}
