using System.Reflection;
using Xunit.Sdk;
using Zelvo.Engine;

[assembly: Zelvo.Testing.FailOnUnexpectedErrors]

namespace Zelvo.Testing;

/// <summary>
/// Fails a test that logged an error it did not declare. The engine logs a behaviour's exception and goes on,
/// which suits players but lets a test pass over a broken frame. Errors count when logged on the test's own
/// thread, where its worlds run.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnUnexpectedErrorsAttribute : BeforeAfterTestAttribute
{
    [ThreadStatic] static List<string>? _errors;

    static FailOnUnexpectedErrorsAttribute() => Log.Logged += e => { if (e.Level == LogLevel.Error) _errors?.Add(e.Message); };

    public override void Before(MethodInfo methodUnderTest) => _errors = new List<string>();

    public override void After(MethodInfo methodUnderTest)
    {
        var errors = _errors;
        _errors = null;
        if (errors == null || errors.Count == 0) return;
        var allowed = methodUnderTest.GetCustomAttributes<LogsErrorsAttribute>()
            .Concat(methodUnderTest.DeclaringType!.GetCustomAttributes<LogsErrorsAttribute>())
            .SelectMany(a => a.Texts).ToArray();
        var unexpected = errors.Where(m => !allowed.Any(m.Contains)).ToList();
        if (unexpected.Count == 0) return;
        throw new XunitException($"the test logged {unexpected.Count} error(s) it did not declare with [LogsErrors]:\n"
            + string.Join("\n", unexpected.Take(5).Select(m => "  " + (m.Length > 600 ? m[..600] + "..." : m))));
    }
}

/// <summary>The test provokes errors on purpose: logged errors containing one of these texts are expected.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class LogsErrorsAttribute(params string[] texts) : Attribute
{
    public string[] Texts { get; } = texts;
}
