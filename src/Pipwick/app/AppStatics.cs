namespace Pipwick;

/// <summary>Puts the app's process-wide state back to that of a fresh process (tests call it before each test).</summary>
public static class AppStatics
{
    public static void Reset()
    {
        CoreData.Reset();
        AppUtils.WasQuitted = false;
        MenuController.ResetScreens();
        Configuration.InitResolution();
        DeviceLocale.UseSystem();
        PlatformPlugin.AvailableStorageOverride = null;
        CameraDevices.Reset();
        MenuAhead.Reset();
        Engine.LocalizationManager.Reset();
        SplashLayer.SceneAfterStartup = SplashLayer.MenuSceneName;
        ParentsArea.GatePassed = false;
        LockedDown.Reset();
        LocalClock.Reset();
    }
}
