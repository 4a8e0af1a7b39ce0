/*
 * Checks that a zombie's state survives saving and loading. One level is run and its zombie
 * written to JSON, then a second level built the same way receives the record, so whatever matches
 * must have come from the record. The living case goes through SaveObject and text; the dead case
 * hands the NPC data straight across.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Zombies;

public class ZombieRecordTests
{
    /// <summary>
    /// The comparison is by sequence, so the order of the keys is fixed along with their names.
    /// </summary>
    private static readonly string[] Keys =
        { "position", "patrolPointPos", "lastSeenPos", "rotation", "isDead", "npcHealth", "isAttracted", "path", "patrolPending", "patrol", "playerChased", "turn" };

    private static ZombieFixture Level() => new ZombieFixture().Floor()
        .With(new Vector3(0, 0, 0), 0f, new Vector3(0, 0, 3f), new Vector3(4f, 0, 3f), new Vector3(4f, 0, -2f))
        .Build(new Vector3(25f, 0, 25f));

    [Fact]
    public void A_zombies_record_goes_through_its_save_object_and_comes_back_in_a_fresh_level()
    {
        var before = Level();
        var z = before.Zombie;
        // Walking first gives the zombie a position other than its start, which a fresh level
        // would have anyway.
        before.World.StepSeconds(3f);
        z.npcHealth!.Health = 55;
        z.lastPlayerPos = new Vector3(1f, 0f, 2f);
        z.patrolPointPos = new Vector3(-3f, 0f, 4f);
        z.waypoint = 2;
        var so = z.GameObject.AddComponent<SaveObject>(o => { o.saveType = SaveType.NPC; o.uniqueName = "zombie:a"; });
        var record = so.GetObjectData();
        Assert.Equal(new[] { "NPCData" }, record.Select(kv => kv.Key));
        var npc = (JsonObject)record["NPCData"]!;
        Assert.Equal(Keys, npc.Select(kv => kv.Key));
        // Through text, as the file has it.
        var text = record.ToJsonString();

        var after = Level();
        var z2 = after.Zombie;
        var so2 = z2.GameObject.AddComponent<SaveObject>(o => { o.saveType = SaveType.NPC; o.uniqueName = "zombie:a"; });
        // Parsing the text gives new nodes, so nothing passes between the levels except what the
        // text holds.
        so2.SetObjectData((JsonObject)JsonNode.Parse(text)!);
        Assert.Equal(55, z2.npcHealth!.Health);
        Assert.Equal(2, z2.waypoint);
        Assert.Equal(z.lastPlayerPos, z2.lastPlayerPos);
        Assert.Equal(z.patrolPointPos, z2.patrolPointPos);
        Assert.True(Vector3.Distance(z.Transform.Position, z2.Transform.Position) < 0.05f);
        // The difference is taken round the circle, so yaws of 359.9 and 0.1 count as 0.2 apart.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(ZombieFixture.Yaw(z), ZombieFixture.Yaw(z2))), 0f, 0.5f);
        // The load flag must be down again once the record is applied.
        Assert.False(z2.load);
        // It walks on from where it was.
        var p = z2.Transform.Position;
        after.World.StepSeconds(8f);
        Assert.True(Vector3.Distance(p, z2.Transform.Position) > 0.3f);
    }

    [Fact]
    public void A_zombie_saved_dead_is_taken_out_of_the_level()
    {
        var before = Level();
        before.Zombie.npcHealth!.Damage(1000f);
        before.World.Step(2);
        var npc = before.Zombie.GetNPCData();
        Assert.True(npc["isDead"]!.GetValue<bool>());

        var after = Level();
        after.Zombie.SetNPCData(npc);
        // The removal is looked for after one step and not straight after SetNPCData.
        after.World.Step(1);
        Assert.True(after.Zombie.GameObject.IsDestroyed);
    }
}
