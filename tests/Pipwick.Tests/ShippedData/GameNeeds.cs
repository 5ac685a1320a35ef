/*
 * Turns one parsed game model into lists of what the game needs, each entry paired with a short
 * description for reports. Pictures, Sounds and Particles cover the whole game, while Sheets,
 * Frames, Animations and Mismatches take one level at a time. Most of them yield the shared needs
 * first and then switch on the model's type, so a type with no case adds nothing. Nothing here
 * opens a file: a null path or name is passed on for the caller to judge. The methods are lazy
 * iterators, so an unsuitable level or a missing PackManager instance throws only during
 * enumeration.
 */
using SpriteLib;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// What each game scene reads from its content's folder, taken from its parsed game model the way the game's
/// layer takes it: the pictures of the common UI and of the game, the sounds it loads (and so the voice-overs
/// that the language folders serve), its emitter files, and per level the sheets, the frames it looks up and
/// the animation records it plays, with the animation names it plays on them.
/// </summary>
public sealed class GameNeeds
{
    /// <summary>The animations the content layer's spot figures play.</summary>
    public static readonly string[] SpotAnimations = ["idle", "blink"];
    /// <summary>
    /// Handed out with every character of a WhackGame; Sounds takes sounds from only two of these,
    /// "in" and "collect".
    /// </summary>
    public static readonly string[] MoleAnimations = ["in", "idle", "collect", "out", "off"];
    public static readonly string[] CatcherAnimations = ["idle", "moveLeft", "moveRight"];
    public static readonly string[] FallingAnimations = ["idle", "collect", "miss"];
    /// <summary>
    /// Of these only "actionA" has its sound listed by Sounds, and the same holds for the rub-out
    /// characters.
    /// </summary>
    public static readonly string[] SequenceAnimations = ["idle", "actionA", "wrong"];
    public static readonly string[] RubOutAnimations = ["idle", "actionA"];

    /// <summary>
    /// Supplies the pack id for file paths, the folder of the sticker sheet and, for a sticker
    /// game, the stickers of all its contents.
    /// </summary>
    private readonly Pack pack;
    private readonly Content content;
    /// <summary>
    /// Its runtime type picks the case in each switch, so a level passed to the per-level methods
    /// must come from this model or the casts there fail.
    /// </summary>
    private readonly GameModel model;

    public GameNeeds(Pack pack, Content content, GameModel model)
    {
        this.pack = pack;
        this.content = content;
        this.model = model;
    }

    /// <summary>A file of the game's folder, as the layers name them (level buttons, a character's sound).</summary>
    private string InGame(string name) => PackManager.Instance!.GetFullPathForMiniGameAssetName(pack.packId, content.Path!, name);

    /// <summary>The pictures the game reads outside its sheets, with what they are.</summary>
    public IEnumerable<(string? Path, string What)> Pictures()
    {
        // These four are yielded without a null check, so an unset one reaches the caller as a
        // null path instead of vanishing from the list.
        yield return (model.HelpScreen, "helpScreen");
        yield return (model.HelpOverlay, "helpOverlay");
        yield return (model.GameCompletePopup, "gameCompletePopup");
        yield return (model.GameSplash, "gameSplash");
        // Sticker content is not asked for a wellDone picture, even if its model leaves the value
        // null.
        if (content.Type != ContentTypes.STICKER) yield return (model.WellDone, "wellDone");
        if (model.LevelUnlockImage != null) yield return (model.LevelUnlockImage, "levelUnlockImage");
        // The three names are fixed and do not follow the number of levels in the model.
        foreach (var button in new[] { "level1Button.png", "level2Button.png", "level3Button.png" }) yield return (InGame(button), button);
        // The model holds bare file names here, so InGame makes the paths; an unset name is
        // skipped because the sprite is optional.
        foreach (var (sprite, what) in new[] { (model.TickSprite, "tickSprite"), (model.CameraSprite, "cameraSprite"), (model.ClearSprite, "clearSprite") })
            if (!string.IsNullOrEmpty(sprite)) yield return (InGame(sprite), what);
        // Levels are numbered from 1 in the descriptions, so the first one reads "level 1
        // bgImage".
        foreach (var level in model.Levels.Select((l, i) => (Level: l, Number: i + 1)))
        {
            yield return (level.Level.BgImage, "level " + level.Number + " bgImage");
            if (level.Level.Foreground != null) yield return (level.Level.Foreground, "level " + level.Number + " foreground");
        }
        switch (model)
        {
            case WhackGame whack:
                yield return (whack.Timer, "timer");
                yield return (whack.Score, "score");
                break;
            case CatchingGame catching:
                yield return (catching.Timer, "timer");
                yield return (catching.Score, "score");
                break;
            case SequenceGame sequence:
                yield return (sequence.ReplaySprite, "replaySprite");
                break;
            case PlacementGame placement:
                // Levels is typed by the base class, and the cast gives access to the placement
                // fields; a level of another type would throw here.
                foreach (var level in placement.Levels.Cast<PlacementLevelModel>().Select((l, i) => (Level: l, Number: i + 1)))
                {
                    // An empty string marks a level without this picture, and joining it to the
                    // folder would produce a path to no picture.
                    if (level.Level.itemImage != "") yield return (InGame(level.Level.itemImage), "level " + level.Number + " itemImage");
                    if (level.Level.hitImage != "") yield return (InGame(level.Level.hitImage), "level " + level.Number + " hitImage");
                }
                break;
            case StickerGame sticker:
                yield return (sticker.CarouselBack, "carouselBack");
                break;
        }
    }

