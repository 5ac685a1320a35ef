using Pipwick.Engine;

namespace SpriteLib;

/// <summary>One atlas image and the named frames cut from it, in file order.</summary>
public sealed class SpriteSheet
{
    /// <summary>The description file's name with its extension; the sheet's key in the sprite cache.</summary>
    public string Name { get; set; } = "";

    public string ImageFileName { get; set; } = "";

    /// <summary>The atlas texture; unset when the atlas could not be read.</summary>
    public Texture2D? Image { get; set; }

    public List<Frame> Frames { get; } = new();

    internal void AddFrame(Frame frame)
    {
        frame.SpriteSheet = this;
        Frames.Add(frame);
    }

    /// <summary>A new sprite frame for the first frame (file order) whose name equals <paramref name="name"/> exactly; null when none does or the atlas is missing.</summary>
    public SpriteFrame? GetSpriteByName(string name)
    {
        foreach (var frame in Frames)
            if (frame.Name == name)
                return GetSpriteForFrame(frame);
        return null;
    }

    /// <summary>Cuts a new sprite for the frame from the atlas at 100 pixels per unit; null without an atlas.</summary>
    public SpriteFrame? GetSpriteForFrame(Frame frame)
    {
        if (Image == null) return null;
        var sprite = Sprite.Create(Image, AtlasRegion.RectFor(frame, Image.Height), AtlasRegion.PivotFor(frame), 100f);
        sprite.Name = frame.Name;
        return new SpriteFrame(sprite, frame.IsRotated, frame.Offset);
    }
}
