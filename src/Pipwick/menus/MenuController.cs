using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The menu scene's switch between the pack menu and the pack area. Its screen memory is static, so
/// the menu reopens on the screen that was showing when it was left, unless a scene asked for
/// <see cref="NextScreen"/> explicitly.
/// </summary>
public sealed class MenuController : SceneMonoSingleton<MenuController>
{
    public enum Screen
    {
        PackMenu = 0,
        PackArea = 1,
    }

    public static Screen CurrentScreen = Screen.PackMenu;
    public static Screen PreviousScreen = Screen.PackMenu;
    /// <summary>The screen to open when the menu scene is next created; back to <see cref="Screen.PackMenu"/> once used.</summary>
    public static Screen NextScreen = Screen.PackMenu;

    /// <summary>The state of a fresh process (tests).</summary>
    public static void ResetScreens()
    {
        CurrentScreen = PreviousScreen = NextScreen = Screen.PackMenu;
    }

    protected override void Awake()
    {
        base.Awake();
        PreviousScreen = CurrentScreen;
        CurrentScreen = Screen.PackMenu;
        if (NextScreen == Screen.PackMenu && PreviousScreen != Screen.PackMenu) NextScreen = PreviousScreen;
        ChangeScreenTo(NextScreen);
        NextScreen = Screen.PackMenu;
    }

    public void ChangeScreenTo(Screen screen)
    {
        PreviousScreen = CurrentScreen;
        var packMenu = SceneObject.Find("PackMenu");
        var packArea = SceneObject.Find("PackArea");
        if (screen == Screen.PackMenu)
        {
            packMenu?.Show();
            packArea?.Hide();
            // The sun fades back in with the pack menu.
            SceneObject.Find("Background/Sun")?.SendMessage("EnsureVisible");
        }
        else
        {
            packMenu?.Hide();
            packArea?.Show();
        }
        CurrentScreen = screen;
    }
}
