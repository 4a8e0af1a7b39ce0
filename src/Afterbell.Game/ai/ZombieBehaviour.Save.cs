/*
 * Turns the zombie's state into a JSON record and puts it back from one. Both methods share the
 * record's key names, so a key renamed in one must be renamed in the other. Restoring places the
 * body first, then the agent, then the patrol state, because resuming a walk needs all three.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.AI;

// The zombie's record in a save ("NPCData").
public sealed partial class ZombieBehaviour
{
    /// <summary>
    /// Health is written as 0 when there is no NPCHealth; the position is local to the parent.
    /// </summary>
    public JsonObject GetNPCData() => new()
    {
        ["position"] = SaveValues.Vec3(Transform.LocalPosition),
        ["patrolPointPos"] = SaveValues.Vec3(patrolPointPos),
        ["lastSeenPos"] = SaveValues.Vec3(lastPlayerPos),
        ["rotation"] = Transform.LocalEulerAngles.Y,
        ["isDead"] = isDead,
        ["npcHealth"] = npcHealth?.Health ?? 0,
        ["isAttracted"] = isAttracted,
        ["path"] = waypoint,
        ["patrolPending"] = patrolPending,
        ["patrol"] = patrol,
        ["playerChased"] = playerChased,
        ["turn"] = turn,
    };

    /// <summary>Puts the zombie back as the record has it; a dead one is taken out of the level.</summary>
    public void SetNPCData(JsonObject record)
    {
        // Update returns early while this is set; the finally clears it even on the dead zombie's
        // early return.
        load = true;
        try
        {
            bool dead = SaveValues.Bool(record["isDead"], false);
            patrol = SaveValues.Bool(record["patrol"], false);
            patrolPending = SaveValues.Bool(record["patrolPending"], false);
            playerChased = SaveValues.Bool(record["playerChased"], false);
            turn = SaveValues.Bool(record["turn"], false);
            if (dead)
            {
                World.Destroy(GameObject);
                return;
            }
            if (record["position"] is JsonObject) Transform.LocalPosition = SaveValues.ReadVec3(record["position"]);
            var e = Transform.LocalEulerAngles;
            // Only yaw is saved, so pitch and roll stay as they are.
            Transform.LocalEulerAngles = new Vector3(e.X, SaveValues.Float(record["rotation"], e.Y), e.Z);
            // Warp takes the world position, so it must follow the local one being set.
            if (_agent != null && _agent.Enabled) _agent.Warp(Transform.Position);
            if (npcHealth != null) npcHealth.Health = SaveValues.Int(record["npcHealth"], npcHealth.Health);
            if (record["patrolPointPos"] is JsonObject) patrolPointPos = SaveValues.ReadVec3(record["patrolPointPos"]);
            if (record["lastSeenPos"] is JsonObject) lastPlayerPos = SaveValues.ReadVec3(record["lastSeenPos"]);
            isAttracted = SaveValues.Bool(record["isAttracted"], false);
            waypoint = SaveValues.Int(record["path"], 0);
            // A turn or a pause under way when saved is not running now: the zombie takes up its walk.
            turn = false;
            var points = Waypoints?.Waypoints;
            // Pending without patrol means it was walking to this waypoint, not pausing there. An
            // index outside the list, say 5 of 4 points, starts no walk here.
            if (patrolPending && !patrol && !isAttracted && points != null && waypoint >= 0 && waypoint < points.Count)
                WalkToDestination(points[waypoint].Position);
        }
        finally { load = false; }
    }
}
