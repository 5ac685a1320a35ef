using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The menu's pictures read and decoded on worker threads before the menu is built: the app's own under "App/UI" and
/// "App/Avatars" and each catalogue pack's title and picture, while start-up waits or while the cover closes over a
/// scene on its way to the menu; and, the first time, the sounds the sound manager the menu makes is made with. The
/// menu's build takes them finished (each still reported, if broken, where the build asks for it); the load of any
/// other scene drops them.
/// </summary>
public static class MenuAhead
{
    private static bool started;

    /// <summary>Starts what is not started yet (the packs' pictures are known once the catalogue is read).</summary>
    public static void Start()
    {
        if (!PackManager.HasInstance) return;
        started = true;
        SoundManager.ReadAhead();
        UiArt.DecodeForNextScene();
        PackManager.Instance!.DecodeAhead(Carousel.PicturePaths(CoreData.PackShopItems));
    }

    /// <summary>Drops what was started (start-up stops before the menu).</summary>
    public static void Drop()
    {
        started = false;
        SoundManager.ForgetAhead();
        if (PackManager.HasInstance) PackManager.Instance!.ForgetPrefetched();
    }

    /// <summary>At a scene's load: whether what was started is for it (the menu). Either way none is started after it.</summary>
    public static bool TakeFor(string scene)
    {
        var take = started && scene == MenuScene.Name;
        if (started && !take) SoundManager.ForgetAhead();
        started = false;
        return take;
    }

    /// <summary>Forgets that anything was started and drops the sounds read ahead (a fresh process's state).</summary>
    public static void Reset()
    {
        started = false;
        SoundManager.ForgetAhead();
    }

    /// <summary>Starts the work when the menu is asked for (<see cref="Scenes.LoadAsked"/>).</summary>
    public static void OnLoadAsked(string scene)
    {
        if (scene == MenuScene.Name) Start();
    }
}
