/*
 * Calls to the native side are checked here by what a caller sees when they go wrong: a default
 * result and a log line, not an exception. The tests cover three stages of that path: static calls
 * looked up by name and signature, the desktop settings that the data folder can override, and
 * messages sent back to a scene object by name. Each test that needs a running game makes its own
 * Fixture, whose World holds the log. Messages are delivered only as frames run, so a test sends,
 * runs frames, then asserts.
 */
namespace Zelvo.Game.Tests.Platform;

public class BridgeTests
{
    /// <summary>
    /// The texts are fragments of the errors this test provokes on purpose; both are looked for
    /// again in the log at the end.
    /// </summary>
    [LogsErrors("does not exist", "returns Int32, not String")]
    [Fact]
    public void UnknownMethodOrWrongArguments_LogAndGiveDefaults()
    {
        using var f = new Fixture();
        var bridge = AndroidUtils.Instance;
        Assert.Equal(0, bridge.CallStaticReturnInt("noSuchMethod"));
        // The method exists but takes a string, as the signature table below shows, so an int
        // argument finds no match and the result is the int default, 0.
        Assert.Equal(0, bridge.CallStaticReturnInt("isShowBannerAd", 5));
        Assert.Equal("", bridge.CallStaticReturnStr("isPad")); // int result asked as text
        Assert.True(f.World.Logged("does not exist"));
        Assert.True(f.World.Logged("returns Int32, not String"));
    }

    static class Throwing
    {
        public static int boom(string why) => throw new InvalidOperationException(why);
        public static void fizzle(string why, string more) => throw new InvalidOperationException(why + more);
        /// <summary>
        /// Static and not cleared by the test, so another test that called hear would add to the
        /// list compared below.
        /// </summary>
        public static readonly List<string> Heard = new();
        public static void hear(string what) => Heard.Add(what);
    }

    // the call goes on by a kept invoker, or a delegate for a method of texts only, that throws what the method
    // throws, unwrapped: it is still caught
    [LogsErrors("Native method test.Throwing.boom", "Native method test.Throwing.fizzle")]
    [Fact]
    public void NativeMethodThatThrows_IsLoggedAndGivesTheDefault_EveryTime()
    {
        using var f = new Fixture();
        NativeClassRegistry.Register("test.Throwing", typeof(Throwing));
        var native = new NativeJavaClass("test.Throwing");
        // Three rounds, because a later call may take a different route from the first one, and
        // each must catch the exception in the same way.
        for (int i = 0; i < 3; i++)
        {
            // boom is declared to return int but throws each time, so 0 can only be the default.
            Assert.Equal(0, native.CallStatic<int>("boom", ["no battery"]));
            native.CallStatic("fizzle", ["no ", "signal"]);
            // A working method is called between the failing ones, which shows that a caught
            // exception doesn't disturb the calls after it.
            native.CallStatic("hear", [$"call {i}"]);
        }
        Assert.True(f.World.Logged("Native method test.Throwing.boom: System.InvalidOperationException: no battery"));
        Assert.True(f.World.Logged("Native method test.Throwing.fizzle: System.InvalidOperationException: no signal"));
        Assert.Equal(["call 0", "call 1", "call 2"], Throwing.Heard);
    }

