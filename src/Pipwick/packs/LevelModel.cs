using SpriteLib;

namespace Pipwick;

/// <summary>One level of a game: its background, sprite sheets and spot animations, plus what its game's reader adds.</summary>
public class LevelModel
{
    public string BgImage = "";

    /// <summary>Full paths of the sheets to load for the level, in file order.</summary>
    public List<string> SpriteSheets = new();

    public List<XAnimation> SpotAnimations = new();

    /// <summary>The picture drawn over the game (catching game only).</summary>
    public string? Foreground;

    /// <summary>A new, empty level model for a content type.</summary>
    public static LevelModel Create(string? type) => type switch
    {
        ContentTypes.PLACEMENT_GAME => new PlacementLevelModel(),
        ContentTypes.CATCHING_GAME => new CatchingLevelModel(),
        ContentTypes.RUB_OUT_GAME => new RubOutLevelModel(),
        ContentTypes.SEQUENCE_GAME => new SequenceLevelModel(),
        ContentTypes.WHACK_A_MOLE => new WhackLevelModel(),
        ContentTypes.STICKER => new LevelModel(),
        _ => throw new InvalidOperationException("Unhandled LevelModel type"),
    };

    /// <summary>Reads the common keys of a level object: "bgImage" (required), "spriteSheets", "spotAnimations".</summary>
    internal void ReadCommonFields(Dictionary<string, object?> level, string folder)
    {
        BgImage = ContentJson.RequiredPath(level, "bgImage", folder);
        if (level.ContainsKey("spriteSheets"))
            SpriteSheets = ContentJson.PathList(level, "spriteSheets", folder, required: true);
        if (level.ContainsKey("spotAnimations"))
            foreach (var record in ContentJson.Objects(level, "spotAnimations"))
                SpotAnimations.Add(new XAnimation().InitWithJson(record, folder));
    }
}
