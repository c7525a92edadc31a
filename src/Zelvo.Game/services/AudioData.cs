namespace Zelvo.Services;

/// <summary>Names a playing sound ("Sounds/" + key), so the player can find it again.</summary>
public class AudioData : Behaviour
{
    public new string name = "";
}
