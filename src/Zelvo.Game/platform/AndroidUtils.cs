using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Calls the native SDK class by method name.</summary>
public class AndroidUtils : SceneSingleton<AndroidUtils>
{
    public const string SdkClassName = "com.kelvanta.trovikit.TrovikitJNIBridge";

    public NativeJavaClass? javaClass;

    public override void SingletonInit()
    {
        javaClass = new NativeJavaClass(SdkClassName);
        var device = gameObject.World.Service<DeviceCalls>();
        device.call = (m, args) => CallStatic(m, args);
        device.callInt = (m, args) => CallStaticReturnInt(m, args);
        device.callStr = (m, args) => CallStaticReturnStr(m, args);
    }

    public void CallStatic(string methodName, params object?[] args) => javaClass?.CallStatic(methodName, args);

    // most calls pass one text (a placement, a strength): one array serves them all, read before the method runs,
    // so taking the banner away as a run starts or a vibration at a hit builds none
    readonly object?[] _one = new object?[1];

    public void CallStatic(string methodName, string arg)
    {
        _one[0] = arg;
        try { javaClass?.CallStatic(methodName, _one); }
        finally { _one[0] = null; }
    }

    public int CallStaticReturnInt(string methodName, params object?[] args) => javaClass == null ? 0 : javaClass.CallStatic<int>(methodName, args);

    public string CallStaticReturnStr(string methodName, params object?[] args) => javaClass?.CallStatic<string>(methodName, args) ?? "";
}
