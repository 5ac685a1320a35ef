namespace Pipwick;

/// <summary>
/// The numbers of the app's voice prompts (0 … 23, localized recordings "Sound_" + <see cref="RecordingName"/>)
/// and of the built-in background music (24).
/// </summary>
public static class Sounds
{
    public const int Intro = 0;
    public const int Profile_Choose = 1;
    public const int Profile_Name = 2;
    public const int Profile_Picture = 3;
    public const int Profile_Complete = 4;
    public const int Profile_Photo = 5;
    public const int Profile_Photo_Cofirm = 6;
    /// <summary>Loaded but never played.</summary>
    public const int Camera_Roll = 7;
    public const int Game_Again = 8;
    public const int Game_NextActivity = 9;
    public const int Game_Quit = 10;
    public const int Game_Sticker = 11;
    public const int Game_TryAgain = 12;
    public const int Menu_Help = 13;
    public const int Pack_Menu_Intro = 14;
    public const int Pin_Unlock = 15;
    public const int Pin_Unlock_Pack = 16;
    public const int Stickers_Collected = 17;
    public const int Stickers_Exit = 18;
    public const int Stickers_Help1 = 19;
    public const int Stickers_Help2 = 20;
    public const int Stickers_Intro2 = 21;
    public const int Stickers_Locked = 22;
    public const int Stickers_Title = 23;
    public const int Background_Music = 24;

    /// <summary>How many voice prompts there are (numbers 0 … PromptCount − 1).</summary>
    public const int PromptCount = 24;

    /// <summary>The prefix of a prompt's localized audio key.</summary>
    public const string RecordingPrefix = "Sound_";

    /// <summary>The app resource of the background music: data folder / "App/Music/Background.ogg".</summary>
    public const string BackgroundMusicResource = "Music/Background";

    private static readonly string[] RecordingNames =
    [
        "Intro", "Profile_Choose", "Profile_Name", "Profile_Picture", "Profile_Complete", "Profile_Photo",
        "Photo_Confirm", "Camera_Roll", "Game_Again", "Game_NextActivity", "Game_Quit", "Game_Sticker",
        "Game_TryAgain", "Menu_Help", "Pack_Menu_Intro", "Pin_Unlock", "Pin_Unlock_Pack", "Stickers_Collected",
        "Stickers_Exit", "Stickers_Help1", "Stickers_Help2", "Stickers_Intro2", "Stickers_Locked", "Stickers_Title",
    ];

    /// <summary>The recording name of prompt 0 … 23 (mostly the constant's name; 6 is "Photo_Confirm").</summary>
    public static string RecordingName(int prompt) => RecordingNames[prompt];
}
