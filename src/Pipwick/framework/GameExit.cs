using Pipwick.Engine;

namespace Pipwick;

/// <summary>Leaving a game screen for the menu, which then opens on the pack area.</summary>
public static class GameExit
{
    public static void ToPackArea()
    {
        SoundManager.Instance!.PlaySound(Sounds.Game_NextActivity);
        MenuController.NextScreen = MenuController.Screen.PackArea;
        Scenes.Load(SplashLayer.MenuSceneName);
    }
}
