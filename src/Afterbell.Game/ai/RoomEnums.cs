namespace Afterbell.Game.AI;

/// <summary>Kind of room; the level data stores the numbers.</summary>
public enum RoomType
{
    ClassRoom = 0,
    StaffRoom = 1,
    SideRoom = 2,
    UtilityRoom = 3,
}

/// <summary>What a walkable floor piece is, for the floor tracking of the player and the enemy.</summary>
public enum AIFloor
{
    Normal = 0,
    Room = 1,
    Locker = 2,
    Hall = 3,
}

/// <summary>A patrol point in the open, or one standing inside a room.</summary>
public enum WayPointType
{
    Normal = 0,
    Room = 1,
}
