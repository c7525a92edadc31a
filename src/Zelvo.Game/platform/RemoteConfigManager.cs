/*
 * Reads configuration values through the native bridge and relays the arrival message from
 * NativeCallBack to one callback.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Remote key/value configuration from the native side.</summary>
public class RemoteConfigManager : SceneSingleton<RemoteConfigManager>
{
    public Action? remoteReceivedCB;

    /// <summary>
    /// Holds a single callback: a new one replaces the last, null clears it, and earlier arrivals
    /// are not replayed.
    /// </summary>
    public void SetRemoteConfigReceivedCallback(Action? callback) => remoteReceivedCB = callback;

    public void OnRemoteConfigReceived() => remoteReceivedCB?.Invoke();

    public bool IsRemoteConfigReady() => AndroidUtils.Instance.CallStaticReturnInt("isRemoteConfigReady") > 0;

    public string GetRemoteConfig(string key) => AndroidUtils.Instance.CallStaticReturnStr("getRemoteConfig", key);
}
