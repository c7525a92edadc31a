namespace Zelvo.Services;

/// <summary>
/// What the player must be told about their save: a damaged store recovered, profile values reset, saving that
/// fails. Lower layers report here; the interface shows each once.
/// </summary>
public sealed class SaveNotices
{
    /// <summary>Profile members that were reset ("*" for the whole profile), not yet shown.</summary>
    public readonly List<string> repairedMembers = new();
    public bool recoveryShown;
    public bool writeFailureShown;

    public static SaveNotices Of(World world) => world.Service<SaveNotices>();

    public void ProfileRepaired(string members) => repairedMembers.Add(members);

    /// <summary>True when there is something to tell or to re-arm; cheap enough for every frame.</summary>
    public bool Due(ISettingsStore store) =>
        repairedMembers.Count > 0 || (store.Recovery != null && !recoveryShown) || (store.WriteFailure != null) != writeFailureShown;

    /// <summary>The one notice due now, in the current language, or none. Each thing is told once.</summary>
    public string? Take(ISettingsStore store)
    {
        var lines = new List<string>();
        if (store.Recovery is { } rec && !recoveryShown)
        {
            recoveryShown = true;
            lines.Add(Loc.Format("save_recovered", rec.Recovered, Path.GetFileName(rec.DamagedCopy)));
        }
        if (repairedMembers.Count > 0)
        {
            lines.Add(repairedMembers.Contains("*") ? Loc.Get("save_profile_reset") : Loc.Format("save_profile_repaired", string.Join(", ", repairedMembers)));
            repairedMembers.Clear();
        }
        if (store.WriteFailure is { } why)
        {
            if (!writeFailureShown) lines.Add(Loc.Format("save_failed", why));
            writeFailureShown = true;
        }
        else writeFailureShown = false;     // told again if saving breaks again later
        return lines.Count == 0 ? null : string.Join("\n", lines);
    }
}