    /// <summary>The sounds the game loads, with the id it loads them under (or what they are).</summary>
    public IEnumerable<(string? Path, string What)> Sounds()
    {
        yield return (model.vo_intro, "vo_intro");
        yield return (model.vo_help, "vo_help");
        yield return (model.vo_end, "vo_end");
        // The index is shifted by one, so the second path gets the id "vo_encourage2".
        foreach (var (path, i) in model.vo_encourage.Select((p, i) => (p, i + 1))) yield return (path, "vo_encourage" + i);
        switch (model)
        {
            case WhackGame whack:
                // Optional in this game and left out when null, whereas a CatchingGame yields its
                // vo_avoid regardless.
                if (whack.vo_avoid != null) yield return (whack.vo_avoid, "vo_avoid");
                yield return (whack.ClockEndSound, "clockEndSound");
                foreach (var (path, i) in whack.vo_wrong.Select((p, i) => (p, i + 1))) yield return (path, "vo_wrong" + i);
                // The animation name comes first in the id: a character named "cat" gives "in_cat"
                // and "collect_cat". The path is null when the character lacks that animation or
                // the animation has no sound.
                foreach (var character in whack.Items)
                    foreach (var animation in new[] { "in", "collect" })
                        yield return (CharacterSound(character, animation), animation + "_" + character.Name);
                break;
            case CatchingGame catching:
                yield return (catching.vo_avoid, "vo_avoid");
                yield return (catching.vo_points, "vo_points");
                yield return (catching.vo_timer, "vo_timer");
                yield return (catching.ClockEndSound, "clockEndSound");
                foreach (var level in catching.Levels.Cast<CatchingLevelModel>())
                    foreach (var record in level.fallingItems)
                    {
                        // A record without a name still yields its sounds, under ids that end at
                        // the underscore, such as "catchSound_".
                        var name = record.Get("name") ?? "";
                        yield return (InGameOrNone(record.Get("catchSound")), "catchSound_" + name);
                        yield return (InGameOrNone(record.Get("missSound")), "missSound_" + name);
                    }
                break;
            case SequenceGame sequence:
                // FixedSounds pairs an id with a path, so the two are swapped to match the order
                // of the tuples yielded here.
                foreach (var (id, path) in sequence.FixedSounds) yield return (path, id);
                foreach (var (path, i) in sequence.vo_wrong.Select((p, i) => (p, i + 1))) yield return (path, "vo_wrong" + i);
                // Numbering starts at 0 here, unlike in Pictures, so the first level's end sound
                // has the id "endSound_0".
                foreach (var level in sequence.Levels.Cast<SequenceLevelModel>().Select((l, i) => (Level: l, Number: i)))
                {
                    // A character used in several levels is yielded once per level under the same
                    // id, so entries can repeat.
                    foreach (var character in level.Level.SequenceItems)
                        yield return (CharacterSound(character, "actionA"), "actionA_" + character.Name);
                    yield return (level.Level.EndSound, "endSound_" + level.Number);
                }
                break;
            case PlacementGame placement:
                yield return (placement.SelectSound, "selectSound");
                yield return (placement.DropSound, "dropSound");
                yield return (placement.DoneSound, "doneSound");
                foreach (var (path, i) in placement.vo_wrong.Select((p, i) => (p, i + 1))) yield return (path, "vo_wrong" + i);
                break;
            case RubOutGame rubOut:
                yield return (rubOut.vo_idle, "vo_idle");
                // A cover may have nothing animated under it; the null check keeps its name from
                // being read.
                foreach (var level in rubOut.Levels.Cast<RubOutLevelModel>())
                    foreach (var cover in level.Items)
                        if (cover.Animation != null) yield return (CharacterSound(cover.Animation, "actionA"), "actionA_" + cover.Animation.Name);
                break;
        }
    }

