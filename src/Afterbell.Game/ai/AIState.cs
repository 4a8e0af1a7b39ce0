namespace Afterbell.Game.AI;

/// <summary>The enemy's states; the level data and the save file store the numbers.</summary>
public enum AIState
{
    Idle = 0,
    FindingSpot = 1,
    Chasing = 2,
    Stalking = 3,
    Attacking = 4,
    Waiting = 5,
    KnockedOut = 6,
    Moving = 7,
    Hiding = 8,
    InteractingWithDoor = 9,
    InteractingWithSwitch = 10,
    Searching = 11,
    Investigating = 12,
    Dialogue = 13,
    FoundYou = 14,
    LockerCheckUp = 15,
    ScarePlayer = 16,
    PushPlayerDown = 17,
    Kill = 18,
    Harrass = 19,
    WaitForPlayer = 20,
    SlamTheDoor = 21,
    RoomChase = 22,
    AroundLocker = 23,
    LookInsideLocker = 24,
    Ambushing = 25,
    MoveToLocation = 26,
    ShutDownPower = 27,
    WaitInsideRoom = 28,
    HideTheKey = 29,
    HideInsideLocker = 30,
    CountingTen = 31,
    LookAround = 32,
    LookThroughWindows = 33,
    KillFromFront = 34,
    BreakGlass = 35,
    LookAtCamera = 36,
}

/// <summary>How she harasses a player who shut themselves in a room.</summary>
public enum HarrassMethod
{
    SlamPlayerWithDoor = 0,
    HideAndSeek = 1,
}
