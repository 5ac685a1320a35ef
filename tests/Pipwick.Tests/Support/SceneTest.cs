using System.Numerics;
using System.Text;
using Pipwick.Engine;
using Xunit.Sdk;

namespace Pipwick.Tests;

/// <summary>
/// Base of headless scene tests: the app's scenes registered, a fixture data folder and a fresh user folder
/// (see <see cref="AppTest"/>), and helpers that read like what a child does: open a scene, let seconds pass,
/// tap an object by its path, press a key; then look at objects, the log and the settings store.
/// </summary>
public abstract class SceneTest : AppTest
{
    /// <summary>The id of the pack a game scene falls back to when opened without the menu.</summary>
    public const string MixtapeId = "Varnel.Pipwick.Packs.KtMixtape";

    protected SceneTest()
    {
        PipwickScenes.RegisterAll();
    }

    // ----- time and input -----

    /// <summary>Loads a scene at once and runs its first frame.</summary>
    protected void OpenScene(string name)
    {
        Scenes.LoadNow(name);
        Host.Step();
    }

    protected void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs whole frames until at least this many seconds have passed.</summary>
    protected void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>
    /// Taps the centre of the object at <paramref name="path"/> (press, then release a frame later), after checking
    /// that it is on screen and that a tap there really lands on it or on one of its children.
    /// </summary>
    protected void Tap(string path)
    {
        var target = Find(path);
        if (!target.ActiveInHierarchy) throw new XunitException(path + " is not on screen");
        var hit = EventSystem.Raycast(Camera.VisibleToScreen(HeadlessHost.VisibleCentreOf(target))).SceneObject;
        if (hit == null || (hit != target && !hit.IsDescendantOf(target)))
            throw new XunitException("A tap on " + path + " lands on " + (hit?.Path ?? "nothing"));
        Host.TapOn(target);
    }