    /// <summary>
    /// Null comes back at any missing step: no such animation, no sound on it, or an empty sound
    /// name.
    /// </summary>
    private string? CharacterSound(XAnimation character, string animation) => InGameOrNone(character.GetAnimationByName(animation)?.Sound);

    /// <summary>
    /// Keeps an absent name as null, since InGame would otherwise build a path that looks real from
    /// nothing.
    /// </summary>
    private string? InGameOrNone(string? name) => string.IsNullOrEmpty(name) ? null : InGame(name);

    /// <summary>The pack emitter files the game plays.</summary>
    public IEnumerable<(string? Path, string What)> Particles()
    {
        // Both shared emitters are optional and dropped when null, while several of the per-game
        // ones below are yielded even if unset.
        if (model.GameCompleteParticle != null) yield return (model.GameCompleteParticle, "gameCompleteParticle");
        if (model.LevelUnlockParticle != null) yield return (model.LevelUnlockParticle, "levelUnlockParticle");
        switch (model)
        {
            case WhackGame whack:
                yield return (whack.ParticleHit, "hitParticle");
                yield return (whack.ParticleMiss, "missParticle");
                break;
            case CatchingGame catching:
                // Records are taken level by level, so an item that falls in two levels is listed
                // twice. A missing particle name gives a null path.
                foreach (var record in catching.Levels.Cast<CatchingLevelModel>().SelectMany(l => l.fallingItems))
                    yield return (InGameOrNone(record.Get("catchParticle")), "catchParticle of " + record.Get("name"));
                break;
            case SequenceGame sequence:
                yield return (sequence.RightParticles, "rightParticles");
                break;
            case PlacementGame placement:
                if (placement.CompleteParticle != null) yield return (placement.CompleteParticle, "particleComplete");
                if (placement.PlaceParticle != null) yield return (placement.PlaceParticle, "particlePlace");
                break;
            case RubOutGame rubOut:
                yield return (rubOut.RubberParticle, "rubberParticle");
                // Particle is yielded as the model holds it, without InGame, and an empty string
                // means the cover has no emitter.
                foreach (var cover in rubOut.Levels.Cast<RubOutLevelModel>().SelectMany(l => l.Items))
                    if (cover.Particle != "") yield return (cover.Particle, "particle of " + cover.CoverSprite);
                break;
        }
    }

    /// <summary>The sheets a level load puts into the sprite cache: the pack's sticker sheet, then the level's.</summary>
    public IEnumerable<string> Sheets(LevelModel level)
    {
        yield return Paths.Join(pack.assetPath, ContentLayer.StickersSheet);
        // Sticker content ends with the pack's sheet alone; sheets named by its level are not
        // listed.
        if (content.Type != ContentTypes.STICKER) foreach (var sheet in level.SpriteSheets) yield return sheet;
    }

