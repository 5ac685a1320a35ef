namespace Pipwick;

/// <summary>The numbers of the interface effects; each is the app resource "Effects/" + its file name.</summary>
public static class Effects
{
    public const int Back = 0;
    public const int Camera = 1;
    public const int Click = 2;
    public const int Click2 = 3;
    public const int Click3 = 4;

    public const int Count = 5;

    private static readonly string[] FileNames = ["SndBack", "SndCamera", "SndClick", "SndClick2", "SndClick3"];

    /// <summary>The app resource of an effect: "Effects/SndBack" … (data folder / "App/Effects/SndBack.ogg").</summary>
    public static string Resource(int effect) => "Effects/" + FileNames[effect];
}
