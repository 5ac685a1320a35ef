using Pipwick.Engine;
using Pipwick.Formats;

namespace SpriteLib;

/// <summary>One named region of a sprite sheet.</summary>
public sealed class Frame
{
    /// <summary>The frame's key as written in the sheet, extension included.</summary>
    public string Name { get; set; } = "";

    /// <summary>The region in the atlas; Width and Height are the upright size even when stored rotated.</summary>
    public Bounds FrameBounds { get; set; }

    /// <summary>The frame is stored in the atlas turned by 90 degrees.</summary>
    public bool IsRotated { get; set; }

    public Bounds? SourceColorRect { get; set; }

    /// <summary>Offset of the trimmed frame's centre from the source image's centre, in pixels.</summary>
    public Point? Offset { get; set; }

    public Size? SourceSize { get; set; }

    public SpriteSheet? SpriteSheet { get; set; }

    /// <summary>The sprite's pivot in normalised frame coordinates; (0.5, 0.5) is the centre.</summary>
    public Point Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Builds a frame from one entry of a property list's "frames" dictionary. Two key sets are read:
    /// "frame"/"offset"/"rotated"/"sourceColorRect"/"sourceSize" and
    /// "textureRect"/"spriteOffset"/"textureRotated"/"spriteColorRect"/"spriteSourceSize".
    /// </summary>
    public static Frame FromDict(string name, IReadOnlyDictionary<string, object?> dict)
    {
        var frame = new Frame { Name = name };
        if (dict.ContainsKey("frame"))
        {
            frame.FrameBounds = Bounds.FromString(RequiredText(name, dict, "frame"));
            frame.Offset = Point.FromString(RequiredText(name, dict, "offset"));
            frame.IsRotated = dict.TryGetValue("rotated", out var rotated) && rotated is bool b
                ? b
                : throw new FormatException($"Frame {name}: \"rotated\" must be a boolean");
            frame.SourceColorRect = Bounds.FromString(RequiredText(name, dict, "sourceColorRect"));
            frame.SourceSize = Size.FromString(RequiredText(name, dict, "sourceSize"));
        }
        else if (dict.ContainsKey("textureRect"))
        {
            frame.FrameBounds = Bounds.FromString(RequiredText(name, dict, "textureRect"));
            frame.Offset = Point.FromString(RequiredText(name, dict, "spriteOffset"));
            frame.IsRotated = dict.TryGetValue("textureRotated", out var rotated) && (rotated is bool b
                ? b
                : throw new FormatException($"Frame {name}: \"textureRotated\" must be a boolean"));
            try
            {
                frame.SourceColorRect = Bounds.FromString(RequiredText(name, dict, "spriteColorRect"));
            }
            catch (FormatException)
            {
                Log.Info("error");
            }
            frame.SourceSize = Size.FromString(RequiredText(name, dict, "spriteSourceSize"));
        }
        else
        {
            // Without bounds there is no region and no pivot: the sheet is rejected rather than
            // silently losing a frame that an animation may count on.
            throw new FormatException($"Frame {name} has neither \"frame\" nor \"textureRect\"");
        }

        frame.Pivot = SheetFrame.PivotFromOffset(frame.Offset.Value, frame.FrameBounds);
        return frame;
    }

    private static string RequiredText(string frameName, IReadOnlyDictionary<string, object?> dict, string key) =>
        dict.TryGetValue(key, out var value) && value is string text
            ? text
            : throw new FormatException($"Frame {frameName}: \"{key}\" is missing or not a string");
}
