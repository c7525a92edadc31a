using System.Collections;

namespace Zelvo;

/// <summary>A wait in game time then an action, owned by a behaviour so it dies with it.</summary>
public static class Delay
{
    public static Routine Run(Behaviour owner, float seconds, Action action) => owner.StartRoutine(After(seconds, action));

    static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
