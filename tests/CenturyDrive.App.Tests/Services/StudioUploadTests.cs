/*
 * Tests the studio upload at two levels against a loopback server that records what it receives.
 * Post drives the HTTP client alone, to check the form it sends and how it reports failures.
 * RunGame starts the whole headless game, then reads back its log and saved preferences. The
 * PlayerSaved preference links one run to the next: it is 1 after a successful upload and stays 0
 * after a failed one, so tests that run twice must use the same data directory.
 */
using CenturyDrive.App.CommandLine;
using CenturyDrive.App.Startup;
using CenturyDrive.App.Tests.TestSupport;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.App.Tests.Services;

public class StudioUploadTests
{
    private static readonly KeyValuePair<string, string>[] Form = [new("GameID", BuildSettings.ApplicationIdentifier)];

    /// <summary>
    /// Waits for the upload and returns its result. Failures have to come back as a result, because
    /// a task that threw would make Wait throw here instead.
    /// </summary>
    private static StudioUploadResult Post(string address, TimeSpan? timeout = null)
    {
        using var client = new HttpStudioUploadClient(timeout ?? TimeSpan.FromSeconds(5));
        var task = client.PostFormAsync(new Uri(new Uri(address), ZolvoSDK.SavePath), Form);
        // Longer than the client's own limit of 5 seconds, so this trips only if that limit does
        // not work.
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the upload never finished");
        return task.Result;
    }

    [Fact]
    public void The_upload_posts_one_web_form_with_the_game_id_to_the_save_path()
    {
        using var server = new LoopbackFormServer();

        var result = Post(server.Address);

        Assert.True(result.Succeeded, result.Error);
        // Single also fails on a repeated request, so the form must arrive exactly once.
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/zolvosdk/save.php", request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        Assert.Equal("GameID=com.centurydrive.game", request.Body);
    }

    [Theory]
    [InlineData("500 Internal Server Error", "", "500")]
    [InlineData("302 Found", "Location: http://example.invalid/zolvosdk/save.php\r\n", "redirect")]
    public void A_server_error_or_a_redirect_is_a_failure_and_the_redirect_is_not_followed(string status, string headers, string said)
    {
        using var server = new LoopbackFormServer(status, headers);

        var result = Post(server.Address);

        Assert.False(result.Succeeded);
        Assert.Contains(said, result.Error);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_refused_connection_and_a_server_that_never_answers_are_failures()
    {
        // Nothing listens on this port, so the connection is refused at once and the client's
        // timeout plays no part.
        var refused = Post($"http://127.0.0.1:{LoopbackFormServer.ClosedPort()}");
        Assert.False(refused.Succeeded);
        Assert.NotEmpty(refused.Error);

        // A null status makes the server read the request and then hold the connection open, which
        // leaves the client's 400 ms limit as the way out.
        using var silent = new LoopbackFormServer(status: null);
        var timedOut = Post(silent.Address, TimeSpan.FromMilliseconds(400));
        Assert.False(timedOut.Succeeded);
        Assert.Contains("no answer", timedOut.Error);
    }

    /// <summary>
    /// Plays two simulated seconds with a fixed seed. The log and preferences are read after Run
    /// has returned, so they show what the run left on disk. Arguments in args come after the fixed
    /// ones.
    /// </summary>
    private static (int Exit, string[] Log, PreferenceStore Prefs) RunGame(string dataDir, params string[] args)
    {
        int exit = AppBootstrap.Run(["--headless", "--data-dir", dataDir, "--seed", "7", "--seconds", "2", .. args], TextWriter.Null, TextWriter.Null);
        var log = File.ReadAllLines(Path.Combine(dataDir, "game.log"));
        return (exit, log, PreferenceStore.Load(Path.Combine(dataDir, "prefs.json"), Log.Discard()));
    }

    [Fact]
    public void The_game_reports_the_install_once_then_never_again()
    {
        using var temp = new TempDirectory();
        using var server = new LoopbackFormServer();
        var dataDir = temp.Sub("data");

        var first = RunGame(dataDir, "--studio-server", server.Address);
        var second = RunGame(dataDir, "--studio-server", server.Address);

        Assert.Equal(ExitCodes.Ok, first.Exit);
        Assert.Contains("[info] studio upload: done", first.Log);
        Assert.Equal(1, first.Prefs.GetInt(SavedKeys.PlayerSaved));
        Assert.Equal(ExitCodes.Ok, second.Exit);
        // The server outlived both runs, so a single request means that the second run sent
        // nothing.
        Assert.Equal("GameID=com.centurydrive.game", Assert.Single(server.Requests).Body);
    }

    [Fact]
    public void A_failed_upload_is_logged_and_tried_again_at_the_next_start()
    {
        using var temp = new TempDirectory();
        var dataDir = temp.Sub("data");
        // The failing server is disposed before the second start, which gets a working one at
        // another address but the same data directory.
        using (var failing = new LoopbackFormServer("503 Service Unavailable"))
        {
            var first = RunGame(dataDir, "--studio-server", failing.Address);
            Assert.Contains(first.Log, line => line.StartsWith("[warning] studio upload failed: the server answered 503"));
            // The flag must stay 0 here, since a stored 1 would stop the next start from trying
            // again.
            Assert.Equal(0, first.Prefs.GetInt(SavedKeys.PlayerSaved));
        }
        using var working = new LoopbackFormServer();
        var second = RunGame(dataDir, "--studio-server", working.Address);
        Assert.Single(working.Requests);
        Assert.Equal(1, second.Prefs.GetInt(SavedKeys.PlayerSaved));
    }

    [Fact]
    public void Without_a_studio_server_nothing_is_sent_and_the_tuning_file_can_name_one()
    {
        using var temp = new TempDirectory();
        // No server option and no tuning file in this directory, so the upload has no address to
        // go to.
        var none = RunGame(temp.Sub("none"));
        Assert.Contains(none.Log, line => line.StartsWith("[info] studio upload skipped: no studio server is set"));

        using var server = new LoopbackFormServer();
        var dataDir = temp.Sub("tuned");
        // Sub only names a path, so the directory must be made before the file can be written into
        // it.
        Directory.CreateDirectory(dataDir);
        // The doubled braces stand for single ones in the interpolated string. The game finds the
        // file by its name in the data directory, so the run below needs no option for it.
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), $"{{\"studio_server\": \"{server.Address}\"}}");
        var tuned = RunGame(dataDir);
        Assert.Single(server.Requests);
        Assert.Equal(1, tuned.Prefs.GetInt(SavedKeys.PlayerSaved));
    }

    [Theory]
    [InlineData("--studio-server", "ftp://studio.example/")]
    [InlineData("--studio-server", "not an address")]
    [InlineData("--region", "mars")]
    public void A_bad_studio_server_or_region_is_a_usage_error(string option, string value)
    {
        using var temp = new TempDirectory();
        var error = new StringWriter();
        int exit = AppBootstrap.Run(["--headless", "--data-dir", temp.Sub("d"), option, value], TextWriter.Null, error);
        Assert.Equal(ExitCodes.Usage, exit);
        // The message must name the option at fault, so the user knows which one to correct.
        Assert.Contains(option, error.ToString());
    }
}
