namespace Zelvo;

/// <summary>One skin; id is its 1-based position in the skin table.</summary>
public class SkinConfig
{
    public int id;
    public string image = "";
    public SkinRewardType type;
}
