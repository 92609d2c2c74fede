namespace CenturyDrive.App.Tests.TestSupport;

/// <summary>
/// A test that opens a real window: skipped, with the reason, when no display is set
/// (run the tests under <c>xvfb-run -a dotnet test</c> to include them).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is unset); run under xvfb-run to open a window";
    }
}

/// <summary>A <see cref="WindowFactAttribute"/> with data rows.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is unset); run under xvfb-run to open a window";
    }
}
