/*
 * Builds content.json texts that the model tests load, edit and break. Text puts the shared keys,
 * one game's own keys and three numbered levels into a single JSON object, and Content makes the
 * matching content record with its type, path and pack. Animation supplies the character objects
 * that several games embed. The tests change these texts by exact string replacement, so the
 * spacing, quoting and commas of the fragments matter as much as their values.
 */
using System.Globalization;
namespace Pipwick.Tests.Models;

/// <summary>content.json texts for every game type: the shared keys, each game's own keys and three levels.</summary>
static class ContentFixtures
{
    /// <summary>
    /// The last segment, KtMixtape, is also the folder under which ParsedContentTests writes its
    /// content.json, so the two have to change together.
    /// </summary>
    public const string PackId = "Varnel.Pipwick.Packs.KtMixtape";
    /// <summary>
    /// Serves both as the Path of the content record and as the folder that expected asset names
    /// are built from.
    /// </summary>
    public const string GamePath = "games/g1";

    /// <summary>The keys every game shares (sticker books may leave out the well-done pair).</summary>
    public const string Common = """
        "music": "music.ogg", "helpScreen": "help.png", "helpOverlay": "overlay.png", "gameCompletePopup": "popup.png",
        "gameSplash": "splash.png", "wellDone": "welldone.png", "wellDonePosition": "10,20",
        "gameCompleteScoreLabelPosition": "100,50",
        "vo_intro": "vo/intro.ogg", "vo_help": "vo/help.ogg", "vo_end": "vo/end.ogg", "vo_encourage": ["vo/e1.ogg", "vo/e2.ogg"]
        """;

    /// <summary>
    /// NAME is a placeholder for Animation to fill in. The position "1,2" is relied on by the spot
    /// animation test, which expects it back as 2,4.
    /// </summary>
    private const string Anim = """{ "name": "NAME", "position": "1,2", "hitArea": "0,0,5,5", "animations": [ { "animationName": "idle", "frames": "0,3", "sound": "s" }, { "animationName": "actionA", "frames": "4,6", "sound": "a" } ] }""";

    /// <summary>
    /// The replacement is case-sensitive, so NAME changes while the key "animationName" stays. The
    /// catching game then replaces the quoted key "name" in the result to put score, extraTime and
    /// chanceOfPlaying in front of it; the opening quote keeps "animationName" out of that match
    /// too.
    /// </summary>
    public static string Animation(string name) => Anim.Replace("NAME", name);

