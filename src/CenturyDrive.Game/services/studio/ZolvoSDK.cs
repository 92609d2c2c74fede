using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Platform;
using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Services;

/// <summary>
/// Reports the install to the studio once: a web form with the app's identifier, posted at every
/// start until one succeeds ("PlayerSaved" then holds 1). It lives with the long-lived services of
/// the loading scene and keeps across scene loads, so a slow answer still lands. The request runs
/// off the frame loop; its result is applied on the first frame after it finished.
/// </summary>
public sealed class ZolvoSDK : Component
{
    public const string SavePath = "/zolvosdk/save.php";
    public const string GameIdField = "GameID";

    /// <summary>How long an orderly quit waits for an upload still in flight, so a short run still keeps its answer.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private Task<StudioUploadResult>? _pending;
    private AppLifecycle? _lifecycle;

    /// <summary>The upload in flight, or null (tests wait on it).</summary>
    public Task<StudioUploadResult>? PendingUpload => _pending;

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void OnEnable()
    {
        _lifecycle = World.TryGetService<AppLifecycle>();
        if (_lifecycle is not null) _lifecycle.Quitting += OnQuitting;
    }

    protected override void OnDisable()
    {
        if (_lifecycle is not null) _lifecycle.Quitting -= OnQuitting;
    }

    private void OnQuitting()
    {
        if (_pending is null) return;
        try { _pending.Wait(QuitWait); }
        catch (AggregateException) { }
        Apply();
    }

    protected override void Start()
    {
        var log = World.GameLog();
        var settings = World.TryGetService<StudioUploadSettings>() ?? StudioUploadSettings.Off;
        if (settings.Server is not { } server || settings.Client is not { } client)
        {
            log.Info(settings.ServerProblem is { } problem
                ? $"studio upload skipped: {problem} (--studio-server or \"studio_server\")"
                : "studio upload skipped: no studio server is set (--studio-server or \"studio_server\")");
            return;
        }
        if (!settings.Reachability.IsReachable(server))
        {
            log.Info("No internet connection");
            return;
        }
        if (World.Prefs().GetInt(SavedKeys.PlayerSaved) != 0) return;

        var fields = new[] { new KeyValuePair<string, string>(GameIdField, BuildSettings.ApplicationIdentifier) };
        _pending = client.PostFormAsync(new Uri(server, SavePath), fields);
        log.Info($"studio upload: posting the install to {server.GetLeftPart(UriPartial.Authority)}");
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_pending is not { IsCompleted: true } done) return;
        _pending = null;
        var result = done.IsCompletedSuccessfully ? done.Result : StudioUploadResult.Failure(done.Exception?.GetBaseException().Message ?? "cancelled");
        var log = World.GameLog();
        if (result.Succeeded)
        {
            // Kept with the next save of any kind, or at the orderly exit.
            World.Prefs().SetInt(SavedKeys.PlayerSaved, 1);
            log.Info("studio upload: done");
        }
        else log.Warning($"studio upload failed: {result.Error}; the next start tries again");
    }
}