    /// <summary>The frames the game looks up by name while it plays the level.</summary>
    public IEnumerable<(string? Name, string What)> Frames(LevelModel level)
    {
        // Clock frames run from 1 up to and including FrameCount, and only the two game types
        // tested here ask for them.
        if (model is WhackGame or CatchingGame)
            for (var i = 1; i <= ClockController.FrameCount; i++) yield return (ClockController.FrameName(i), "the clock");
        foreach (var sticker in content.Stickers) yield return (sticker.Image, "sticker of " + content.Title);
        switch (model)
        {
            case SequenceGame:
                yield return (SequenceGameLayer.BlankIconFrame, "the empty icon");
                // The icon's name is built from the character's: "cat" needs the frame
                // "icon_cat.png".
                foreach (var character in ((SequenceLevelModel)level).SequenceItems) yield return ("icon_" + character.Name + ".png", "icon of " + character.Name);
                break;
            case PlacementGame placement:
                if (placement.ForegroundSprite != "") yield return (placement.ForegroundSprite, "foregroundSprite");
                // Each item needs two frames, its own image and the same name behind the carousel
                // prefix, so a sheet holding only one of them is incomplete.
                foreach (var item in ((PlacementLevelModel)level).items)
                {
                    yield return (item.Image, "shelf item");
                    yield return (PlacementGameLayer.CarouselFramePrefix + item.Image, "shelf item's shelf picture");
                }
                break;
            case RubOutGame rubOut:
                yield return (rubOut.RubberSprite, "rubberSprite");
                foreach (var cover in ((RubOutLevelModel)level).Items) yield return (cover.CoverSprite, "coverSprite");
                break;
            case StickerGame:
                // Takes the stickers of every content in the pack, so those of this content,
                // already yielded above, can appear twice.
                foreach (var sticker in pack.Content.SelectMany(c => c.Stickers)) yield return (sticker.Image, "sticker of " + sticker.ContentTitle);
                break;
        }
    }

    /// <summary>The animation records the game plays in the level, with the animations it plays on them.</summary>
    public IEnumerable<(XAnimation? Record, string What, string[] Played)> Animations(LevelModel level)
    {
        // The spot figures belong to the level and are listed for every game type, ahead of the
        // game's own characters.
        foreach (var spot in level.SpotAnimations) yield return (spot, "spot animation", SpotAnimations);
        switch (model)
        {
            case WhackGame whack:
                // The characters belong to the whole game, so each level yields the same set,
                // whether or not its positions use them all.
                foreach (var item in whack.Items) yield return (item, "mole", MoleAnimations);
                break;
            case CatchingGame catching:
                yield return (catching.CatcherAnimation, "catcher", CatcherAnimations);
                // These are the game-wide animation records; the level's own fallingItems are
                // plain records that refer to them by name, as Mismatches checks.
                foreach (var item in catching.fallingItems) yield return (item, "falling item", FallingAnimations);
                break;
            case SequenceGame:
                foreach (var item in ((SequenceLevelModel)level).SequenceItems) yield return (item, "sequence item", SequenceAnimations);
                break;
            case RubOutGame:
                // The record is null for a cover with no animation and is still yielded, unlike in
                // Sounds, so the caller must accept null.
                foreach (var cover in ((RubOutLevelModel)level).Items) yield return (cover.Animation, "character under " + cover.CoverSprite, RubOutAnimations);
                break;
        }
    }

    /// <summary>
    /// Names inside the level that must find their match elsewhere in the file (a mole's item names a character,
    /// a falling item names a falling character, a shelf item names a target); each mismatch is described.
    /// </summary>
    public IEnumerable<string> Mismatches(LevelModel level)
    {
        // Sequence, rub-out and sticker games have no case and so report no mismatch.
        switch (model)
        {
            case WhackGame whack:
                var whackLevel = (WhackLevelModel)level;
                if (whackLevel.Positions.Count == 0) yield return "the level has no mole positions";
                // Names must be equal character for character, case included. An unmatched name is
                // reported once for each position item that uses it.
                foreach (var record in whackLevel.Positions.SelectMany(p => p.Items))
                    if (!whack.Items.Any(c => c.Name == WhackItem.Name(record))) yield return "a position's item names no character: " + WhackItem.Name(record);
                break;
            case CatchingGame catching:
                // Matches the level's records against the game's characters; a record with no name
                // matches only a character whose name is also null.
                foreach (var record in ((CatchingLevelModel)level).fallingItems)
                    if (!catching.fallingItems.Any(c => c.Name == record.Get("name"))) yield return "a falling item names no character: " + record.Get("name");
                break;
            case PlacementGame:
                var placementLevel = (PlacementLevelModel)level;
                if (placementLevel.items.Count == 0) yield return "the shelf is empty";
                // Targets are zero-based indexes: with 3 targets, 0 to 2 pass while -1 and 3 are
                // reported. A level with no targets skips the check, as no index could be in
                // range.
                if (placementLevel.targets.Count > 0)
                    foreach (var item in placementLevel.items.Where(i => i.Target < 0 || i.Target >= placementLevel.targets.Count))
                        yield return $"the shelf item {item.Image} has target {item.Target} of {placementLevel.targets.Count}";
                break;
        }
    }
}
