/*
 * Creates notification entries and keeps them stacked. The public methods differ only in the
 * setter they hand to AddNotification, which creates the entry, attaches its row, fills it and
 * trims the list. The manager's Update calls DropFinishedNotifications, which forgets destroyed
 * entries and moves the rest up.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

// The notification list: each entry fades and removes itself; at most three are shown.
public sealed partial class Orvel_GameManager
{
    public const int MaxNotifications = 3;

    public void AddPickupMessage(string itemName) => AddNotification(n => n.SetPickupNotification(itemName));

    public void AddMessage(string message) => AddNotification(n => n.SetNotification(message));

    public void WarningMessage(string warning) => AddNotification(n => n.SetNotificationIcon(warning, WarningSprite));

    private void AddNotification(Action<ItemPickupNotification> show)
    {
        GameObject entry;
        if (NotificationPrefab != null) entry = World.Instantiate(NotificationPrefab, Transform);
        else entry = World.CreateObject("Notification", Transform);
        var note = entry.GetComponent<ItemPickupNotification>() ?? entry.AddComponent<ItemPickupNotification>();
        note.Attach(NotificationPanel);
        Notifications.Add(entry);
        show(note);
        // A fourth entry makes the count 4, so index 0, the oldest, goes. Its row is detached here
        // rather than left to OnDestroy, so it is out of the panel before the layout below.
        while (Notifications.Count > MaxNotifications)
        {
            var oldest = Notifications[0];
            Notifications.RemoveAt(0);
            oldest.GetComponent<ItemPickupNotification>()?.Detach();
            Destroy(oldest);
        }
        LayoutNotifications();
    }

    private void DropFinishedNotifications()
    {
        if (Notifications.RemoveAll(n => n.IsDestroyed) > 0) LayoutNotifications();
    }

    /// <summary>Stacks the entries top to bottom, oldest first.</summary>
    private void LayoutNotifications()
    {
        float y = 0;
        foreach (var n in Notifications)
        {
            var row = n.GetComponent<ItemPickupNotification>()?.Row;
            if (row == null) continue;
            row.Position = new Vector2(0, y);
            // Rows 34 high land at 0, 40 and 80.
            y += row.Size.Y + 6;
        }
    }
}
