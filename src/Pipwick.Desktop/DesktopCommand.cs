/*
 * Holds one option object for each switch, gathers them under Root for parsing, and turns the
 * parse result into RunOptions. The result given to Read must come from this instance's Root,
 * because values are looked up by these option objects. Paths, whole numbers and seconds go
 * through helpers whose parsers either return a value or add an error and return null. An option
 * left out also reads as null, so later code can tell it from a given 0.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Pipwick.Desktop;

/// <summary>
/// The command line: its options, with values read and refused in words meant for people (never a .NET type name),
/// and the <see cref="RunOptions"/> they make.
/// </summary>
public sealed class DesktopCommand
{
    readonly Option<bool> headless = new("--headless") { Description = "Run without a window, at 60 frames per second on a virtual clock." };
    readonly Option<string?> script = Path("--script", "FILE", "Timed input, one event a line (wait, tap, down, move, up, drag, key, text, tapon, waitfor, screenshot).");
    readonly Option<int?> frames = WholeNumber("--frames", "Stop after this many frames.", 1, "a whole number of frames, 1 or more");
    readonly Option<string?> dump = Path("--dump", "FILE", "At exit, write the scene, the object tree and the settings as JSON.");
    /// <summary>
    /// Has no initialiser because its description needs the scene names, which only the constructor
    /// receives.
    /// </summary>
    readonly Option<string?> scene;
    readonly Option<string?> data = Path("--data", "DIR", "The data folder (default: the data folder beside the executable).");
    readonly Option<string?> userDir = Path("--user-dir", "DIR", "The writable folder for settings, logs and photos.");
    readonly Option<int?> seed = WholeNumber("--seed", "Seed of the random source, for repeatable runs (default: taken from the clock, and logged).", 0, "a whole number from 0 to 2147483647");
    readonly Option<float?> exitAfter = Seconds("--exit-after", "Quit after this many seconds.");
    readonly Option<string?> screenshot = Path("--screenshot", "FILE", "In a window: save a PNG of the last frame at exit.");
    readonly Option<int?> monkey = WholeNumber("--monkey", "Headless: play this many random taps, drags, rubs, key presses and texts (repeatable with --seed); fails on any error, exception, stuck frame or memory growth.", 1, "a whole number of events, 1 or more");
    readonly Option<bool> kiosk = new("--kiosk") { Description = "Locked-down mode for this run: full screen, and leaving (closing the window, Escape, F11) asks the grown-ups' gate first." };
    readonly Option<bool> verbose = new("--verbose") { Description = "Also log debug lines (for example the whole text of each sprite sheet read)." };

    public RootCommand Root { get; }

    /// <param name="sceneNames">The scenes --scene accepts, listed in the help.</param>
    public DesktopCommand(IEnumerable<string> sceneNames)
    {
        // The names are read once, for the help text; the value itself passes through Read as
        // typed.
        scene = new Option<string?>("--scene")
        {
            HelpName = "NAME",
            Arity = ArgumentArity.ExactlyOne,
            Description = "Run start-up as usual, then open this scene instead of the menu. One of: " + string.Join(", ", sceneNames) + ".",
        };
        // An option is recognised only if it stands in this list, so a new one needs a field, an
        // entry here and a line in Read.
        Root = new RootCommand("Pipwick: games and stickers for young children.")
        {
            headless, script, frames, dump, scene, data, userDir, seed, exitAfter, screenshot, monkey, kiosk, verbose,
        };
    }

    /// <summary>What the parsed command line asks for (paths made absolute).</summary>
    public RunOptions Read(ParseResult parse) => new()
    {
        Headless = parse.GetValue(headless),
        Script = Full(parse.GetValue(script)),
        Frames = parse.GetValue(frames),
        Dump = Full(parse.GetValue(dump)),
        Scene = parse.GetValue(scene),
        DataDir = Full(parse.GetValue(data)),
        UserDir = Full(parse.GetValue(userDir)),
        Seed = parse.GetValue(seed),
        ExitAfter = parse.GetValue(exitAfter),
        Screenshot = Full(parse.GetValue(screenshot)),
        Monkey = parse.GetValue(monkey),
        Kiosk = parse.GetValue(kiosk),
        Verbose = parse.GetValue(verbose),
    };

    /// <summary>
    /// A relative path is resolved against the current directory at the time of Read, so a later
    /// change of directory does not move it. Null stays null, which lets the session fall back to
    /// its default folders. The namespace is written out because Path in this class is the method
    /// below.
    /// </summary>
    static string? Full(string? path) => path == null ? null : System.IO.Path.GetFullPath(path);

    static Option<string?> Path(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Arity = ArgumentArity.ExactlyOne,
        Description = description,
        CustomParser = r =>
        {
            var text = Token(r);
            // Empty text and a null character are refused here because GetFullPath throws on both,
            // and Read would then fail instead of the user seeing this message.
            if (text.Length > 0 && text.IndexOf('\0') < 0) return text;
            r.AddError($"{name} needs a path, not '{text}'");
            return null;
        },
    };

    /// <summary>
    /// The wanted text completes the error message: --frames 0 gives "--frames needs a whole number
    /// of frames, 1 or more, not '0'".
    /// </summary>
    static Option<int?> WholeNumber(string name, string description, int min, string wanted) => new(name)
    {
        HelpName = "N",
        Arity = ArgumentArity.ExactlyOne,
        Description = description,
        CustomParser = r =>
        {
            var text = Token(r);
            // A sign is allowed, so "-5" parses and then fails the minimum. "1.5", "1,000" and
            // numbers too large for an int, such as 2147483648, fail in TryParse; all get the same
            // message.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
            r.AddError($"{name} needs {wanted}, not '{text}'");
            return null;
        },
    };

    static Option<float?> Seconds(string name, string description) => new(name)
    {
        HelpName = "SECONDS",
        Arity = ArgumentArity.ExactlyOne,
        Description = description,
        CustomParser = r =>
        {
            var text = Token(r);
            // The invariant culture makes "2.5" mean the same on every machine, while "2,5" is
            // refused. "1e99" parses as infinity, so IsFinite is needed to turn it away along with
            // NaN; 0 is accepted.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0) return s;
            r.AddError($"{name} needs a number of seconds, 0 or more, not '{text}'");
            return null;
        },
    };

    /// <summary>
    /// An argument without a token becomes empty text, which all three parsers refuse in their own
    /// words.
    /// </summary>
    static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}
