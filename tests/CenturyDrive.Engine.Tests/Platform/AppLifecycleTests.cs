/*
 * Checks that AppLifecycle passes on focus reports only when the state changes, starting from
 * focused, and announces quitting a single time. Both events write into one list, so their order
 * is checked along with their number.
 */
using CenturyDrive.Engine.Platform;

namespace CenturyDrive.Engine.Tests.Platform;

public class AppLifecycleTests
{
    [Fact]
    public void ListenersHearEachFocusChangeAndQuittingOnce()
    {
        var app = new AppLifecycle();
        var heard = new List<string>();
        app.FocusChanged += focused => heard.Add(focused ? "back" : "background");
        app.Quitting += () => heard.Add("quit");

        app.ReportFocus(true);   // already focused: nothing to say
        app.ReportFocus(false);
        app.ReportFocus(false);
        app.ReportFocus(true);
        app.ReportQuitting();
        app.ReportQuitting();

        Assert.Equal(["background", "back", "quit"], heard);
        Assert.True(app.IsQuitting);
    }
}
