using System.Text.Json.Serialization;

namespace Zelvo.Family;

/// <summary>The family server configuration (the title has its own ServerCfg in Zelvo).</summary>
public class ServerCfg
{
    public int longInterval;
    public int shortInterval;
    [JsonConverter(typeof(FlagJsonConverter))] public bool union3;
    [JsonConverter(typeof(FlagJsonConverter))] public bool noUnion3;
}