    /// <summary>Presses a key for one frame.</summary>
    protected void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
    }

    // ----- the keyboard -----

    /// <summary>By keyboard alone: the right arrow moves the menus' ring until it is on the object, then Enter presses it.</summary>
    protected void PressWithTheRing(string path)
    {
        KeyboardFocus.Ensure();
        var target = Find(path);
        for (var i = 0; i < 16 && KeyboardFocus.Focused != target; i++) Press(Key.Right);
        Assert.Same(target, KeyboardFocus.Focused);
        Press(Key.Enter);
    }

    /// <summary>The ring of the game's keyboard choice: shown and round the given rectangle of the world (within the ring's gap).</summary>
    protected static void AssertTheKeyMarkerRings(Rect world)
    {
        var marker = SceneObject.FindRoot(GameKeys.MarkerName) ?? throw new Xunit.Sdk.XunitException("No key marker");
        Assert.True(marker.Find(FocusMarker.RingName)!.ActiveInHierarchy, "the key marker is hidden");
        Assert.Equal(world.center, marker.Transform.AnchoredPosition);
        Assert.InRange(marker.Transform.SizeDelta.X - world.width, 1, 40);
        Assert.InRange(marker.Transform.SizeDelta.Y - world.height, 1, 40);
    }

    protected static bool KeyMarkerShown => SceneObject.FindRoot(GameKeys.MarkerName)?.Find(FocusMarker.RingName)?.ActiveInHierarchy == true;

    /// <summary>
    /// Holds the arrows, frame by frame, that take the keys' pointer (and what it carries) to a point of the visible
    /// screen, and lets go of them once it is within a frame's move of it.
    /// </summary>
    protected Vector2 CarryByArrowsTo(Vector2 visible)
    {
        var reach = KeyCarry.Speed / 60f;
        for (var frame = 0; frame < 600; frame++)
        {
            var d = visible - Camera.ScreenToVisible(EventSystem.KeyPointerPosition);
            if (MathF.Abs(d.X) <= reach && MathF.Abs(d.Y) <= reach) break;
            foreach (var (key, wanted) in new[] { (Key.Right, d.X > reach), (Key.Left, d.X < -reach), (Key.Up, d.Y > reach), (Key.Down, d.Y < -reach) })
            {
                if (wanted) Host.HoldKey(key);
                else Host.ReleaseKey(key);
            }
            Step();
        }
        foreach (var key in new[] { Key.Right, Key.Left, Key.Up, Key.Down }) Host.ReleaseKey(key);
        Step();
        var at = Camera.ScreenToVisible(EventSystem.KeyPointerPosition);
        Assert.True(Vector2.Distance(visible, at) <= 2 * reach, "the keys' pointer did not reach " + visible);
        return at;
    }

    // ----- looking -----

    /// <summary>The object at a path from a root ("GameScene/CommonUI/Back"); a missing one fails the test.</summary>
    protected static SceneObject Find(string path) => SceneObject.FindRoot(path) ?? throw new XunitException("No object " + path);

    /// <summary>Whether the object exists and is active in the hierarchy.</summary>
    protected static bool IsShown(string path) => SceneObject.FindRoot(path)?.ActiveInHierarchy == true;

    protected static T Component<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new XunitException(path + " has no " + typeof(T).Name);

    /// <summary>The text stored under a settings key, or none.</summary>
    protected static string? Stored(string key) => Prefs.HasKey(key) ? Prefs.GetString(key) : null;

    // ----- fixture data -----

    /// <summary>Writes a PNG of one colour below the data folder (with an alpha channel unless told otherwise); returns the app's path of it.</summary>
    protected string WritePicture(string relative, int width, int height, Color32 colour, bool alpha = true)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels32(Enumerable.Repeat(colour, width * height).ToArray());
        texture.Apply();
        WriteData(relative, alpha ? texture.EncodeToPNG() : RgbPng(texture));
        return DataPath(relative);
    }

    /// <summary>Copies a file of tests/fixtures (e.g. "audio/tone-mono-44100.ogg") below the data folder; returns the app's path of it.</summary>
    protected string CopyFixture(string fixture, string relative)
    {
        WriteData(relative, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", fixture)));
        return DataPath(relative);
    }

    /// <summary>
    /// Writes a pack below the data folder: its pack.json listing the contents (thumbnail "thumbs/&lt;path&gt;.png")
    /// and its sticker sheet "stickers.plist" holding a frame for every sticker of every content.
    /// </summary>
    protected void WritePack(string shortName, string fontColour, params FixtureContent[] contents)
    {
        var entries = contents.Select(c =>
            "{ \"type\": \"" + c.Type + "\", \"contentPath\": \"" + c.Path + "\", \"title\": \"" + c.Title
            + "\", \"thumbImage\": \"thumbs/" + c.Path.Replace('/', '_') + ".png\", \"stickers\": ["
            + string.Join(", ", c.Stickers.Select(s => "\"" + s + "\"")) + "] }");
        var json = new StringBuilder("{ \"title\": \"" + shortName + "\", \"fontColour\": \"" + fontColour + "\", \"content\": [")
            .Append(string.Join(", ", entries)).Append("] }");
        WriteData(shortName + "/common/pack.json", json.ToString());
        var stickers = contents.SelectMany(c => c.Stickers).Distinct().ToArray();
        WriteSheet(shortName + "/common/" + ContentLayer.StickersSheet, "stickers.png", stickers.Length == 0 ? ["none"] : stickers);
    }

    /// <summary>Parses packs into the app's pack list, as start-up does.</summary>
    protected static void LoadPacks(params string[] packIds)
    {
        foreach (var id in packIds) CoreData.Packs.Add(PackManager.Instance!.ParsePackWithName(id)!);
    }

    /// <summary>A PNG without an alpha channel of (about) the texture's colours.</summary>
    private static byte[] RgbPng(Texture2D texture)
    {
        var rgb = new Texture2D(2, 2);
        rgb.LoadImage(texture.EncodeToJPG(100));
        return rgb.EncodeToPNG();
    }
}

/// <summary>One content entry of a fixture pack.</summary>
public sealed record FixtureContent(string Type, string Path, string Title, params string[] Stickers);
