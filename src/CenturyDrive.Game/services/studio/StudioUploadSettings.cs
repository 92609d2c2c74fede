namespace CenturyDrive.Game.Services;

/// <summary>
/// Where and how the install reports itself to the studio. There is no built-in server: without
/// one the upload is skipped, so a fresh install sends nothing anywhere.
/// </summary>
public sealed record StudioUploadSettings
{
    /// <summary>The studio server's address (http or https), from --studio-server or the "studio_server" tuning key.</summary>
    public Uri? Server { get; init; }

    /// <summary>Why the configured address was not used, for the log; null when it was fine or none was given.</summary>
    public string? ServerProblem { get; init; }

    public IStudioUploadClient? Client { get; init; }

    public INetworkReachability Reachability { get; init; } = new SystemNetworkReachability();

    public static StudioUploadSettings Off { get; } = new();

    /// <summary>Reads an address as given by a person: an absolute http or https address, or nothing.</summary>
    public static StudioUploadSettings FromAddress(string? address, IStudioUploadClient client, INetworkReachability? reachability = null)
    {
        reachability ??= new SystemNetworkReachability();
        if (string.IsNullOrWhiteSpace(address)) return new StudioUploadSettings { Client = client, Reachability = reachability };
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new StudioUploadSettings { Client = client, Reachability = reachability, ServerProblem = $"'{address}' is not an http or https address" };
        return new StudioUploadSettings { Server = uri, Client = client, Reachability = reachability };
    }
}
