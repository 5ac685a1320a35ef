using Pipwick.Engine;

namespace Pipwick;

/// <summary>The app's stored switches, one accessor each, so no two screens write the same key differently.</summary>
public static class Settings
{
    /// <summary>"BackgroundMusic": whether music may play; stored as on when first asked.</summary>
    public static readonly StoredSwitch BackgroundMusic = new(SoundManager.BackgroundMusicKey);

    /// <summary>"AudioComments": whether prompts, effects, game sounds and voice-overs may play; stored as on when first asked.</summary>
    public static readonly StoredSwitch AudioComments = new(SoundManager.AudioCommentsKey);

    /// <summary>
    /// "Captions": whether a voice's text shows in a bubble while it plays. Off, unless no sound device opened; nothing
    /// is stored until a grown-up sets it, so the default follows the machine.
    /// </summary>
    public static StoredSwitch Captions => new(CaptionsKey, defaultOn: !Audio.HasDevice, storesDefault: false);

    public const string CaptionsKey = "Captions";

    /// <summary>Whether a pack shows in the menu (on unless a grown-up switched it off; nothing is stored until then).</summary>
    public static StoredSwitch PackEnabled(string packId) => new(GamePackItemHolder.PACK_TOGGLER_KEY_PREFIX + packId, storesDefault: false);

    /// <summary>"&lt;id&gt;.AllLevelsOpen": whether every level of every game is open for that child (off until a grown-up switches it on).</summary>
    public static StoredSwitch AllLevelsOpen(int childId) => new(ChildRecords.AllLevelsOpenKey(childId), defaultOn: false, storesDefault: false);

    /// <summary>"&lt;id&gt;.PlayTimeLimit": that child's play time a day in minutes, 0 for no limit.</summary>
    public static StoredChoice PlayTimeLimit(int childId) => new(ChildRecords.PlayTimeLimitKey(childId), PlayTimeLedger.LimitChoices);

    /// <summary>"LockedDown": whether the app keeps the child in (full screen, leaving only past the grown-ups' gate).</summary>
    public static readonly StoredSwitch LockedDown = new("LockedDown", defaultOn: false, storesDefault: false);
}
