namespace Pipwick;

/// <summary>The pack ids; each is <see cref="Prefix"/> followed by the pack's short name (its folder name).</summary>
public static class PackIds
{
    public const string Prefix = "Varnel.Pipwick.Packs.";

    public const string KtMixtape = Prefix + "KtMixtape";
    public const string PebbleCanyon = Prefix + "PebbleCanyon";
    public const string MossyMeadow = Prefix + "MossyMeadow";
    public const string CopperKettle = Prefix + "CopperKettle";
    public const string TideRunners = Prefix + "TideRunners";
    public const string CoralCove = Prefix + "CoralCove";
    public const string HarborFriends = Prefix + "HarborFriends";
    public const string ClovertonFair = Prefix + "ClovertonFair";
    public const string PuddleMarch = Prefix + "PuddleMarch";
    public const string VelvetBallroom = Prefix + "VelvetBallroom";
    public const string MoonlitCastle = Prefix + "MoonlitCastle";
    public const string ZoomGarage = Prefix + "ZoomGarage";
    public const string LanternWatch = Prefix + "LanternWatch";
    public const string DefaultPackId = KtMixtape;

    /// <summary>The list of eleven pack ids (the shipped ZoomGarage and LanternWatch are not in it).</summary>
    public static readonly IReadOnlyList<string> AllPacks = Array.AsReadOnly(new[]
    {
        KtMixtape, PebbleCanyon, MossyMeadow, CopperKettle, TideRunners, CoralCove,
        HarborFriends, ClovertonFair, PuddleMarch, VelvetBallroom, MoonlitCastle,
    });

    /// <summary>The id without every occurrence of <see cref="Prefix"/>: the pack's folder name.</summary>
    public static string ShortName(string packId) => packId.Replace(Prefix, "");
}
