namespace Pipwick;

/// <summary>The kinds of content a pack lists, as stored in <see cref="Content.Type"/>, and their scenes.</summary>
public static class ContentTypes
{
    public const string WHACK_A_MOLE = "whackamole";
    public const string CATCHING_GAME = "catchinggame";
    public const string SEQUENCE_GAME = "sequencegame";
    public const string PLACEMENT_GAME = "placementgame";
    public const string RUB_OUT_GAME = "ruboutgame";
    public const string STICKER = "sticker";
    public const string VIDEO = "video";
    public const string STORY = "story";

    /// <summary>The scene that plays a content type, or none (stories and unknown types).</summary>
    public static string? SceneFor(string? type) => type switch
    {
        WHACK_A_MOLE => "GameWhackAMole",
        CATCHING_GAME => "GameCatching",
        SEQUENCE_GAME => "GameSequence",
        PLACEMENT_GAME => "GamePlacement",
        RUB_OUT_GAME => "GameRubOut",
        STICKER => "GameSticker",
        VIDEO => "GameVideo",
        _ => null,
    };
}
