using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// Puts the enemy at one of the level's start positions when the level is created; the counting spot of the
/// same index is where her opening hide-and-seek begins.
/// </summary>
public sealed class RandomSpawner : Component
{
    public GameObject? aIEnemy;
    public Transform[] randomPositions = Array.Empty<Transform>();
    /// <summary>One counting spot per start position, in the same order.</summary>
    public Transform[] hideAndSeekPos = Array.Empty<Transform>();
    public int chosenSpot = -1;

    protected override void Awake() => Spawn();

    /// <summary>The counting spot that belongs to the chosen start, or null when the lists do not match.</summary>
    public Transform? CountingSpot => chosenSpot >= 0 && chosenSpot < hideAndSeekPos.Length ? hideAndSeekPos[chosenSpot] : null;

    public void Spawn()
    {
        if (aIEnemy == null || randomPositions.Length == 0)
        {
            Log.Warning($"RandomSpawner on '{Name}' has no enemy or no start positions; she stays where she is.");
            return;
        }
        if (hideAndSeekPos.Length != randomPositions.Length)
            Log.Warning($"RandomSpawner on '{Name}': {randomPositions.Length} start positions but {hideAndSeekPos.Length} counting spots.");
        // A stream of her own from the world's seed: her start does not reshuffle where the level hides its keys.
        chosenSpot = new Random(unchecked(World.Random.Seed * 7919 + 104729)).Next(randomPositions.Length);
        var spot = randomPositions[chosenSpot];
        if (spot == null)
        {
            Log.Warning($"RandomSpawner on '{Name}': start position {chosenSpot} is missing; she stays where she is.");
            return;
        }
        // The agent is off while she is moved, so it does not steer her back to where she stood.
        var agent = aIEnemy.GetComponent<NavMeshAgent>();
        bool wasOn = agent is { Enabled: true };
        if (agent != null) agent.Enabled = false;
        aIEnemy.Transform.Position = spot.Position;
        aIEnemy.Transform.Rotation = spot.Rotation;
        if (agent != null && wasOn) agent.Enabled = true;
    }
}
