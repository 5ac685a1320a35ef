/*
 * Turns a content entry into a filled game model. GetParsedContent locates content.json, prefers
 * the result held by gameAhead and otherwise reads and parses the file itself; both routes end in
 * GetGameContent. That method resolves file names against the game's folder and builds the levels
 * before the model's own reader runs, because the reader pairs raw level objects with level models
 * by index.
 */
namespace Pipwick;

public sealed partial class PackManager
{
    /// <summary>
    /// The game model of a content whose pack is set, read from its folder's content.json; none for a story
    /// (whose file is still read). Every failure is thrown to the caller; no partial model is returned.
    /// </summary>
    public GameModel? GetParsedContent(Content content)
    {
        var pack = content.Pack ?? throw new InvalidOperationException("GetParsedContent: the content has no pack");
        var path = Paths.Join(GetPackPath(pack.packId), content.Path ?? throw ContentJson.Missing("contentPath"), "content.json");
        // Needs a starting value because the call below is skipped when gameAhead is null, which
        // would leave the out argument unassigned.
        var taken = false;
        var ahead = gameAhead?.TakeContent(content, path, out taken);
        // Taken with no object means a story, whose text the read-ahead leaves unparsed; a parse
        // failure has already been rethrown by TakeContent.
        if (taken) return ahead == null ? null : GetGameContent(content, ahead);
        var text = FileReadText(path);
        // A story's text is never parsed, so malformed JSON in it does not throw here.
        return content.Type == ContentTypes.STORY ? null : GetGameContent(content, Json.ParseObject(text));
    }

    /// <summary>Fills a new model of the content's type from its content.json object: the shared keys, the levels, then the game's own keys.</summary>
    public GameModel GetGameContent(Content content, Dictionary<string, object?> objContent)
    {
        var pack = content.Pack ?? throw new InvalidOperationException("GetGameContent: the content has no pack");
        string folder = GetPackPath(pack.packId);
        var model = GameModel.Create(content.Type);
        model.PackId = pack.packId;
        // From here on folder is the game's folder, not the pack's.
        folder = Paths.Join(folder, content.Path ?? throw ContentJson.Missing("contentPath"));
        model.AssetPath = folder;

        model.Music = ContentJson.RequiredPath(objContent, "music", folder);
        model.HelpScreen = ContentJson.RequiredPath(objContent, "helpScreen", folder);
        model.HelpOverlay = ContentJson.RequiredPath(objContent, "helpOverlay", folder);
        model.GameCompletePopup = ContentJson.RequiredPath(objContent, "gameCompletePopup", folder);
        model.GameCompleteParticle = PathCombine(folder, objContent.Get("gameCompleteParticle"));
        // Required for these two types only; for others the key is ignored and the position stays
        // zero.
        if (content.Type is ContentTypes.WHACK_A_MOLE or ContentTypes.CATCHING_GAME)
            model.GameCompleteScoreLabelPosition = ContentJson.Vector(objContent, "gameCompleteScoreLabelPosition");
        model.GameSplash = ContentJson.RequiredPath(objContent, "gameSplash", folder);
        // Stickers skip both keys, leaving WellDone null and its position zero.
        if (content.Type != ContentTypes.STICKER)
        {
            model.WellDone = ContentJson.RequiredPath(objContent, "wellDone", folder);
            model.WellDonePosition = ContentJson.Vector(objContent, "wellDonePosition");
        }
        model.vo_intro = ContentJson.RequiredPath(objContent, "vo_intro", folder);
        model.vo_help = ContentJson.RequiredPath(objContent, "vo_help", folder);
        model.vo_end = ContentJson.RequiredPath(objContent, "vo_end", folder);
        model.vo_encourage = ContentJson.PathList(objContent, "vo_encourage", folder, required: true);
        // An absent key gives false; text other than true or false in any letter case, such as
        // "1", throws FormatException.
        model.LevelsUnlocked = bool.Parse(objContent.Get("levelsUnlocked") ?? "false");
        model.LevelUnlockParticle = ContentJson.OptionalPath(objContent, "levelUnlockParticle", folder);
        model.LevelUnlockImage = ContentJson.OptionalPath(objContent, "levelUnlockImage", folder);

        var levels = ContentJson.Objects(objContent, "levels");
        if (levels.Count == 0) throw new FormatException("content.json: \"levels\" is empty");
        foreach (var levelJson in levels)
        {
            // One model per raw object, in file order and of the class matching the content type;
            // LevelPairs casts and indexes on that basis.
            var level = LevelModel.Create(content.Type);
            level.ReadCommonFields(levelJson, folder);
            model.Levels.Add(level);
        }

        model.ReadCustomFields(objContent, levels, folder);
        return model;
    }
}
