namespace Zelvo.Platforms;

/// <summary>Payload of "onVideoAdFinished".</summary>
public class VideoReturnInfo
{
    public bool isSkipped;
}
