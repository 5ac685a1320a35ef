using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The desktop's stand-in for the Android navigation-bar hider: one instance lives for the whole run (a
/// second one destroys its own object) and F11 or Alt+Enter switches the window between windowed and full
/// screen, through the window host's <see cref="App.ToggleFullscreenRequested"/> (nothing happens headless).
/// </summary>
public sealed class FullscreenSwitch : Component
{
    private static FullscreenSwitch? instance;

    /// <summary>Makes the run's switch unless it exists; start-up calls it, so the keys work in every scene.</summary>
    public static void Ensure()
    {
        if (instance == null || instance.IsDestroyed) new SceneObject("Fullscreen").AddComponent<FullscreenSwitch>();
    }

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Update()
    {
        if (instance != this) return;
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        // Locked down, the window leaves the full screen only for a grown-up.
        if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter))) LockedDown.Ask(() => ToggleFullscreen());
    }

    /// <summary>Asks the window to switch between windowed and full screen; false when the host can't.</summary>
    public static bool ToggleFullscreen()
    {
        var toggle = App.ToggleFullscreenRequested;
        if (toggle == null) return false;
        toggle();
        return true;
    }
}
