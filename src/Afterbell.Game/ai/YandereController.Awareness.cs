using Afterbell.Engine;

namespace Afterbell.Game.AI;

// How she found the player: noted as her state machine turns onto them, kept for the rest of that chase.
public sealed partial class YandereController
{
    private enum Episode { Calm, Neutral, OnThePlayer }

    private DeathCause? _howSheFoundYou;
    private string? _heardDoor;
    private float _heardDoorAt = -1f;

    /// <summary>What made her aware of the player in the chase now running; null while she is not on the player.</summary>
    public DeathCause? howSheFoundYou => _howSheFoundYou;

    /// <summary>A door the player worked made a noise; an alert in the same moment is her answer to it.</summary>
    public void HeardDoor(string door)
    {
        _heardDoor = door;
        _heardDoorAt = Time.Time;
    }

    private void NoteStateChange(AIState from, AIState to)
    {
        if (from == to || aI == null) return;
        switch (EpisodeOf(to))
        {
            case Episode.Calm: _howSheFoundYou = null; return;
            case Episode.Neutral: return;
        }
        // Waiting behind the door, or the locker she saw them climb into, decides the chase even after a sighting.
        if (to == AIState.Ambushing) _howSheFoundYou = new DeathCause(DeathCauseKind.WaitingBehindDoor, Place: PlayerPlace());
        else if (to is AIState.LockerCheckUp or AIState.AroundLocker or AIState.LookInsideLocker && PlayersLocker != null
                 && _howSheFoundYou?.Kind != DeathCauseKind.SawLockerEntered)
            _howSheFoundYou = Cue(DeathCauseKind.SawLockerEntered);
        else _howSheFoundYou ??= FirstCue(from, to);
    }

    private DeathCause FirstCue(AIState from, AIState to)
    {
        if (from == AIState.WaitInsideRoom) return Cue(DeathCauseKind.WaitingBehindDoor);
        if (from == AIState.HideInsideLocker) return Cue(DeathCauseKind.HidingInLocker);
        if (_heardDoor != null && _heardDoorAt == Time.Time) return Cue(DeathCauseKind.HeardDoor) with { Door = _heardDoor };
        if (to == AIState.ScarePlayer) return Cue(DeathCauseKind.CreptUpBehind);
        if (PlayersLocker != null) return Cue(DeathCauseKind.SawLockerEntered);
        if (to == AIState.Investigating && !aI!.PlayerCanDetectAI()) return Cue(DeathCauseKind.HeardNoise);
        return Cue(DeathCauseKind.Seen);
    }

    private DeathCause Cue(DeathCauseKind kind) => new(kind, aI?.GetPlayerDistance() ?? 0f, PlayerPlace());

    private Episode EpisodeOf(AIState state) => state switch
    {
        AIState.Chasing or AIState.Attacking or AIState.Investigating or AIState.FoundYou or AIState.LockerCheckUp
            or AIState.ScarePlayer or AIState.PushPlayerDown or AIState.Kill or AIState.Harrass or AIState.WaitForPlayer
            or AIState.SlamTheDoor or AIState.RoomChase or AIState.AroundLocker or AIState.LookInsideLocker
            or AIState.Ambushing or AIState.KillFromFront or AIState.LookAround => Episode.OnThePlayer,
        // A line belongs to whatever it leads back to.
        AIState.Dialogue => aI!.stateBeforeDialogue == AIState.Dialogue ? Episode.Neutral
            : EpisodeOf(aI.stateBeforeDialogue) == Episode.OnThePlayer ? Episode.OnThePlayer : Episode.Neutral,
        AIState.InteractingWithDoor or AIState.InteractingWithSwitch or AIState.KnockedOut or AIState.Waiting => Episode.Neutral,
        _ => Episode.Calm,
    };

    /// <summary>The room the player stands in, else the hall by storey, the lobby or the stairs.</summary>
    private string PlayerPlace()
    {
        var tag = playerChar?.lastFloorTag;
        if (playerChar?.currentRoom is { } room) return room.roomName;
        if (tag == null) return "";
        if (tag.room != null && tag.aiFloorType is AIFloor.Room or AIFloor.Locker) return tag.room.roomName;
        return tag.Tag switch
        {
            "Lobby" => "lobby",
            "Stairs" => "stairs",
            _ when tag.aiFloorType == AIFloor.Hall => tag.Transform.Position.Y > UpperStoreyHeight ? "upper hall" : "ground hall",
            _ => "",
        };
    }

    // Floors above this height belong to the upper storey.
    private const float UpperStoreyHeight = 2f;
}
