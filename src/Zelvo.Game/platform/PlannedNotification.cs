namespace Zelvo.Platforms;

/// <summary>One planned reminder as stored in notifications.json (due in local time).</summary>
public class PlannedNotification
{
    public string due = "";
    public string title = "";
    public string text = "";
    public int badge;
}
