/*
 * Forwards sharing, mail and store requests to the native bridge as calls by name. Nothing comes
 * back, so callers cannot tell whether the player completed the action.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Share sheet, e-mail and store page through the native side.</summary>
public class ShareManager : SceneSingleton<ShareManager>
{
    public void Share(string fileName, string message) => AndroidUtils.Instance.CallStatic("systemShare", fileName, message);

    public void SendEmail(string address, string title, string body) => AndroidUtils.Instance.CallStatic("sendEmail", address, title, body);

    public void OpenMarket(string packageName) => AndroidUtils.Instance.CallStatic("openApplicationMarket", packageName);
}
