namespace Zelvo.Gameplay;

/// <summary>
/// The contact rules: for each contact of a solver step, in the solver's order, the first rule matching the
/// tag of the collider's object applies; a rule that ends stops the handling of the whole step.
/// </summary>
public static class ContactRules
{
    /// <summary>Contacts at this gap or closer (or penetrating) are not looked at.</summary>
    public const double MinDistance = 0.01;

    public sealed record Rule(string Tag, Func<SceneObject, bool> Applies, Action<IContactActions, SceneObject> Act, bool Ends);

    static bool Always(SceneObject _) => true;
    static void Nothing(IContactActions a, SceneObject o) { }

    public static readonly Rule[] Table =
    {
        new("Finish", Always, (a, o) => a.OnGameSuccess(), true),
        new("JellyM", o => o.GetBehaviour<JellyItem>() is { removed: false }, (a, o) => a.CollectPiece(o), true),
        new("JellyM", Always, Nothing, false),
        new("Fail", Always, (a, o) => a.SwitchLose(), true),
        new("Damage", o => o.GetBehaviour<JellyDamage>() is { damaged: false }, (a, o) => a.Damage(o), true),
        new("Damage", Always, Nothing, false),
        new("Final", Always, (a, o) => a.FinalSplash(o), true),
        new("Hole", Always, Nothing, true),
        new("HoleOut", Always, Nothing, true),
        new("Key", o => o.GetBehaviour<JellyKey>() is { removed: false }, TakeKey, true),
        new("Key", Always, Nothing, true),
    };

    static void TakeKey(IContactActions a, SceneObject o)
    {
        o.GetBehaviour<JellyKey>()!.removed = true;
        a.CollectKey(o);
    }

    /// <summary>Handles one step's contacts; objectAt gives the scene object of a registry index (none when freed).</summary>
    public static void Handle(ReadOnlySpan<SoftContact> contacts, int registryCount, Func<int, SceneObject?> objectAt, IContactActions actions)
    {
        if (actions.RunLost) return;
        // a collider's contacts come one after another: one whose object no rule takes (the track, a rail) is
        // looked up once, not for each of its particles, since nothing has acted on anything in between
        int none = -1;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref readonly var c = ref contacts[i];
            if (!((double)c.Distance > MinDistance)) continue;
            if (c.ColliderIndex < 0 || c.ColliderIndex > registryCount - 1 || c.ColliderIndex == none) continue;
            var o = objectAt(c.ColliderIndex);
            if (o == null) continue;
            var rule = Match(o);
            if (rule == null) { none = c.ColliderIndex; continue; }
            rule.Act(actions, o);
            if (rule.Ends) return;
            none = -1;
        }
    }

    /// <summary>The first rule for the object's tag that applies, or none (any other tag goes on).</summary>
    public static Rule? Match(SceneObject o)
    {
        foreach (var r in Table)
            if (r.Tag == o.Tag && r.Applies(o)) return r;
        return null;
    }

    /// <summary>Tags that the rules know, for the level checker.</summary>
    public static IEnumerable<string> KnownTags => Table.Select(r => r.Tag).Distinct();
}
