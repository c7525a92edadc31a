namespace Zelvo.Platforms;

/// <summary>What the ads ask of the player profile, which sits above them: filled by the profile when it starts.</summary>
public sealed class ProfilePort
{
    public Func<bool> isRemoveAds = () => false;
    public Func<int> level = () => 1;

    public static ProfilePort Of(World w) => w.Service<ProfilePort>();
}
