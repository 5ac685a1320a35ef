using System.Numerics;
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Tests.Games;
using SpriteLib;
using Painter = RubOutTexture.RubOut;

namespace Pipwick.Tests.RubOut;

/// <summary>
/// Base of the rub-out game tests: a fixture game whose sheet "chars.plist" holds the cover "a.png" (40 × 40 red,
/// with a transparent hole at columns 26–35, rows 4–11, and a half-transparent row 20), the same cover stored rotated
/// ("a_rot.png"), the cover "under.png" (120 × 120 opaque blue), the 40 × 40 covers "faint.png" and "edge.png" of alpha 19
/// and 20, the 32 × 32 opaque rubber "rubber.png", and the
/// characters cat, dog, owl, fox and bee (idle frames 0–1, actionA frames 2–3 with the sound "sounds/&lt;name&gt;.ogg").
/// Every level's background is 1136 × 640, so the mask has the design screen's size.
/// </summary>
public abstract class RubOutTest : GameSceneTest
{
    public const string Quad = Layer + "/Game/RubOut";
    protected const int CoverSide = 40;
    protected static readonly string[] CharacterNames = ["cat", "dog", "owl", "fox", "bee"];

    /// <summary>Five check points within 4 pixels of the cover's centre, so one stamp of the rubber there clears them all.</summary>
    protected const string CentreCheckPoints = "[\"0.5,0.5\", \"0.4,0.4\", \"0.6,0.4\", \"0.4,0.6\", \"0.6,0.6\"]";

    /// <summary>Check points at the corners of a cover, which a stamp at its centre doesn't reach.</summary>
    protected const string CornerCheckPoints = "[\"0.05,0.05\", \"0.95,0.05\", \"0.05,0.95\", \"0.95,0.95\", \"0.5,0.02\"]";

    protected static readonly Color32 Red = new(220, 40, 40, 255), Blue = new(30, 60, 200, 255), White = new(255, 255, 255, 255);

    /// <summary>The alpha of cover "a.png" at an upright pixel: 0 in the hole, 128 on row 20, else opaque.</summary>
    protected static byte CoverAlpha(int column, int row) =>
        column is >= 26 and <= 35 && row is >= 4 and <= 11 ? (byte)0 : row == 20 ? (byte)128 : (byte)255;

    /// <summary>
    /// A cover object of a level centred at the design point <paramref name="centre"/> (written half-size), hiding the
    /// named character (none: a cover without one) with its sparkle at the cover's centre.
    /// </summary>
    protected static string Cover(Vector2 centre, string? character = null, string frame = "a.png", string checkPoints = CentreCheckPoints,
        bool repeatAnim = true, bool sparkle = true)
    {
        var half = Half(centre);
        var json = "{ \"coverSprite\": { \"image\": \"" + frame + "\", \"x\": " + half.X + ", \"y\": " + half.Y + " }, \"checkPoints\": " + checkPoints;
        if (character != null)
            json += ", \"animation\": " + Character(character, half.X + "," + half.Y, ("idle", 0, 1, null), ("actionA", 2, 3, "sounds/" + character + ".ogg"));
        if (sparkle) json += ", \"particle\": \"rubber.pex\", \"particlePos\": \"" + half.X + "," + half.Y + "\"";
        if (repeatAnim) json += ", \"repeatAnim\": true";
        return json + " }";
    }

    private static Vector2 Half(Vector2 p) => new(p.X / 2, p.Y / 2);

    protected static string Level(params string[] covers) => "\"encourageRate\": 1, \"items\": [" + string.Join(", ", covers) + "]";

    /// <summary>Writes the game with level 1 as given (levels 2 and 3 the same) and the sheet, backgrounds and particle file.</summary>
    protected void WriteRubOut(string level1, string gameKeys = "")
    {
        var keys = "\"rubberParticle\": \"rubber.pex\", \"rubberSprite\": { \"image\": \"rubber.png\" }, \"vo_idle\": \"vo/idle.ogg\"" + gameKeys;
        WriteGame(ContentTypes.RUB_OUT_GAME, keys, [level1, level1, level1], ["none.png"],
            CharacterNames.Select(n => "sounds/" + n + ".ogg").Append("vo/idle.ogg"));
        WriteParticle("rubber.pex");
        WriteCoverSheet();
        foreach (var bg in new[] { "bg1.png", "bg2.png", "bg3.png" })
            WritePicture(GameFolder + bg, Screen.DesignWidth, Screen.DesignHeight, new Color32(250, 240, 200, 255));
    }

