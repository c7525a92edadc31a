/*
 * HTTP requests are sent over real local sockets, and the tests check that each gives one answer,
 * given later and never inside the call. A small server answers with a fixed status and body and
 * keeps what it received. Answers reach the callback only while frames run, so the helpers keep
 * running frames until an answer comes or a time limit ends the wait. Failures (an error status, a
 * bad address, a closed port, silence) must arrive as false with a text.
 */
using System.Net;
using System.Net.Sockets;

namespace Zelvo.Game.Tests.Platform;

public class HttpManagerTests
{
    /// <summary>A local server on 127.0.0.1 that answers each path with a fixed status and body.</summary>
    sealed class LocalServer : IDisposable
    {
        readonly HttpListener _listener = new();
        /// <summary>
        /// Filled by the server's loop, which may run on another thread, hence the lock when
        /// adding.
        /// </summary>
        public readonly List<(string method, string body, string? contentType)> Requests = new();
        public LocalServer()
        {
            Port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            _listener.Start();
            // The task isn't awaited; it runs beside the test until Dispose closes the listener.
            _ = Loop();
        }
        public int Port { get; }
        public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";
        async Task Loop()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext ctx;
                // Closing the listener makes the pending wait throw, and that is how the loop
                // ends.
                try { ctx = await _listener.GetContextAsync(); } catch { return; }
                using var reader = new StreamReader(ctx.Request.InputStream);
                // The request is recorded before the answer is sent, so once a test has its answer
                // the entry is already in the list.
                lock (Requests) Requests.Add((ctx.Request.HttpMethod, reader.ReadToEnd(), ctx.Request.ContentType));
                bool missing = ctx.Request.Url!.AbsolutePath == "/missing";
                ctx.Response.StatusCode = missing ? 404 : 200;
                var bytes = System.Text.Encoding.UTF8.GetBytes(missing ? "not here" : "{\"shortInterval\":20}");
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
        }
        public void Dispose() => _listener.Close();
    }

    internal static int FreePort()
    {
        // Port 0 lets the system choose a free port. It is released again before returning, so the
        // number serves both for a server to listen on and for an address where nobody answers.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    // the answer comes over a real socket, so frames are run against the wall clock
    static void RunUntilAnswered(Fixture f, Func<bool> done)
    {
        // The limit keeps a lost answer from hanging the run; the caller's own assertion then
        // fails.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until) { f.Frames(1); Thread.Sleep(2); }
    }

    static List<(bool ok, string text)> Get(Fixture f, string url, bool withCallback = true)
    {
        var answers = new List<(bool, string)>();
        HttpManager.Instance.DoGet(url, withCallback ? (ok, text) => answers.Add((ok, text)) : null);
        Assert.Empty(answers); // never inside the call
        // Without a callback there is nothing to count, so the end is seen when the world has no
        // routines left.
        RunUntilAnswered(f, () => withCallback ? answers.Count > 0 : f.World.Routines.Count == 0);
        // The extra frames give a wrongly repeated callback the chance to show up in the list.
        f.Frames(3);
        return answers;
    }

    [Fact]
    public void Get_Success_GivesTheBody()
    {
        using var server = new LocalServer();
        using var f = new Fixture();
        Assert.Equal([(true, "{\"shortInterval\":20}")], Get(f, server.Url("cfg")));
    }

    [Fact]
    public void Get_ErrorStatus_GivesFalseNotTheBody()
    {
        using var server = new LocalServer();
        using var f = new Fixture();
        var answer = Assert.Single(Get(f, server.Url("missing")));
        Assert.False(answer.ok);
        Assert.Contains("404", answer.text);
        // The text describes the failure; the server's error body must not be passed off as an
        // answer.
        Assert.DoesNotContain("not here", answer.text);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Get_NoAnswer_OneCallbackWithFalse(string kind)
    {
        using var f = new Fixture();
        // The port is picked at run time, so the inline data holds only a marker for this case.
        // The empty and ftp addresses are used as they stand.
        string url = kind == "unreachable" ? $"http://127.0.0.1:{FreePort()}/" : kind;
        var answer = Assert.Single(Get(f, url));
        Assert.False(answer.ok);
        Assert.NotEmpty(answer.text);
    }

    [Fact]
    public void Get_NoAnswerWithinTheSetting_TimesOutAndSaysSo()
    {
        // a server that takes the connection and never answers
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // The system completes connections to a listening socket by itself, so the request
        // connects though nothing here accepts or answers it.
        silent.Start();
        try
        {
            using var f = new Fixture("""{"OpenExternal": false, "HttpTimeoutSeconds": 0.3}""");
            string url = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/cfg";
            var started = DateTime.UtcNow;
            var answer = Assert.Single(Get(f, url));
            Assert.Equal((false, "timed out after 0.3 s"), answer);
            // The lower bound sits just under the 0.3 s setting; the upper one leaves room for a
            // slow machine yet stays well below the shipped 30 s.
            Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.25, 10);
            Assert.Contains(f.World.LogTail, e => e.Level == LogLevel.Warning && e.Message == $"HTTP request to {url} timed out after 0.3 s");
        }
        finally { silent.Stop(); }
    }

    [Fact]
    public void Timeout_ShipsAsThirtySeconds()
    {
        using var f = new Fixture();
        Assert.Equal(30f, f.Sdk.Settings.HttpTimeoutSeconds);
    }

    [Fact]
    public void Get_WithoutCallback_CompletesSilently()
    {
        using var server = new LocalServer();
        using var f = new Fixture();
        Get(f, server.Url("cfg"), withCallback: false);
        Assert.Equal(0, f.World.Routines.Count);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Post_SendsTheFormInKeyOrder()
    {
        using var server = new LocalServer();
        using var f = new Fixture();
        var answers = new List<bool>();
        // b is added before a, so sorted output would fail the comparison below.
        HttpManager.Instance.DoPost(server.Url("form"), new Dictionary<string, string> { ["b"] = "2 3", ["a"] = "é" }, (ok, _) => answers.Add(ok));
        RunUntilAnswered(f, () => answers.Count > 0);
        Assert.Equal([true], answers);
        var req = server.Requests.Single();
        Assert.Equal("POST", req.method);
        // Form encoding turns the space into + and é into its two UTF-8 bytes, %C3%A9.
        Assert.Equal("b=2+3&a=%C3%A9", req.body);
        Assert.StartsWith("application/x-www-form-urlencoded", req.contentType);
    }
}
