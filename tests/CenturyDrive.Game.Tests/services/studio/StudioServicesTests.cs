/*
 * Checks the studio's one-time upload and the text variant chosen by the localization component,
 * in small worlds built by hand. An Install keeps its files, client and network over several calls
 * of Start, while log, preferences and world are made anew, so a later start knows an earlier one
 * only through the flushed preference file. The localization test wakes two controllers in turn
 * and clears their shared static choice before and after.
 */
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.UI;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Services;

namespace CenturyDrive.Game.Tests.Services.Studio;

public class ZolvoSdkTests
{
    /// <summary>
    /// Records each post and hands back a finished task holding Answer, so no test waits for a real
    /// upload.
    /// </summary>
    private sealed class FakeClient : IStudioUploadClient
    {
        public readonly List<(Uri Target, KeyValuePair<string, string>[] Fields)> Posts = new();
        public StudioUploadResult Answer = StudioUploadResult.Success;

        public Task<StudioUploadResult> PostFormAsync(Uri target, IReadOnlyList<KeyValuePair<string, string>> fields)
        {
            // ToArray takes a copy, so a caller that reused its list could not change a recorded
            // post.
            Posts.Add((target, fields.ToArray()));
            return Task.FromResult(Answer);
        }
    }

    /// <summary>
    /// Offline until a test sets Online, which has to happen before the Start that should post.
    /// </summary>
    private sealed class FakeReachability : INetworkReachability
    {
        public bool Online;
        public bool IsReachable(Uri server) => Online;
    }

    private sealed class Install
    {
        private readonly MemoryFileSystem _files = new();
        public readonly FakeClient Client = new();
        public readonly FakeReachability Network = new();
        public MemoryLogSink LastLog = new();

        /// <summary>One app start: the service object starts, a few frames run, the app quits in order.</summary>
        public PreferenceStore Start(string? server = "https://studio.example/")
        {
            LastLog = new MemoryLogSink();
            var log = new Log(LastLog);
            var prefs = PreferenceStore.Load("/data/prefs.json", log, _files);
            var world = new World { Log = log };
            // Preferences and upload settings are in the world before the component is added, so
            // they are there when it starts.
            world.SetService(prefs);
            world.SetService(StudioUploadSettings.FromAddress(server, Client, Network));
            world.CreateObject("ZolvoSDK").AddComponent<ZolvoSDK>();
            // Three frames give the component time to start and to handle the answer before the
            // flush.
            for (int i = 0; i < 3; i++) world.Step(1f / 60f);
            // Writes what this run changed to the memory files, from which the next Start loads
            // its preferences.
            prefs.Flush();
            return prefs;
        }
    }

    [Fact]
    public void Without_a_network_nothing_is_posted_and_the_next_start_with_one_posts_once()
    {
        var install = new Install();

        var offline = install.Start();
        Assert.Contains("[info] No internet connection", install.LastLog.Lines);
        Assert.Empty(install.Client.Posts);
        Assert.Equal(0, offline.GetInt(SavedKeys.PlayerSaved));

        install.Network.Online = true;
        var online = install.Start();
        var post = Assert.Single(install.Client.Posts);
        Assert.Equal("https://studio.example/zolvosdk/save.php", post.Target.ToString());
        Assert.Equal([new("GameID", BuildSettings.ApplicationIdentifier)], post.Fields);
        Assert.Equal(1, online.GetInt(SavedKeys.PlayerSaved));

        install.Start();
        // The client is kept between starts, so this single post covers all three of them: the
        // third found PlayerSaved at 1 and sent nothing.
        Assert.Single(install.Client.Posts);
    }

    [Fact]
    public void A_failed_upload_logs_its_error_and_the_next_start_tries_again()
    {
        var install = new Install();
        install.Network.Online = true;
        install.Client.Answer = StudioUploadResult.Failure("the server answered 500 Internal Server Error");

        var failed = install.Start();
        Assert.Contains(install.LastLog.Lines, l => l.Contains("studio upload failed: the server answered 500"));
        // PlayerSaved stays at 0 after a failure, which is what lets the next start post again.
        Assert.Equal(0, failed.GetInt(SavedKeys.PlayerSaved));

        install.Client.Answer = StudioUploadResult.Success;
        var retried = install.Start();
        Assert.Equal(2, install.Client.Posts.Count);
        Assert.Equal(1, retried.GetInt(SavedKeys.PlayerSaved));
    }

    [Theory]
    [InlineData(null, "no studio server is set")]
    [InlineData("", "no studio server is set")]
    [InlineData("file:///etc/passwd", "is not an http or https address")]
    public void Without_a_usable_server_the_upload_is_skipped_with_one_line(string? server, string said)
    {
        var install = new Install();
        // With the network on, only the server address can be the reason for skipping.
        install.Network.Online = true;

        var prefs = install.Start(server);

        Assert.Empty(install.Client.Posts);
        Assert.Contains(install.LastLog.Lines, l => l.StartsWith("[info] studio upload skipped") && l.Contains(said));
        Assert.Equal(0, prefs.GetInt(SavedKeys.PlayerSaved));
    }
}

public class LocalizationControllerTests
{
    private static Text Localized(World world, bool isChina)
    {
        var canvas = Ui.CreateCanvas(world, "Canvas").Transform;
        var go = Ui.CreateText(world, "Title", canvas, "", 40).GameObject;
        // Set up while hidden, as a scene builder does, so it wakes with its settings.
        go.SetActive(false);
        var localized = go.AddComponent<LocalizationController>();
        localized.isChina = isChina;
        localized.normalText = "normal";
        localized.chinaText = "regional";
        go.SetActive(true);
        return go.GetComponent<Text>()!;
    }

    [Theory]
    [InlineData(true, "regional")]
    [InlineData(false, "normal")]
    public void The_first_controller_to_wake_fixes_the_variant_for_every_later_one(bool first, string shown)
    {
        // The chosen variant is static and outlives its world, so a choice left over from another
        // test would decide this one.
        LocalizationController.ResetStatics();
        var world = new World { Log = Log.Discard() };

        var a = Localized(world, first);
        // The second controller asks for the opposite variant. With first true, b has isChina
        // false and must still show "regional", the choice made by a.
        var b = Localized(world, !first);

        Assert.Equal(shown, a.Content);
        Assert.Equal(shown, b.Content);
        Assert.Equal(first, LocalizationController.isChinaBuild);
        LocalizationController.ResetStatics();
    }
}