    /// <summary>The sheet "chars.plist" and its atlas, replacing the generic one.</summary>
    private void WriteCoverSheet()
    {
        const int atlasWidth = 256, atlasHeight = 132;
        var atlas = new Texture2D(atlasWidth, atlasHeight);
        var sheet = new SpriteSheet { ImageFileName = "chars.png" };
        void Add(string name, int x, int y, int width, int height, bool rotated, Func<int, int, Color32> upright)
        {
            sheet.Frames.Add(new Frame { Name = name, FrameBounds = new Bounds(x, y, width, height), IsRotated = rotated, Offset = new Point(0, 0) });
            // The sheet counts y from the top; a rotated frame lies turned a quarter clockwise, height across.
            int bottom = atlasHeight - (rotated ? width : height) - y;
            for (int c = 0; c < width; c++)
                for (int r = 0; r < height; r++)
                {
                    var (tx, ty) = rotated ? (x + r, bottom + width - 1 - c) : (x + c, bottom + r);
                    atlas.SetPixel(tx, ty, upright(c, r));
                }
        }
        Color32 CoverA(int c, int r) => new(Red.r, Red.g, Red.b, CoverAlpha(c, r));
        Add("a.png", 0, 0, CoverSide, CoverSide, false, CoverA);
        Add("a_rot.png", 40, 0, CoverSide, CoverSide, true, CoverA);
        Add("rubber.png", 80, 0, 32, 32, false, (_, _) => White);
        Add("under.png", 120, 0, 120, 120, false, (_, _) => Blue);
        Add("faint.png", 0, 40, CoverSide, CoverSide, false, (_, _) => new Color32(Red.r, Red.g, Red.b, CoverMask.ClearedAlpha - 1));
        Add("edge.png", 40, 40, CoverSide, CoverSide, false, (_, _) => new Color32(Red.r, Red.g, Red.b, CoverMask.ClearedAlpha));
        for (int n = 0; n < CharacterNames.Length; n++)
            for (int f = 0; f < 4; f++)
                Add(CharacterNames[n] + "_" + f + ".png", 8 * (4 * n + f), 124, 8, 8, false, (_, _) => new Color32((byte)(40 * n), 200, (byte)(60 * f), 255));
        atlas.Apply();
        WriteData(GameFolder + "chars.png", atlas.EncodeToPNG());
        WriteText(GameFolder + "chars.plist", SheetWriter.ToPlist(sheet));
    }

    protected static RubOutGameLayer RubOut => LayerOf<RubOutGameLayer>();

    protected static Painter PainterOf => Component<Painter>(Quad);

    /// <summary>Opens the game, chooses level 1 and steps until play has started.</summary>
    protected void StartPlaying()
    {
        OpenGameAndWaitForTheLevelChoice(RubOutScene.Name);
        ChooseLevelAndWaitForPlay(1);
    }

    /// <summary>The screen pixel at the centre of a design pixel.</summary>
    protected static Vector2 ScreenOf(Vector2 design) => Camera.WorldToScreen(Camera.DesignToWorld(design + new Vector2(0.5f, 0.5f)));

    /// <summary>Holds a finger still at a design point for a few frames, then lifts it.</summary>
    protected void Rub(Vector2 design, int frames = 3)
    {
        Host.PointerDown(ScreenOf(design));
        Step(frames);
        Host.PointerUp(ScreenOf(design));
        Step();
    }

    /// <summary>The painter's mask pixel at (x, y).</summary>
    protected static Color32 MaskPixel(int x, int y)
    {
        var p = PainterOf;
        var k = (y * p.texWidth + x) * 4;
        return new Color32(p.pixels![k], p.pixels[k + 1], p.pixels[k + 2], p.pixels[k + 3]);
    }

    /// <summary>The character object named after its animation.</summary>
    protected static SceneObject CharacterObject(string name) => Find(Layer + "/Game/ItemsContainer/" + name);

    protected static string? PlayingAnimation(string character)
    {
        var renderer = CharacterObject(character).GetComponent<UguiAnimationRenderer>()!;
        return renderer.CurrentAnimation == null ? null : renderer.Animations.First(kv => kv.Value == renderer.CurrentAnimation).Key;
    }
}
