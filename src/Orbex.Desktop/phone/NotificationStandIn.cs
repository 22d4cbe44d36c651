/*
 * Answers the notification calls with delegates that share one set of ids: scheduling adds an id,
 * cancelling removes it, and the listing joins what is left.
 */
namespace Orbex.Desktop;

/// <summary>The notification plug-in. It keeps the list for the run and logs what a phone would show later.</summary>
internal sealed class NotificationStandIn
{
    /// <summary>
    /// Sorted and without duplicates, so scheduling 7, 3 and 7 again lists "3,7".
    /// </summary>
    private readonly SortedSet<int> _pending = [];

    public JavaObject ToJavaClass() => new("com.tavesk.plugins.LocalNotification")
    {
        ["setLocalNotificationAt"] = (int id, long stamp, string title, string content, int cycle) =>
        {
            // Time and cycle are not used, so an id stays listed until it is cancelled.
            _pending.Add(id);
            PhoneServices.Lacks($"notify of '{title}'");
        },
        ["currentNotifications"] = () => string.Join(',', _pending),
        ["cancelLocalNotificationAt"] = void (int id) => _pending.Remove(id),
        ["cancelAllNotifications"] = () => _pending.Clear(),
        ["showAutoStartupSetting"] = () => PhoneServices.Lacks("show the auto-start setting"),
        ["addNoDisturbEveryday"] = (int from, int to) => PhoneServices.Lacks("keep quiet hours"),
        ["removeAllNoDisturbEveryday"] = () => { },
    };
}
