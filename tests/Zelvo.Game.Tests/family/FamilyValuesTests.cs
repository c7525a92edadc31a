/*
 * Checks the values that AppConstant exposes, which follow the current world, and how a server
 * configuration changes them. Answers come either from a local HttpListener or from the
 * FamilyServerAnswer setting given to the Fixture. RequestServerCfg starts the reading and frames
 * must run before the result shows, so tests pump the world before they assert. New intervals
 * reach AdsManager at the next SelectApp.
 */
using System.Net;

namespace Zelvo.Game.Tests.Family;

/// <summary>The family's changing values belong to each world: selecting a title and the server's answer.</summary>
public class FamilyValuesTests
{
    [Fact]
    public void SelectNone_ClearsThePrefixesWithoutCountingAPlay()
    {
        using var f = new Fixture();
        using var other = new Fixture();
        // The fixture made last is the current one, so the first world has to be made current
        // before the static calls act on it.
        f.World.MakeCurrent();
        AppsMan.Instance.SelectApp(AppName.None);
        Assert.Equal(("", "", "None"), (AppConstant.GamePrefix, AppConstant.ScenePrefix, AppConstant.CurrentGameName));
        Assert.Empty(f.Sdk.Analytics.Lines);
        Assert.False(f.World.Settings.HasKey("app_player_key"));
        other.World.MakeCurrent();
        Assert.Equal("Zelvo/", AppConstant.GamePrefix); // a world beside it keeps its title
    }

    [Fact]
    public void ServerConfig_OverridesIntervalsAndUnion_BadAnswerChangesNothing()
    {
        int port = Platform.HttpManagerTests.FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Served in order: the first answer goes to the request made by Init, the second to the
        // explicit RequestServerCfg.
        var answers = new Queue<string>(["{\"longInterval\":0,\"shortInterval\":20,\"union3\":true,\"noUnion3\":true}", "not json"]);
        // Runs beside the test, which has to keep pumping frames meanwhile. Stopping the listener
        // makes the pending GetContextAsync throw, and the catch ends the loop.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                try
                {
                    var ctx = await listener.GetContextAsync();
                    var bytes = System.Text.Encoding.UTF8.GetBytes(answers.Dequeue());
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
                catch { return; }
            }
        });
        using var f = new Fixture();
        try
        {
            AppConstant.UnionAdsUrl = $"http://127.0.0.1:{port}/cfg";
            AppsMan.Instance.Init();
            Wait(f, () => f.World.Logged("Server Response:{"));
            // shortInterval 20 becomes the default interval, while the 0 for longInterval is not
            // taken and 50 stands.
            Assert.Equal((20, 50, true, true), (AppConstant.DefaultAdsInterval, AppConstant.LongAdsInterval, AppConstant.IsUnion, AppConstant.NoUnion));
            Assert.Equal(1, Prefs.GetInt("is_union"));
            Assert.Equal(20, AppsMan.Instance.GetAdsInterval(AppName.Zelvo));
            Assert.Equal(30, AdsManager.Instance.adPlaceMap[AdsPlace.Pass].interval / 1000); // reaches the ads at the next selection
            AppsMan.Instance.SelectApp(AppName.Zelvo);
            // The place holds milliseconds: 20 seconds become 20000 after the selection, where it
            // was 30 before.
            Assert.Equal(20000, AdsManager.Instance.adPlaceMap[AdsPlace.Pass].interval);

            AppsMan.Instance.RequestServerCfg();
            Wait(f, () => f.World.Logged("Server Response:not json"));
            // An unreadable answer keeps the 20 from the previous one and does not go back to 30.
            Assert.Equal(20, AppConstant.DefaultAdsInterval);
        }
        finally { listener.Stop(); }
    }

    /// <summary>
    /// Flags may be true, false, 1 or 0. In the last row 2 is none of these, so union3 stays false
    /// with a warning, yet shortInterval 25 is still applied. A list as shortInterval leaves the
    /// interval at 30. A null in the last column means no warning is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"union3\":1,\"noUnion3\":0,\"shortInterval\":25}", true, false, 25, null)]
    [InlineData("{\"union3\":0,\"noUnion3\":1,\"shortInterval\":25}", false, true, 25, null)]
    [InlineData("{\"union3\":true,\"noUnion3\":\"yes\",\"shortInterval\":25}", true, false, 25, "noUnion3")]
    [InlineData("{\"union3\":true,\"shortInterval\":[1]}", true, false, 30, "shortInterval")]
    [InlineData("{\"union3\":2,\"shortInterval\":25}", false, false, 25, "union3")]
    public void ServerAnswer_FlagsAsOneOrZero_AndAWrongMemberCostsOnlyItself(string answer, bool union, bool noUnion, int shortInterval, string? warned)
    {
        // the desktop's stand-in answer goes through the same reading as the server's
        using var f = new Fixture($$"""{"OpenExternal": false, "FamilyServerAnswer": {{answer}}}""");
        AppConstant.UnionAdsUrl = "";
        AppsMan.Instance.RequestServerCfg();
        f.Frames(1);
        Assert.Equal((union, noUnion, shortInterval), (AppConstant.IsUnion, AppConstant.NoUnion, AppConstant.DefaultAdsInterval));
        var warnings = f.World.LogTail.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Server configuration")).ToList();
        if (warned == null) Assert.Empty(warnings);
        else Assert.Contains($"'{warned}'", Assert.Single(warnings).Message);
    }

    /// <summary>
    /// Runs frames until the condition holds or 20 seconds of real time pass. A timeout does not
    /// throw, so the assertion after the call is what reports it. The extra frame lets work that
    /// follows the awaited log line finish.
    /// </summary>
    static void Wait(Fixture f, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until) { f.Frames(1); Thread.Sleep(2); }
        f.Frames(1);
    }
}
