namespace Afterbell.Content.Doors;

/// <summary>Names of the clips doors, lockers, drawers, levers and valves play, and of the door clips' events.</summary>
public static class DoorClipNames
{
    public const string DoorOpen = "DoorOpen";
    public const string DoorOpenOther = "DoorOpenOther";
    public const string DoorClose = "DoorClose";
    public const string DoorCloseOther = "DoorCloseOther";
    public const string LockerOpen = "LockerOpen";
    public const string LockerClose = "LockerClose";
    public const string DrawerOpen = "DrawerOpen";
    public const string DrawerClose = "DrawerClose";
    public const string LeverUp = "LeverUp";
    public const string LeverDown = "LeverDown";
    public const string ValveTurn = "ValveTurn";

    public const string DoorOpenEvent = "DoorOpenEvent";
    public const string DoorCloseEvent = "DoorCloseEvent";
    public const string SlamOpenDoorEvent = "SlamOpenDoorEvent";
}
