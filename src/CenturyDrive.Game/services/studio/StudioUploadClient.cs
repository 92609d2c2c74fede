namespace CenturyDrive.Game.Services;

/// <summary>How one studio upload ended: success, or the error text to log.</summary>
public readonly record struct StudioUploadResult(bool Succeeded, string Error)
{
    public static StudioUploadResult Success => new(true, string.Empty);

    public static StudioUploadResult Failure(string error) => new(false, error);
}

/// <summary>Posts one web form to the studio's server. Runs off the frame loop; never throws.</summary>
public interface IStudioUploadClient
{
    Task<StudioUploadResult> PostFormAsync(Uri target, IReadOnlyList<KeyValuePair<string, string>> fields);
}

/// <summary>Whether the machine has any way out to a network at all.</summary>
public interface INetworkReachability
{
    bool IsReachable(Uri server);
}
