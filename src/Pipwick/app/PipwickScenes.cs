using Pipwick.Engine;

namespace Pipwick;

/// <summary>Registers every scene of the app with the engine, each coming up through the sky-coloured fade; the desktop executable calls it once.</summary>
public static class PipwickScenes
{
    /// <summary>The scene the app opens first.</summary>
    public const string First = SplashScene.Name;

    public static void RegisterAll()
    {
        Scenes.Register(SplashScene.Name, SplashScene.Build);
        Scenes.Register(MenuScene.Name, MenuScene.Build);
        Scenes.Register(SettingsAndHelpScene.Name, SettingsAndHelpScene.Build);
        Scenes.Register(ParentsAreaScene.Name, ParentsAreaScene.Build);
        Scenes.Register(GameVideoScene.Name, GameVideoScene.Build);
        Scenes.Register(WhackAMoleScene.Name, WhackAMoleScene.Build);
        Scenes.Register(CatchingScene.Name, CatchingScene.Build);
        Scenes.Register(SequenceScene.Name, SequenceScene.Build);
        Scenes.Register(GameStickerScene.Name, GameStickerScene.Build);
        Scenes.Register(RubOutScene.Name, RubOutScene.Build);
        Scenes.Register(PlacementScene.Name, PlacementScene.Build);
        SceneFade.FadeEveryScene();
    }
}
