namespace Zelvo.Family;

/// <summary>The family server configuration.</summary>
public class ServerCfg
{
    public int longInterval;
    public int shortInterval;
    public bool union3;
    public bool noUnion3;
}
