/*
 * Smashes door panes in a full SchoolSession without the enemy, then checks the shard patch
 * against the real floor, the real player and the real door. Each test picks its door through
 * AIRoom and smashes it with Smash, which hands back the resulting GlassTrap. Geometry is probed
 * with raycasts, and the walk is judged by health lost and by the clips the audio recorder has
 * heard.
 */
using System.Numerics;
using Afterbell.Content.Props;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;
using Afterbell.Game.Tests.School;

namespace Afterbell.Game.Tests.Glass;

/// <summary>Door panes smashed in the real school: where the shards lie, and walking out over them.</summary>
[Collection("Statics")]
public class SchoolShardsTests
{
    /// <summary>
    /// Steps 1.1 s, past both the laying of the shards and the removal of the pane. Single demands
    /// exactly one GlassTrap in the whole world, so this suits only the first smash of a session.
    /// </summary>
    private static GlassTrap Smash(SchoolSession s, AIInteractibleObject door)
    {
        door.BreakGlassWindow();
        s.World.StepSeconds(1.1f);
        Assert.Null(door.glassWindow);
        return Assert.Single(s.World.FindObjectsOfType<GlassTrap>());
    }

    [Theory]
    [InlineData("A1")]
    [InlineData("A2")]
    [InlineData("B1")]
    [InlineData("C1")]
    [InlineData("C3")]
    [InlineData("D2")]
    public void The_shards_of_a_door_pane_lie_on_its_room_floor(string roomName)
    {
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(2);
        var room = s.World.FindObjectsOfType<AIRoom>().Single(r => r.roomName == roomName);
        var shards = Smash(s, room.door[0]);

        // Both edges of the patch across the doorway, and its middle, lie over the room's own floor.
        foreach (float along in new[] { -GlassShardsBuilder.Width / 2f + 0.05f, 0f, GlassShardsBuilder.Width / 2f - 0.05f })
            foreach (float into in new[] { -GlassShardsBuilder.Depth / 2f + 0.05f, GlassShardsBuilder.Depth / 2f - 0.05f })
            {
                // Points sit 0.05 m inside the patch's edges and 0.5 m above it. The 1 m ray
                // therefore reaches half a metre below the patch, and the CustomTag on what it
                // hits tells whose floor it is.
                var above = shards.Transform.TransformPoint(new Vector3(along, 0.5f, into));
                Assert.True(s.World.Physics.Raycast(above, -Vector3.UnitY, out var hit, 1f, Layers.Mask(Layers.Default)), $"no floor under the shards at {above}");
                Assert.Same(room, hit.GameObject.GetComponent<CustomTag>()?.room);
            }
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void Walking_out_of_the_room_barefoot_over_the_shards_hurts_and_crunches_twice()
    {
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(30); // control is handed over after the fade starts
        var door = s.World.FindObjectsOfType<AIRoom>()
            .First(r => r.roomType == RoomType.ClassRoom && r.door[0].glassWindow != null && !r.door[0].dynamicObj!.isLocked).door[0];
        // A closed door would block the way out, so it is opened before the pane is smashed.
        if (!door.dynamicObj!.isOpened) MovingPart.Use(s.World, door.dynamicObj);
        var shards = Smash(s, door);
        var hall = door.pointsOfInteraction[0].Transform.Position;
        // Starts 1.6 m from the patch along its own z axis, so the way to the hall leads across
        // it.
        s.Place(shards.Transform.TransformPoint(new Vector3(0f, 0f, 1.6f)), 0f);
        // Forgets the sounds of the door and the smash, leaving only those of the walk to be
        // counted.
        s.World.Audio.Recorder!.Clear();
        float health = s.Player.hm!.Health;

        Assert.True(s.WalkTo(hall, within: 0.4f, timeout: 10f), "the player did not get out to the hall");
        // Two crunches cost 2 health in all.
        Assert.Equal(health - 2f, s.Player.hm.Health, 3);
        Assert.Equal(2, s.World.Audio.Recorder.Plays.Count(p => HuntSounds.GlassSteps.Contains(p.ClipName)));
        Assert.True(shards.bloodSplat);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_pane_fitted_back_into_a_school_door_takes_the_place_and_size_of_the_one_smashed()
    {
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(2);
        var door = s.World.FindObjectsOfType<AIRoom>().First(r => r.door.Length > 0 && r.door[0].glassWindow != null).door[0];
        var built = door.glassWindow!.Transform;
        // Place and size are read before the smash, while the old pane still exists.
        var place = built.LocalPosition;
        // Renderer size times world scale is compared, so the fitted pane may reach the same size
        // by another mix of mesh and scale.
        var size = built.GameObject.GetComponent<MeshRenderer>()!.Size * built.LossyScale;
        Smash(s, door);

        door.SpawnBreakGlassWindow();
        var fitted = door.glassWindow!.Transform;
        Assert.Equal(place, fitted.LocalPosition);
        Assert.Equal(size, fitted.GameObject.GetComponent<MeshRenderer>()!.Size * fitted.LossyScale);
        var look = door.GetComponent<MeshRenderer>()!;
        Assert.Same(DoorAndKeyManager.instance!.noGlassMat, look.Materials[1]);
        // With no glass in the door, both material slots share one material.
        Assert.Same(look.Materials[0], look.Materials[1]);
        Assert.Empty(s.World.Exceptions);
    }
}
