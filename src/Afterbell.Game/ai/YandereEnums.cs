namespace Afterbell.Game.AI;

/// <summary>The body animation group last asked for.</summary>
public enum ActionState
{
    Idle = 0,
    Moving = 1,
    Stalking = 2,
    LookingARound = 4,
    Interacting = 5,
}

public enum AttackState
{
    Slice = 0,
    Stabbing = 1,
}

/// <summary>Why she walks to a room in <see cref="AIState.MoveToLocation"/>.</summary>
public enum SlowDownType
{
    Normal = 0,
    PowerShutDown = 1,
    StealKey = 2,
    HideAndSeek = 3,
}

public enum KillType
{
    StabNeck = 0,
    NeckBreak = 1,
}
