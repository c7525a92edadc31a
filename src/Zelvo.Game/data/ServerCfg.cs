namespace Zelvo.Data;

/// <summary>The title's own server configuration; only interval is acted upon.</summary>
public class ServerCfg
{
    public int interval;
    public int continuousFlipLevel;
    public int mergeInterval;
    public int resultStep;
}
