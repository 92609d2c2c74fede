using System.Net;
using System.Net.NetworkInformation;

namespace CenturyDrive.Game.Services;

/// <summary>
/// The studio upload over HTTP: a short timeout, and no redirects followed, so an answer can never
/// send the form on to another host. The whole request runs on the thread pool; the frame loop
/// only looks at the finished task.
/// </summary>
public sealed class HttpStudioUploadClient : IStudioUploadClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;

    public HttpStudioUploadClient(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = _timeout, UseProxy = false };
        _http = new HttpClient(handler) { Timeout = _timeout };
    }

    public Task<StudioUploadResult> PostFormAsync(Uri target, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Task.Run(() => PostAsync(target, fields));

    private async Task<StudioUploadResult> PostAsync(Uri target, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await _http.PostAsync(target, content).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 300 and < 400)
                return StudioUploadResult.Failure($"the server answered {code} {response.ReasonPhrase} (a redirect, which is not followed)");
            if (!response.IsSuccessStatusCode)
                return StudioUploadResult.Failure($"the server answered {code} {response.ReasonPhrase}");
            return StudioUploadResult.Success;
        }
        catch (TaskCanceledException)
        {
            return StudioUploadResult.Failure($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return StudioUploadResult.Failure(e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or WebException)
        {
            return StudioUploadResult.Failure(e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}

/// <summary>
/// Reachability as the operating system reports it: a server on this machine is always
/// reachable; anything else needs a network interface that is up.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable(Uri server) => server.IsLoopback || NetworkInterface.GetIsNetworkAvailable();
}
