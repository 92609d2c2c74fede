/*
 * Checks that the parser reads the car preview's model index and view, and refuses bad ones with a
 * usage error. Both tests call the parser directly, without starting the app.
 */
using CenturyDrive.App.CommandLine;

namespace CenturyDrive.App.Tests.CommandLine;

public class CarPreviewOptionTests
{
    private static CommandLineOutcome Parse(string line, TextWriter? error = null) =>
        new AppCommandLine().Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), TextWriter.Null, error ?? TextWriter.Null);

    /// <summary>
    /// Without --view the exterior flag is false, the same as for cabin. Index 29 is accepted here
    /// and 30 is refused below, which pins the range at 0 to 29.
    /// </summary>
    [Theory]
    [InlineData("--car-preview 0", 0, false)]
    [InlineData("--car-preview 29 --view exterior", 29, true)]
    [InlineData("--car-preview 14 --view cabin", 14, false)]
    public void A_car_preview_takes_the_model_and_the_view(string line, int index, bool exterior)
    {
        var host = Parse(line).Options!.Host;
        Assert.Equal(index, host.CarPreview);
        Assert.Equal(exterior, host.CarPreviewExterior);
    }

    /// <summary>
    /// For a bad view the message must repeat the rejected word, roof.
    /// </summary>
    [Theory]
    [InlineData("--car-preview 30", "--car-preview")]
    [InlineData("--car-preview -1", "--car-preview")]
    [InlineData("--car-preview one", "--car-preview")]
    [InlineData("--car-preview 3 --view roof", "roof")]
    [InlineData("--view exterior", "--view needs --car-preview")]
    public void Bad_car_previews_are_refused(string line, string mentioned)
    {
        var error = new StringWriter();
        var outcome = Parse(line, error);
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains(mentioned, error.ToString());
    }
}
