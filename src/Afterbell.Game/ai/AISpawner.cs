using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>Places the enemy at one of several start positions when the level is created.</summary>
public sealed class AISpawner : Component
{
    public GameObject? AIenemy;
    public Transform[] randomPositions = Array.Empty<Transform>();

    protected override void Awake() => SpawnEnemy();

    public void SpawnEnemy()
    {
        if (AIenemy == null || randomPositions.Length == 0)
        {
            Log.Warning($"AISpawner on '{Name}' has no enemy or no positions; nothing spawned.");
            return;
        }
        var spot = randomPositions[World.Random.Range(0, randomPositions.Length)];
        if (spot != null) AIenemy.Transform.Position = spot.Position;
    }
}
