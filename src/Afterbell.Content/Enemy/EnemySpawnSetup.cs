/*
 * Builds her at the player's start, then fills in the references the builder left null: player,
 * waypoints, stalk points and the links between her and the player. The level's numbered markers
 * become the position lists of a RandomSpawner under the level root, and an EnemyActivation on the
 * same object receives her and the player. The level must already be built, because its markers,
 * root and points are read here.
 */
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Content.Enemy;

/// <summary>Puts her into a built level: her figure, the spawner over the level's start spots, and her wake-up.</summary>
public static class EnemySpawnSetup
{
    /// <summary>
    /// The trailing space belongs to the marker name: the first start is "EnemySpawn 0".
    /// </summary>
    public const string SpawnPrefix = "EnemySpawn ";
    public const string CountPrefix = "HideAndSeek ";

    public static YandereController Add(World world, BuiltLevel level, PlayerController? player)
    {
        using (world.BeginLoad())
        {
            var (fallback, yaw) = SchoolLevel.PlayerStart;
            var her = EnemyBuilder.Build(world, fallback, yaw);
            her.aI!.player ??= player;
            her.aI.Waypoints ??= level.Waypoints;
            her.aI.stalkPoints ??= level.StalkPoints;
            if (player != null)
            {
                her.playerChar ??= player;
                her.playerHead ??= player.Transform.FindDeep(YandereAI.HeadName);
                player.yandereController ??= her;
            }

            var starts = new List<Transform>();
            var counts = new List<Transform>();
            // Numbering must run from 0 without gaps, as the first missing number ends the loop:
            // with markers 0, 1 and 3, only 0 and 1 are used.
            for (int i = 0; level.Markers.TryGetValue(SpawnPrefix + i, out var start); i++)
            {
                starts.Add(start.Transform);
                if (level.Markers.TryGetValue(CountPrefix + i, out var count)) counts.Add(count.Transform);
                else world.Log.Warning($"Level '{level.Description.Name}' has no counting spot '{CountPrefix}{i}'.");
            }
            if (starts.Count == 0) world.Log.Warning($"Level '{level.Description.Name}' has no '{SpawnPrefix}0'; she starts at the player's start.");

            var spawnerObject = world.CreateObject("RandomSpawner", level.Root.Transform);
            var spawner = spawnerObject.AddComponent<RandomSpawner>();
            spawner.aIEnemy = her.GameObject;
            spawner.randomPositions = starts.ToArray();
            spawner.hideAndSeekPos = counts.ToArray();
            her.spawner = spawner;

            var wake = spawnerObject.AddComponent<EnemyActivation>();
            wake.enemy = her;
            wake.player = player;
            return her;
        }
    }
}
