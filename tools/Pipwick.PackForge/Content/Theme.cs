using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;

namespace Pipwick.PackForge.Content;

/// <summary>A character with the sound it makes.</summary>
public sealed record Actor(Character Character, Call Sound);

public sealed record MoleSpec(Actor Actor, bool Good, int Score = 1, int ExtraTime = 0);

public sealed record WhackSpec(string Title, Say Intro, MoleSpec[] Items, Actor Spot, string Hole);

public sealed record DropSpec(Actor Actor, int Score, int ExtraTime, double Chance, int FromLevel = 0);

public sealed record CatchSpec(string Title, Say Intro, Actor Catcher, DropSpec[] Items, Actor Spot);

public sealed record SequenceSpec(string Title, Say Intro, Actor[] Singers);

/// <summary>How a placement game is played.</summary>
public enum PlacementMode
{
    /// <summary>Each item only on its own target, near it; vertical shelf.</summary>
    Strict,
    /// <summary>No targets: items go anywhere on the opaque part of a hit picture; vertical shelf.</summary>
    FreeOnPicture,
    /// <summary>Items jump to their own target wherever dropped; horizontal shelf along the bottom.</summary>
    HorizontalTargets,
    /// <summary>Items jump to their own target wherever dropped; vertical shelf.</summary>
    Targets,
    /// <summary>No targets and no hit picture: items go anywhere; vertical shelf.</summary>
    Free,
}

public sealed record PlacementSpec(string Title, Say Intro, PlacementMode Mode, string[] Items, string Foreground);

/// <summary>What the rub-out covers look like.</summary>
public enum CoverKind { Bush, Mud, Cloud, Curtain, Night }

public sealed record RubOutSpec(string Title, Say Intro, CoverKind Cover, Actor[] Hidden);

public sealed record StickerSpec(string Title, Say Intro, string[] Freebies);

/// <summary>One shipped world: its look, music, voices and its six contents.</summary>
public sealed record PackTheme(
    string ShortName,
    string Title,
    Palette Palette,
    LandscapeStyle Landscape,
    MusicStyle Music,
    string Mascot,
    string[] Friends,
    Say Welcome,
    WhackSpec Whack,
    CatchSpec Catch,
    SequenceSpec Sequence,
    PlacementSpec Placement,
    RubOutSpec RubOut,
    StickerSpec Sticker,
    string[] LinkedPacks)
{
    public string PackId => "Varnel.Pipwick.Packs." + ShortName;
}