    /// <summary>Each game's own keys, and one level object with @N standing for the level's number (1, 2, 3).</summary>
    public static readonly Dictionary<string, (string Game, string Level)> Games = new()
    {
        [ContentTypes.WHACK_A_MOLE] = ($$"""
            "items": [{{Animation("mole")}}, {{Animation("bomb")}}], "alwaysOn": true, "clockEndSound": "clock.ogg",
            "hitParticle": "hit.pex", "vo_wrong": ["w1.ogg"], "vo_avoid": "avoid.ogg", "clockX": 3
            """, """
            "encourageRate": @N, "time": @N, "maxGap": 2.5, "minGap": 1, "maxWait": 3, "minWait": "0.5", "penalty": 1.5,
            "positions": [ { "position": "10,20", "hitarea": "1,2,3,4", "items": [ { "itemRef": "a", "name": "mole", "good": true } ] } ]
            """),
        [ContentTypes.CATCHING_GAME] = ($$"""
            "vo_avoid": "avoid.ogg", "vo_points": "points.ogg", "vo_timer": "timer.ogg", "clockEndSound": "clock.ogg",
            "clockX": 5, "clockY": 6, "minXPosition": 10, "maxXPosition": 500, "fallEndYPosition": 20,
            "catcherHitBox": "-16,0,50,50", "catcherAnimation": {{Animation("catcher")}},
            "fallingItems": [ {{Animation("apple").Replace("\"name\"", "\"score\": 2, \"extraTime\": -3, \"chanceOfPlaying\": 0.5, \"name\"")}} ],
            "catcherHitYOffset": 4, "scoreFont": "f"
            """, """
            "foreground": "fg.png", "time": @N, "maxFallDelay": 2, "minFallDelay": 1, "fallAcceleration": 1.25, "encourageRate": @N,
            "fallingItems": [ { "name": "apple", "chanceOfPlaying": 1, "catchSound": "c.ogg", "missSound": "m.ogg", "catchParticle": "p.pex" } ]
            """),
        [ContentTypes.SEQUENCE_GAME] = ("""
            "iconY": 40, "iconGap": 7, "rightParticles": "right.pex", "replaySprite": { "image": "replay.png", "x": 600, "y": 20 },
            "vo_wrong": [], "vo_turn1": "t1.ogg", "vo_turn2": "t2.ogg", "vo_turn2_init": "t2i.ogg", "vo_correct_1": "c1.ogg",
            "vo_correct_2": "c2.ogg", "vo_correct_3": "c3.ogg", "vo_correct_4": "c4.ogg", "vo_try_again_1": "a1.ogg", "vo_try_again_2": "a2.ogg",
            "vo_instructions": "i.ogg", "wrongParticles": "w.pex", "panel_image": "panel.png", "goLabel": "Go"
            """, $$"""
            "sequenceItems": [{{Animation("drum")}}, {{Animation("bell")}}], "sequenceLength": @N, "sequenceGap": 0.5,
            "endSound": "end.ogg", "endSequence": [1, 2]
            """),
        [ContentTypes.PLACEMENT_GAME] = ("""
            "scrollClippingRect": "0,0,100,300", "foregroundSprite": { "image": "fg.png", "x": 10, "y": 20 },
            "tickSprite": { "image": "tick.png", "x": 30, "y": 40 }, "cameraSprite": { "image": "camera.png", "x": 50 },
            "correctPlacement": true, "randomCarousel": "true", "vo_wrong": ["w1.ogg", "w2.ogg"], "particleComplete": "",
            "completePosition": "", "particlePlace": "place.pex", "selectSound": "select.ogg", "dropSound": "drop.ogg", "doneSound": "done.ogg"
            """, """
            "itemImage": "", "hitImage": "hit.png", "hitPosition": "5,6", "targets": ["10,20", "30,40"], "encourageRate": @N,
            "items": [ { "image": "cat.png", "target": 1, "correct": true }, { "image": "dog.png" } ]
            """),
        [ContentTypes.RUB_OUT_GAME] = ("""
            "vo_idle": "idle.ogg", "rubberParticle": "rubber.pex", "rubberSprite": { "image": "rubber.png", "x": 3, "y": 4 }
            """, $$"""
            "encourageRate": @N, "items": [
              { "coverSprite": { "image": "cover.png", "x": 100, "y": 50 }, "animation": {{Animation("owl")}}, "particle": "spark.pex",
                "particlePos": "7,8", "repeatAnim": true, "checkPoints": ["0.1,0.2", "0.5,0.5"] },
              { "coverSprite": { "image": "leaf.png" } } ]
            """),
        [ContentTypes.STICKER] = ("""
            "tickSprite": { "image": "tick.png", "x": 1, "y": 2 }, "cameraSprite": { "image": "camera.png", "x": 3, "y": 4 },
            "clearSprite": { "image": "clear.png" }, "carouselBack": "back.png"
            """, """
            "spriteSheets": []
            """),
    };

    /// <summary>A content.json text of the type with its three levels; <paramref name="edit"/> changes the text before it is returned.</summary>
    public static string Text(string type, Func<string, string>? edit = null)
    {
        // A type without an entry in Games, such as a story, throws KeyNotFoundException here.
        var (game, level) = Games[type];
        var levels = string.Join(", ", Enumerable.Range(1, 3).Select(n =>
            "{ \"bgImage\": \"bg" + n + ".png\", " + level.Replace("@N", n.ToString(CultureInfo.InvariantCulture)) + " }"));
        // The joining commas are added here, so a fragment must neither start nor end with one, or
        // the JSON becomes invalid.
        var text = "{ " + Common + ", " + game + ", \"levels\": [" + levels + "] }";
        // The edit sees the finished text, so replacing something that occurs in all levels
        // changes all three. A replacement that finds nothing returns the text unchanged without
        // any error.
        return edit == null ? text : edit(text);
    }

    /// <summary>
    /// Returns a new record on each call, so a test may alter its copy. Passing another packId
    /// keeps the type and path but moves the content to a different pack, as the stretching test
    /// needs.
    /// </summary>
    public static Content Content(string type, string packId = PackId) => new()
    {
        Type = type,
        Path = GamePath,
        Pack = new Pack { packId = packId },
    };
}
