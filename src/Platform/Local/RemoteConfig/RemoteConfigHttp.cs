using System.Net;

namespace Blastbox.Platform.Local.RemoteConfig;

/// <summary>
/// Fetches a configuration with one HTTP GET, bounded in time and size. A timeout, a network error, an
/// error status or a body that does not parse is a failed fetch; 429 means throttled (until Retry-After,
/// or a minute). Only http and https are spoken.
/// </summary>
internal static class RemoteConfigHttp
{
    public const int MaxBodyBytes = 1 << 20;
    private static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    // Shared: one connection pool for the run. Time-outs are per request, below.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static bool IsHttp(Uri url) => url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    /// <summary>The address for logs: no user name, password or query, which may carry tokens.</summary>
    public static string Shown(Uri url) => url.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);

    public static async Task<FetchResult> GetAsync(Uri url, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                return FetchResult.Throttled(ThrottledUntil(response), $"answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (!response.IsSuccessStatusCode)
                return FetchResult.Failed($"answered {(int)response.StatusCode} {response.ReasonPhrase}");
            var body = await ReadBounded(response.Content, cancel.Token).ConfigureAwait(false);
            if (body is null) return FetchResult.Failed($"answered with more than {MaxBodyBytes} bytes");
            try { return FetchResult.Of(RemoteConfigJson.Parse(body)); }
            catch (FormatException e) { return FetchResult.Failed($"answered with a body that is {e.Message}"); }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return FetchResult.Failed($"did not answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return FetchResult.Failed($"could not be reached ({e.Message})");
        }
    }

    private static async Task<string?> ReadBounded(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxBodyBytes) return null;
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static DateTime ThrottledUntil(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta) return DateTime.Now + delta;
        if (retry?.Date is { } date) return date.LocalDateTime;
        return DateTime.Now + DefaultThrottle;
    }
}
