using Pipwick.Engine;

namespace SpriteLib;

/// <summary>A property-list text and its atlas texture, already in memory.</summary>
public sealed record SheetPair(string Psheet, Texture2D Texture);

/// <summary>Builds a sheet from a property-list text already in memory and a texture already loaded.</summary>
public sealed class PlistResourceImporter
{
    /// <summary>The sheet's Name and ImageFileName stay empty; "real" and "array" values are not recognised here.</summary>
    public SpriteSheet ReadSheet(string psheet, Texture2D texture)
    {
        var sheet = PlistImporter.SheetFromRoot(PlistValues.ParseRootDict(psheet, readReals: false));
        sheet.Image = texture;
        return sheet;
    }

    public SpriteSheet ReadSheet(SheetPair pair) => ReadSheet(pair.Psheet, pair.Texture);
}
