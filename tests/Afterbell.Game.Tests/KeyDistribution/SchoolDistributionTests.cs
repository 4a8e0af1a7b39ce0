/*
 * Tests the school's key distribution in two ways. One class deals keys over forty seeds on two
 * difficulties and checks where the head lies each time; the other runs the setup code against a
 * freshly built school and against a bare item database. The setup test clears the shared GameData
 * instance and reads the manager only after one frame has run.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.KeyDistribution;

[Collection("Statics")]
public class SchoolDistributionTests
{
    [Fact]
    public void The_school_distributes_soundly_over_many_seeds()
    {
        var headPoints = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Seeds 0, 5, 10 up to 35 play on Hard, the other 32 on Normal. The kit check below
            // repeats this condition: the kit is inactive on Hard and active on Normal.
            var level = KeyLevel.School(seed, seed % 5 == 0 ? DifficultyChosen.Hard : DifficultyChosen.Normal);
            DistributionTests.AssertSound(level);
            var unit = level.Head.Transform.Parent!;
            var room = level.Rooms.First(r => r.keySpawnPoints.Any(p => p.Parent == unit));
            Assert.Equal(RoomType.ClassRoom, room.roomType);
            int index = Array.FindIndex(room.keySpawnPoints, p => p.Parent == unit);
            // The room was chosen by the same match, so -1 cannot occur here; the bound rules out
            // the room's first two spawn points.
            Assert.True(index >= 2);
            headPoints.Add(index);
            Assert.NotNull(level.Head.interaction);
            Assert.Equal(seed % 5 != 0, level.Kit.ActiveSelf);
        }
        Assert.NotEmpty(headPoints);
    }
}

[Collection("Statics")]
public class KeyDistributionSetupTests
{
    [Fact]
    public void The_setup_wires_the_manager_into_the_built_school()
    {
        GameData.instance = null;
        var world = new Afterbell.Engine.World(seed: 9) { RethrowExceptions = true };
        DoorAndKeyManager manager;
        using (world.BeginLoad())
        {
            var built = Afterbell.Content.School.SchoolLevel.Build(world);
            manager = Afterbell.Content.Keys.KeyDistributionSetup.Add(world, built.RoomManager, built.PowerSwitch);
        }
        world.Step(1);
        Assert.Same(manager, DoorAndKeyManager.instance);
        Assert.Null(manager.setupProblem);
        Assert.Equal("Storage", manager.storageRoom!.roomName);
        Assert.NotNull(manager.powerSwitch);
        Assert.Equal(4, manager.roomsSelected.Count(r => r.isLockedRoom));
        Assert.Equal(4, manager.spawnedKeys.Count);
    }

    [Fact]
    public void Every_room_key_record_gets_a_labelled_drop_object()
    {
        var world = new Afterbell.Engine.World();
        var db = Afterbell.Content.Data.Items.ItemDatabase.Create();
        Afterbell.Content.Keys.KeyDistributionSetup.SetKeyDropObjects(world, db);
        // Ids 0 to 10 are the eleven room keys, so the bound is inclusive; id 11 is the first
        // record left without a drop object.
        for (int id = 0; id <= 10; id++)
        {
            var drop = db.ItemDatabase[id].dropObject!;
            Assert.Equal(id, drop.GetComponent<Afterbell.Game.Items.InventoryItem>()!.InventoryID);
            Assert.Equal(Afterbell.Content.Data.Items.ItemDatabase.RoomKeys[id], drop.GetComponent<KeyNameTag>()!.roomName);
            Assert.False(drop.GetComponent<Afterbell.Engine.Rigidbody>()!.IsKinematic);
        }
        Assert.Null(db.ItemDatabase[11].dropObject);
    }
}
