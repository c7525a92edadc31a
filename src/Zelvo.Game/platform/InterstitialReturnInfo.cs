namespace Zelvo.Platforms;

/// <summary>Payload of "onInterstitialAdFinished".</summary>
public class InterstitialReturnInfo
{
    public string channelName = "";
}
