using Pipwick.Engine;
using Pipwick.Engine.Raylib;

namespace Pipwick.Desktop;

/// <summary>Runs the app in the desktop window until it is closed, the app quits or a limit of the command line is reached.</summary>
public static class WindowMode
{
    public static int Run(RunOptions o, AutomationScript? script)
    {
        // The first scene's texts are read while the window opens.
        LocalizationManager.ReadAhead(Configuration.GetPacksDirectory());
        RaylibHost host;
        // The window shows the app's sky as soon as it is placed, then the first scene whole.
        try { host = new RaylibHost(placeOnDisplay: true, firstColour: SceneFade.Sky); }
        catch (InvalidOperationException ex)
        {
            Log.Error(ex.Message + "; " + DisplayCheck.Missing);
            return ExitCodes.NoDisplay;
        }
        using (host)
        {
            EngineCore.Attach(host);
            if (LockedDown.IsOn) RaylibHost.FillDisplay();
            AppSession.LogStart($"{host.PixelWidth}x{host.PixelHeight}");
            Scenes.LoadNow(AppSession.FirstScene);
            SceneFade.ShowAtOnce();
            host.ShowFirstPicture();
            return host.Run(perFrame: () => { if (o.ShouldStop(script)) App.Quit(); }, screenshotAtExit: o.Screenshot);
        }
    }
}
