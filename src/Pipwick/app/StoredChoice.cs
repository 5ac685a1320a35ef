using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// One setting of the settings store that holds one of a few whole numbers under its key; every read and write of
/// that key goes through here. Anything else stored (another number, a text) reads as the first choice, and
/// storing a number off the list stores the first choice.
/// </summary>
public sealed class StoredChoice(string key, IReadOnlyList<int> choices)
{
    public string Key => key;
    public IReadOnlyList<int> Choices => choices;

    public int Value
    {
        get
        {
            int a = Prefs.GetInt(key, 0), b = Prefs.GetInt(key, 1);
            return a == b && choices.Contains(a) ? a : choices[0];
        }
    }

    /// <summary>Stores the choice and saves the store at once (a grown-up changes it by hand, seldom).</summary>
    public void Set(int value)
    {
        Prefs.SetInt(key, choices.Contains(value) ? value : choices[0]);
        Prefs.Save();
    }
}
