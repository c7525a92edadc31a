/*
 * Passes reminder requests to the native bridge by method name.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Local reminders through the native side.</summary>
public class NotificationManager : SceneSingleton<NotificationManager>
{
    public void RegisterNotification() { }

    /// <summary>
    /// The argument order and exact types select the bridge method; there alertText becomes the
    /// text and alertAction the title.
    /// </summary>
    public void ScheduleNotification(int timeFromNow, string alertText, string alertAction, int badgeNumber)
        => AndroidUtils.Instance.CallStatic("scheduleNotification", timeFromNow, alertText, alertAction, badgeNumber);

    public void UnscheduleNotification() => AndroidUtils.Instance.CallStatic("unscheduleNotification");
}
