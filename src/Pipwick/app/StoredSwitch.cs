using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// One on/off setting of the settings store, kept as 1 or 0 under its key; every read and write of that key goes
/// through here. Only a stored 1 is on (any other whole number is off). A switch never set, or holding something
/// that is not a whole number, reads as its default; a switch that stores its default (the sound switches) then
/// writes it, so the store shows each switch a screen has asked about and an unreadable value is mended.
/// </summary>
public sealed class StoredSwitch(string key, bool defaultOn = true, bool storesDefault = true)
{
    public string Key => key;

    public bool IsOn
    {
        get
        {
            if (Stored() is bool on) return on;
            if (storesDefault) Set(defaultOn);
            return defaultOn;
        }
    }

    /// <summary>Stores the switch and saves the store at once (a switch is changed by hand, seldom).</summary>
    public void Set(bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
    }

    // On, off, or null for nothing readable: the two defaults differ only when no whole number is stored.
    bool? Stored()
    {
        if (!Prefs.HasKey(key)) return null;
        int a = Prefs.GetInt(key, 0), b = Prefs.GetInt(key, 1);
        return a == b ? a == 1 : null;
    }
}
