namespace Zelvo.Family;

/// <summary>The family server configuration (the title has its own ServerCfg in Zelvo).</summary>
public class ServerCfg
{
    public int longInterval;
    public int shortInterval;
    public bool union3;
    public bool noUnion3;
}
