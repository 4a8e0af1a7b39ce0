/*
 * Handles the player's contacts: controller hits push loose bodies and track which room or locker
 * the player stands in, while triggers drive the ladder and crawl flags. Floor tracking compares
 * each touched floor with the last one, so lastFloor and lastFloorTag must change together.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Player;

public sealed partial class PlayerController
{
    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        PushBody(hit);
        TrackFloor(hit.GameObject);
    }

    private void PushBody(ControllerColliderHit hit)
    {
        // Exactly Below means the controller touches only what it stands on, which is not pushed;
        // Below combined with Sides still pushes.
        if (controller == null || controller.CollisionFlags == CollisionFlags.Below) return;
        var body = hit.Rigidbody;
        if (body == null || body.IsKinematic) return;
        // The impulse grows with speed: moving at 5 gives 0.5.
        body.AddForceAtPosition(controller.Velocity * 0.1f, hit.Point, ForceMode.Impulse);
    }

    /// <summary>Room and locker tracking from the floor tags stepped on.</summary>
    public void TrackFloor(GameObject touched)
    {
        // The first object touched is taken as the floor even without the "Floor" tag; after that
        // the tag is required.
        if (lastFloor == null)
        {
            lastFloor = touched;
            lastFloorTag = touched.GetComponent<CustomTag>();
            if (lastFloorTag != null) EnterFloor(lastFloorTag);
            return;
        }
        if (touched == lastFloor || !touched.CompareTag("Floor")) return;

        var tag = touched.GetComponent<CustomTag>();
        // Only a change of floor type acts. After a floor without a CustomTag lastFloorTag is
        // null, so the next tagged floor acts whatever its type.
        if (tag != null && (lastFloorTag == null || tag.aiFloorType != lastFloorTag.aiFloorType))
        {
            if (tag.aiFloorType is AIFloor.Room or AIFloor.Locker) EnterFloor(tag);
            else LeaveRoom(lastFloorTag);
        }
        lastFloor = touched;
        lastFloorTag = tag;
    }

    private void EnterFloor(CustomTag tag)
    {
        // Other floor types change nothing here, which matters for the first floor, as it arrives
        // unfiltered.
        switch (tag.aiFloorType)
        {
            case AIFloor.Locker:
                if (tag.room != null) tag.room.playerInRoom = true;
                currentRoom = tag.room;
                currentLocker = tag.locker;
                isInLocker = true;
                break;
            case AIFloor.Room:
                if (tag.room != null) tag.room.playerInRoom = true;
                currentRoom = tag.room;
                currentLocker = null;
                isInLocker = false;
                break;
        }
    }

    /// <summary>
    /// Takes the previous tag because the room to release is the one on the floor just left.
    /// </summary>
    private void LeaveRoom(CustomTag? previous)
    {
        if (previous?.room != null) previous.room.playerInRoom = false;
        currentRoom = null;
        isInLocker = false;
        currentLocker = null;
    }

    /// <summary>The floor tag last stepped on, or none.</summary>
    public CustomTag? GetFloorTag() => lastFloorTag;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag("Ladder") && useLadder)
        {
            // Repeats while the player stays inside. The switcher ignores it with empty hands or
            // when already on the ladder, so an item drawn midway is lowered by a later call.
            switcher?.Ladder(true);
            onLadder = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Ladder"))
        {
            switcher?.Ladder(false);
            onLadder = false;
            // While useLadder is false OnTriggerStay ignores the ladder; leaving the trigger
            // allows it again.
            useLadder = true;
        }
        else if (other.GameObject.CompareTag("StartCrawl") && isCrawling)
        {
            isCrawling = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The isCrawling check keeps a second crawl trigger from setting state again during a
        // crawl.
        if (other.GameObject.CompareTag("StartCrawl") && !isCrawling)
        {
            state = 2;
            isCrawling = true;
        }
    }
}
