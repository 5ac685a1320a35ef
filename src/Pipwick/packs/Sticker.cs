namespace Pipwick;

/// <summary>A sticker a content awards; also the record kept in a child's sticker collection.</summary>
public sealed class Sticker
{
    /// <summary>The frame name in the pack's sticker sheet "stickers.plist".</summary>
    public string? Image;
    /// <summary><see cref="Content.Type"/> of the content that awards it.</summary>
    public string? ContentType;
    /// <summary><see cref="Content.Title"/> of the content that awards it.</summary>
    public string? ContentTitle;
}
