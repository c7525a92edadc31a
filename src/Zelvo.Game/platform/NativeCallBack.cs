/*
 * Turns text messages from the native side into calls on AdsManager and RemoteConfigManager.
 * NativeMessages finds the handlers by reflection, so each must stay a public instance method with
 * its exact name and one string parameter.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Receives the native SDK's text messages (on the main thread) and hands them on.</summary>
public class NativeCallBack : Behaviour
{
    /// <summary>
    /// One flag per world, which can only be raised: assigning false does nothing.
    /// </summary>
    public static bool _inited
    {
        get => WorldFlags.Get(nameof(NativeCallBack));
        set { if (value) WorldFlags.Set(nameof(NativeCallBack)); }
    }

    protected override void Awake()
    {
        if (_inited) return;
        _inited = true;
        // Only the first instance in a world survives scene changes and collects waiting messages.
        // Flush posts them again, so they arrive after Awake has returned.
        gameObject.DontDestroyOnLoad();
        NativeMessages.Flush(gameObject.World, gameObject.Name);
    }

    public void onShowInterstitialAdStart(string str) => AdsManager.Instance.OnAdStart();

    public void onInterstitialAdFinished(string str) => AdsManager.Instance.OnAdFinished(str);

    public void onShowVideoAdBegin(string str)
    {
        Log.Info("NativeCallBack onShowVideoAdBegin");
        AdsManager.Instance.OnShowVideoAdBegin();
    }

    public void onVideoAdFinished(string str)
    {
        Log.Info("NativeCallBack onVideoAdFinished");
        AdsManager.Instance.OnVideoAdFinished(str);
    }

    public void onShowVideoAdEnd(string str) => AdsManager.Instance.OnShowVideoAdEnd();

    public void onRemoteConfigReceived(string str) => RemoteConfigManager.Instance.OnRemoteConfigReceived();
}
