using System.Collections;
using System.Net.Http;
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>
/// One text request at a time by HTTP GET or form POST; the outcome goes to one callback on the main thread,
/// in the frame after the answer arrived.
/// </summary>
public class HttpManager : SceneSingleton<HttpManager>
{
    public string httpGetUrl = "";
    public Action<bool, string>? httpGetAction;
    public Dictionary<string, string> ps = new();

    // each request carries its own time limit, from the desktop settings
    static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };
    public const float DefaultTimeoutSeconds = 30;

    float TimeoutSeconds()
    {
        float s = DesktopSdk.Of(gameObject.World).Settings.HttpTimeoutSeconds;
        if (float.IsFinite(s) && s > 0) return s;
        Log.Warning($"HttpTimeoutSeconds {s} is not a positive number of seconds; using {DefaultTimeoutSeconds}");
        return DefaultTimeoutSeconds;
    }

    public void DoGet(string url, Action<bool, string>? action)
    {
        httpGetUrl = url ?? "";
        httpGetAction = action;
        StartRoutine(GetText());
    }

    public void DoPost(string url, Dictionary<string, string>? localPs, Action<bool, string>? action)
    {
        httpGetUrl = url ?? "";
        httpGetAction = action;
        ps = localPs ?? new Dictionary<string, string>();
        StartRoutine(PostText());
    }

    IEnumerator GetText()
    {
        var task = Send(httpGetUrl, () => new HttpRequestMessage(HttpMethod.Get, httpGetUrl), TimeoutSeconds());
        yield return Wait.Until(() => task.IsCompleted);
        Answer(task.Result);
    }

    IEnumerator PostText()
    {
        var fields = ps.ToList();
        var task = Send(httpGetUrl, () => new HttpRequestMessage(HttpMethod.Post, httpGetUrl)
        {
            // sets "Content-Type: application/x-www-form-urlencoded"
            Content = new FormUrlEncodedContent(fields),
        }, TimeoutSeconds());
        yield return Wait.Until(() => task.IsCompleted);
        Answer(task.Result);
    }

    const string TimedOut = "timed out after ";

    void Answer((bool ok, string text) outcome)
    {
        // said here, on the main thread, so the log line lands with this world's
        if (!outcome.ok && outcome.text.StartsWith(TimedOut, StringComparison.Ordinal)) Log.Warning($"HTTP request to {httpGetUrl} {outcome.text}");
        // the callback held now answers, as with a single request slot
        var action = httpGetAction;
        if (action == null) return;
        try { action(outcome.ok, outcome.text); }
        catch (Exception ex) { Log.Exception("HttpManager callback", ex); }
    }

    /// <summary>Never throws: a bad address, a network error or an error status becomes (false, reason).</summary>
    static Task<(bool, string)> Send(string url, Func<HttpRequestMessage> make, float timeoutSeconds)
    {
        if (string.IsNullOrWhiteSpace(url)) return Task.FromResult((false, "no address given"));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult((false, $"not an http address: {url}"));
        return Run(make, timeoutSeconds);
    }

    static async Task<(bool, string)> Run(Func<HttpRequestMessage> make, float timeoutSeconds)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var request = make();
            using var response = await Client.SendAsync(request, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (false, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            return (true, await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return (false, TimedOut + $"{timeoutSeconds:0.###} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return (false, ex.Message);
        }
    }
}