    [Fact]
    public void EveryNativeOperation_ExistsWithItsSignature()
    {
        // Each row is name, result type and parameter types in order. Changing a native method's
        // signature means changing its row as well.
        var ops = new (string name, Type result, Type[] args)[]
        {
            ("showBannerAd", typeof(void), [typeof(string)]), ("isShowBannerAd", typeof(int), [typeof(string)]),
            ("removeBannerAd", typeof(void), [typeof(string)]), ("isInterstitialAdReady", typeof(int), [typeof(string)]),
            ("showInterstitalAd", typeof(void), [typeof(string)]), ("isShowNativeAd", typeof(int), [typeof(string)]),
            ("isRewardVideoReady", typeof(int), []), ("showRewardVideoAd", typeof(void), [typeof(string)]),
            ("trackEvent", typeof(void), [typeof(string), typeof(string)]), ("trackLogin", typeof(void), []),
            ("scheduleNotification", typeof(void), [typeof(int), typeof(string), typeof(string), typeof(int)]),
            ("unscheduleNotification", typeof(void), []), ("launchAppReview", typeof(void), []),
            ("isRemoteConfigReady", typeof(int), []), ("getRemoteConfig", typeof(string), [typeof(string)]),
            ("sendEmail", typeof(void), [typeof(string), typeof(string), typeof(string)]),
            ("systemShare", typeof(void), [typeof(string), typeof(string)]), ("openApplicationMarket", typeof(void), [typeof(string)]),
            ("vibrate", typeof(void), [typeof(string)]), ("vibrateShort", typeof(void), []), ("vibrateLong", typeof(void), []),
            ("isNotchScreen", typeof(int), []), ("isPad", typeof(int), []), ("getVersion", typeof(string), []),
        };
        var type = NativeClassRegistry.Find("com.kelvanta.trovikit.TrovikitJNIBridge");
        Assert.NotNull(type);
        foreach (var (name, result, args) in ops)
        {
            // GetMethod gives null when no public method has these parameter types. It can also
            // find instance methods, hence the check on IsStatic; the name is passed as the
            // failure text to tell which row broke.
            var m = type!.GetMethod(name, args);
            Assert.True(m != null && m.IsStatic && m.ReturnType == result, name);
        }
    }

    [LogsErrors("are not JSON")]
    [Fact]
    public void Settings_DataFolderOverridesKeyByKey_BadFileIgnored()
    {
        using (var f = new Fixture("""{"OpenExternal": false, "RewardedSeconds": 2}"""))
        {
            // Only keys present in the text replace shipped values: RewardedSeconds becomes 2,
            // while the two settings below keep theirs.
            Assert.Equal(2f, f.Sdk.Settings.RewardedSeconds);
            Assert.Equal(3f, f.Sdk.Settings.InterstitialSeconds); // shipped value
            Assert.Equal("feedback@zelvo.example", f.Sdk.Settings.FeedBackEmail);
        }
        using (var f = new Fixture("{ broken"))
        {
            // Unreadable text changes nothing, so the value is the shipped 5 and not the 2 of the
            // block above.
            Assert.Equal(5f, f.Sdk.Settings.RewardedSeconds);
            Assert.True(f.World.Logged("are not JSON"));
        }
    }

    [Fact]
    public void Messages_ToAMissingMethod_AreLoggedNotThrown()
    {
        using var f = new Fixture();
        // The receiver exists here, so the only thing missing is a method called onUnknown.
        new SceneObject(DesktopSdk.CallbackObject).AddBehaviour<NativeCallBack>();
        NativeMessages.Send(f.World, DesktopSdk.CallbackObject, "onUnknown", "");
        f.Frames(1);
        Assert.True(f.World.Logged("has no receiver for it"));
    }

    [Fact]
    public void AMessageSentBeforeItsReceiverExists_WaitsForIt_AndArrivesOnce()
    {
        using var f = new Fixture();
        int received = 0;
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(() => received++);
        // the stand-in announces its remote config as it starts, before the first scene makes the receiver
        NativeMessages.Send(f.World, DesktopSdk.CallbackObject, "onRemoteConfigReceived", "");
        f.Frames(2);
        Assert.Equal(0, received);
        // Waiting isn't reported as an error: after two frames without a receiver the log holds no
        // complaint about the object's name.
        Assert.False(f.World.Logged("no object named"));
        new SceneObject(DesktopSdk.CallbackObject).AddBehaviour<NativeCallBack>();
        f.Frames(2);
        Assert.Equal(1, received);
        // An empty queue shows that the message was taken out on delivery and can't arrive a
        // second time.
        Assert.Equal(0, NativeMessages.WaitingCount(f.World));
        // a receiver that never comes keeps only the latest few
        for (int i = 0; i < NativeMessages.MaxWaiting + 5; i++) NativeMessages.Send(f.World, "Nobody", "onShowVideoAdEnd", "");
        f.Frames(1);
        // Five more messages were sent than the limit allows, and the count stays at the limit, so
        // the queue can't grow without end.
        Assert.Equal(NativeMessages.MaxWaiting, NativeMessages.WaitingCount(f.World));
    }
}
