using System.Globalization;

namespace SpriteLib;

/// <summary>An ordered run of frames and the time each stays on screen.</summary>
public sealed class AnimationDefinition
{
    /// <summary>Longest run of numbered frames one animation may name; content asking for more is refused, not allocated.</summary>
    public const int MaxFrames = 4096;

    /// <summary>The frames; an entry is null where the frame name was not found.</summary>
    public SpriteFrame?[] Frames { get; set; } = [];

    /// <summary>Seconds each frame stays on screen (despite the name): 0.04 gives 25 frames per second.</summary>
    public float MillisBetweenFrames { get; set; }

    /// <summary>The frames "{name}_{i}.png" for i from first to last inclusive, looked up in the cache.</summary>
    public static AnimationDefinition CreateAnimation(SpriteCache spriteCache, string name, int firstFrame, int lastFrame, float millisBetweenFrames)
    {
        var frames = new SpriteFrame?[FrameCount(firstFrame, lastFrame)];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = spriteCache.GetFrameByName(FrameName(name, firstFrame + i));
        return CreateAnimation(frames, millisBetweenFrames);
    }

    public static AnimationDefinition CreateAnimation(SpriteFrame?[] frames, float millisBetweenFrames) =>
        new() { Frames = frames, MillisBetweenFrames = millisBetweenFrames };

    /// <summary>The sheet name of numbered frame i of a base name, without zero padding: duck_3.png, duck_10.png.</summary>
    public static string FrameName(string name, int i) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}.png", name, i);

    /// <summary>How many frames first..last names (0 when last is below first); more than <see cref="MaxFrames"/> is an error.</summary>
    public static int FrameCount(int firstFrame, int lastFrame)
    {
        long count = Math.Max(0L, (long)lastFrame - firstFrame + 1);
        if (count > MaxFrames)
            throw new FormatException($"An animation of frames {firstFrame} to {lastFrame} is longer than {MaxFrames} frames");
        return (int)count;
    }
}
