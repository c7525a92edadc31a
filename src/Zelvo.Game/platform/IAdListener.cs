namespace Zelvo.Platforms;

/// <summary>Hears how ads end; reward granting is the one listener.</summary>
public interface IAdListener
{
    void OnRewardedVideoFinished(bool isRewarded);
    void OnInterstitialAdEnd(string channelName);
    void OnShowVideoAdBegin();
    void OnShowVideoAdEnd();
}
