/*
 * Checks which child of the menu root is active, and what the static screen properties hold, as
 * the menu is opened and switched. OpenMenu builds a small menu scene, loads it and returns the
 * controller; the tests then call ChangeScreenTo and read the children's active flags. The
 * current, previous and next screen are static, so they carry over from one opened menu to the
 * next, and two tests open the menu twice to see that.
 */
using Pipwick.Engine;
using Screens = Pipwick.MenuController.Screen;

namespace Pipwick.Tests.Startup;

public sealed class SunProbe : Component
{
    public int VisibleCalls;
    public void EnsureVisible() => VisibleCalls++;
}

public class MenuControllerTests : AppTest
{
    private static MenuController OpenMenu()
    {
        Scenes.Register("Menu", () =>
        {
            var root = new SceneObject("Menu");
            new SceneObject("PackMenu", root);
            new SceneObject("PackArea", root);
            new SceneObject("Sun", new SceneObject("Background", root)).AddComponent<SunProbe>();
            // Added after the children, so that the screens and the sun exist whenever the
            // controller first looks for them.
            root.AddComponent<MenuController>();
        });
        Scenes.LoadNow("Menu");
        return MenuController.Instance!;
    }

    private static bool Shows(MenuController menu, string child) => menu.SceneObject.Find(child)!.ActiveSelf;

    [Fact]
    public void The_first_menu_opens_on_the_pack_menu_and_wakes_the_sun()
    {
        var menu = OpenMenu();
        Assert.True(Shows(menu, "PackMenu"));
        Assert.False(Shows(menu, "PackArea"));
        Assert.Equal(1, menu.SceneObject.Find("Background/Sun")!.GetComponent<SunProbe>()!.VisibleCalls);
        Assert.Equal(Screens.PackMenu, MenuController.CurrentScreen);
    }

    [Fact]
    public void Switching_remembers_the_previous_screen()
    {
        var menu = OpenMenu();
        menu.ChangeScreenTo(Screens.PackArea);
        Assert.False(Shows(menu, "PackMenu"));
        Assert.True(Shows(menu, "PackArea"));
        Assert.Equal(Screens.PackArea, MenuController.CurrentScreen);
        Assert.Equal(Screens.PackMenu, MenuController.PreviousScreen);
        menu.ChangeScreenTo(Screens.PackMenu);
        Assert.Equal(Screens.PackArea, MenuController.PreviousScreen);
        // Opening made one call; the two switches together add just one more.
        Assert.Equal(2, menu.SceneObject.Find("Background/Sun")!.GetComponent<SunProbe>()!.VisibleCalls);
    }

    [Fact]
    public void An_explicit_next_screen_is_shown_once()
    {
        MenuController.NextScreen = Screens.PackArea;
        var menu = OpenMenu();
        Assert.True(Shows(menu, "PackArea"));
        Assert.Equal(Screens.PackMenu, MenuController.NextScreen);
        // A reopened menu returns to the screen it was left on, so the pack area has to be left
        // first. Otherwise it would show again for that reason, and the test could not tell
        // whether the request was used up.
        menu.ChangeScreenTo(Screens.PackMenu);
        var again = OpenMenu();
        Assert.True(Shows(again, "PackMenu"));
    }

    [Fact]
    public void The_menu_reopens_on_the_screen_it_was_left_on()
    {
        OpenMenu().ChangeScreenTo(Screens.PackArea);
        var menu = OpenMenu();
        Assert.True(Shows(menu, "PackArea"));
        Assert.False(Shows(menu, "PackMenu"));
        Assert.Equal(Screens.PackArea, MenuController.CurrentScreen);
        // No request was pending, so the pack area came from the remembered current screen.
        Assert.Equal(Screens.PackMenu, MenuController.NextScreen);
    }
}
