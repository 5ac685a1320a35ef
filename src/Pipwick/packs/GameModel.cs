using System.Numerics;

namespace Pipwick;

/// <summary>
/// A game's content.json: the parts every game shares and, through <see cref="ReadCustomFields"/>, its own.
/// Paths are full: the game's folder joined with the file name given in the file.
/// </summary>
public abstract class GameModel
{
    /// <summary>The clock's and the score counter's pictures of a timed game (whack-a-mole, catching), in its folder.</summary>
    public const string TimerPicture = "timer.png", ScorePicture = "score.png";

    public string AssetPath = "";

    /// <summary>The id of the pack the game belongs to.</summary>
    public string PackId = "";
    public string Music = "";
    public string HelpScreen = "";
    public string HelpOverlay = "";
    public string GameCompletePopup = "";
    public string? GameCompleteParticle;
    public Vector2 GameCompleteScoreLabelPosition;
    public string GameSplash = "";
    public string? WellDone;
    public Vector2 WellDonePosition;
    public string vo_intro = "";
    public string vo_help = "";
    public string vo_end = "";
    public List<string> vo_encourage = new();
    public bool LevelsUnlocked;
    public string? LevelUnlockParticle;
    public string? LevelUnlockImage;
    public List<LevelModel> Levels = new();

    public string? TickSprite;
    public string? CameraSprite;
    public string? ClearSprite;
    public Vector2 TickSpritePosition;
    public Vector2 CameraSpritePosition;
    public Vector2 ClearSpritePosition;
    public bool IsTickSpriteAvailable;
    public bool IsClearSpriteAvailable;

    /// <summary>A new, empty model for a content type.</summary>
    public static GameModel Create(string? contentType) => contentType switch
    {
        ContentTypes.WHACK_A_MOLE => new WhackGame(),
        ContentTypes.PLACEMENT_GAME => new PlacementGame(),
        ContentTypes.RUB_OUT_GAME => new RubOutGame(),
        ContentTypes.CATCHING_GAME => new CatchingGame(),
        ContentTypes.SEQUENCE_GAME => new SequenceGame(),
        ContentTypes.STICKER => new StickerGame(),
        _ => throw new InvalidOperationException("Undefined GameModel for type: " + contentType),
    };

    /// <summary>
    /// Reads the game's own keys from the content.json object, its raw level objects (level i of
    /// <paramref name="levelsArray"/> belongs to <c>Levels[i]</c>) and resolves file names against the game folder.
    /// </summary>
    public abstract void ReadCustomFields(Dictionary<string, object?> objContent, List<Dictionary<string, object?>> levelsArray, string assetPath);

    /// <summary>Each raw level object with the level model made for it, in order.</summary>
    protected IEnumerable<(Dictionary<string, object?> Json, TLevel Level)> LevelPairs<TLevel>(List<Dictionary<string, object?>> levelsArray)
        where TLevel : LevelModel =>
        levelsArray.Select((json, i) => (json, (TLevel)Levels[i]));
}
