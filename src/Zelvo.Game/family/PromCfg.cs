/*
 * Carries one title's promotion data as plain mutable fields, which the constructor fills from its
 * arguments without checking them.
 */
using Zelvo.Services;

namespace Zelvo.Family;

/// <summary>One cross-promotion entry for a sibling title.</summary>
public class PromCfg
{
    public AppName name;
    public string image;
    public string icon;
    public string key;
    public int priority;

    public PromCfg(AppName n, string image, string i, string key, int p)
    {
        name = n;
        this.image = image;
        icon = i;
        this.key = key;
        priority = p;
    }
}
