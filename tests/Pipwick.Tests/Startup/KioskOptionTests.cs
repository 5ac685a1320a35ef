/*
 * Runs the desktop command line through to an open session and checks what locks the app down.
 * Either the --kiosk option or the stored setting is enough, and the option must leave no trace in
 * the stored preferences.
 */
using Pipwick.Desktop;
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class KioskOptionTests : AppTest
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Kiosk_locks_the_run_down_without_storing_it_and_the_stored_switch_does_too(bool kiosk, bool stored, bool lockedDown)
    {
        var command = new DesktopCommand(["Menu"]);
        var options = command.Read(command.Root.Parse(kiosk ? ["--kiosk"] : []));
        // Redirected before Open, so the session uses the test's folders.
        options.DataDir = DataDir;
        options.UserDir = UserDir;
        Assert.Equal(kiosk, options.Kiosk);

        var session = AppSession.Open(options);
        if (stored) Settings.LockedDown.Set(true);
        Assert.Equal(lockedDown, LockedDown.IsOn);
        // In the kiosk-only case the key must be absent, or the next ordinary run would start
        // locked.
        Assert.Equal(stored, Prefs.HasKey(Settings.LockedDown.Key));
        session.Close();
    }
}
