namespace Zelvo.Services;

/// <summary>
/// The native SDK's static calls as the common services make them (vibration, the tablet and notch checks, the
/// version). The bridge sits above them, so it fills these in when it starts; until then a call logs an error.
/// </summary>
public sealed class DeviceCalls
{
    public Action<string, object?[]> call = (m, _) => Missing(m);
    public Func<string, object?[], int> callInt = (m, _) => { Missing(m); return 0; };
    public Func<string, object?[], string> callStr = (m, _) => { Missing(m); return ""; };

    static void Missing(string method) => Log.Error($"No native bridge in this world for '{method}'");

    public static DeviceCalls Current => World.CurrentOrThrow.Service<DeviceCalls>();
}
