using System.Runtime.ExceptionServices;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The shipped packs' pack.json files read and parsed on a worker from the moment start-up's splash is made, so that
/// start-up's first step takes them parsed. What each read and parse logged is held back and logged when the step takes
/// that pack, so the log reads as it does when the step parses them itself.
/// </summary>
internal sealed class ShippedPacksAhead
{
    private readonly string language;
    private readonly Task<Parsed[]> parsed;

    /// <summary>One pack.json: the pack (none when missing or empty) or what its parse threw, and the lines logged meanwhile.</summary>
    internal readonly record struct Parsed(Pack? Pack, Exception? Failure, LogLine[] Lines)
    {
        /// <summary>The pack, its lines logged now; a pack.json that could not be parsed throws here what its parse threw.</summary>
        public Pack? Take()
        {
            Log.Write(Lines);
            if (Failure != null) ExceptionDispatchInfo.Throw(Failure);
            return Pack;
        }
    }

    private ShippedPacksAhead(string language, LogLine[] languageLines)
    {
        this.language = language;
        // The language is found here (its lines held back with it): the worker doesn't touch the settings store.
        var asked = Configuration.LanguageForWorker(language, languageLines);
        parsed = Task.Run(() => SplashLayer.ShippedPacks.Select(id => Parse(id, asked)).ToArray());
    }

    /// <summary>Starts reading the shipped packs in the language start-up will choose.</summary>
    public static ShippedPacksAhead Start()
    {
        var (language, lines) = Log.HoldBack(Configuration.StoredOrDeviceLanguage);
        return new ShippedPacksAhead(language, lines);
    }

    /// <summary>
    /// The packs in <see cref="SplashLayer.ShippedPacks"/> order, once parsed; none when the language is no longer the
    /// one they were read in, or the worker failed (start-up then parses them itself).
    /// </summary>
    public Parsed[]? Take()
    {
        if (Log.HoldBack(Configuration.StoredOrDeviceLanguage).Result != language) return null;
        WaitUntilParsed();
        return parsed.IsCompletedSuccessfully ? parsed.Result : null;
    }

    /// <summary>Waits until the worker is done.</summary>
    internal void WaitUntilParsed() => ((IAsyncResult)parsed).AsyncWaitHandle.WaitOne();

    private static Parsed Parse(string id, Func<string> language)
    {
        Exception? failure = null;
        var (pack, lines) = Log.HoldBack(() =>
        {
            try
            {
                return PackManager.ParsePack(id, language);
            }
            catch (DataFileException e)
            {
                failure = e;
                return null;
            }
        });
        return new Parsed(pack, failure, lines);
    }
}
