using Pipwick.Engine;

namespace Pipwick;

/// <summary>Registers every scene of the app with the engine; the desktop executable calls it once.</summary>
public static class PipwickScenes
{
    /// <summary>The scene the app opens first.</summary>
    public const string First = SplashScene.Name;

    public static void RegisterAll()
    {
        Register(SplashScene.Name, SplashScene.Build);
        Register(MenuScene.Name, MenuScene.Build);
        Register(SettingsAndHelpScene.Name, SettingsAndHelpScene.Build);
        Register(ParentsAreaScene.Name, ParentsAreaScene.Build);
        Register(RestScene.Name, RestScene.Build);
        Register(GameVideoScene.Name, GameVideoScene.Build);
        Register(WhackAMoleScene.Name, WhackAMoleScene.Build);
        Register(CatchingScene.Name, CatchingScene.Build);
        Register(SequenceScene.Name, SequenceScene.Build);
        Register(GameStickerScene.Name, GameStickerScene.Build);
        Register(RubOutScene.Name, RubOutScene.Build);
        Register(PlacementScene.Name, PlacementScene.Build);
        SceneFade.FadeEveryScene();
        Scenes.LoadAsked -= MenuAhead.OnLoadAsked;
        Scenes.LoadAsked += MenuAhead.OnLoadAsked;
    }

    /// <summary>
    /// Each scene starts with empty picture caches: what the scene before painted or read goes with its objects
    /// (the engine has destroyed them before it builds the next scene), instead of staying for the whole run. Only
    /// the pictures decoded ahead for the scene being built (<see cref="MenuAhead"/>) are kept, for its build.
    /// </summary>
    private static void Register(string name, Action build) => Scenes.Register(name, () =>
    {
        var ahead = MenuAhead.TakeFor(name);
        Shapes.Forget();
        Picture.Forget();
        UiArt.Forget();
        if (PackManager.HasInstance)
        {
            PackManager.Instance!.ForgetPrefetched(ahead);
            PackManager.Instance.KeepGameAheadFor(name);
        }
        build();
    });
}
