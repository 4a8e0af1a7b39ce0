/*
 * Runs the school headless through SchoolSession, without the enemy, and checks how carried items
 * behave. Both tests let the world step 30 times, then reach their pick-up with TakeFrom, which
 * places the player, aims and presses Use. The wall test asks NearestWall for a direction and
 * distance, walks that way and backs off, reading the switcher, the flashlight and the rig after
 * each move. The battery test fills the inventory first, so one and the same reach is refused and
 * later accepted.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Levels;
using Afterbell.Content.School;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The flashlight in the real school: drawn, carried into a wall, and the spare batteries' limit at a pick-up.</summary>
[Collection("Statics")]
public class HandsAtWallInSchoolTests
{
    /// <summary>
    /// Stands the player one metre from the pick-up, on the side facing the level's start point,
    /// then aims and presses Use. The pick-up must not lie straight above or below the start, since
    /// a zero vector cannot be normalised.
    /// </summary>
    private static void TakeFrom(SchoolSession s, GameObject pickup)
    {
        var start = SchoolLevel.PlayerStart.Position;
        var away = start - pickup.Transform.Position;
        away.Y = 0;
        var feet = pickup.Transform.Position + Vector3.Normalize(away) * 1.0f;
        // The floor height comes from the start point, so an item lying on a desk does not lift
        // the player to desk height.
        s.Place(new Vector3(feet.X, start.Y, feet.Z), 0f);
        s.LookAt(pickup.Transform.Position + new Vector3(0, 0.03f, 0));
        s.Use();
    }

    /// <summary>
    /// The yaw and distance of the nearest plain wall around the eye: square on, with nothing (a door, a
    /// desk) in a body-wide lane before it.
    /// </summary>
    private static (float Yaw, float Distance) NearestWall(SchoolSession s)
    {
        var eye = s.World.MainCamera!.Transform.Position;
        // The rays start at the player's own eye, so the player's layers are left out of the mask.
        int mask = Layers.Everything & ~Layers.Mask(Layers.Player, Layers.PlayerHead);
        (float, float) best = (0f, float.MaxValue);
        for (int yaw = 0; yaw < 360; yaw += 15)
        {
            var dir = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad));
            // A quarter turn from dir in the floor plane: at yaw 0 dir is (0, 0, 1) and right is
            // (1, 0, 0).
            var right = new Vector3(dir.Z, 0, -dir.X);
            var lane = new List<float>();
            foreach (var side in new[] { -0.6f, 0f, 0.6f })
                foreach (var height in new[] { 0f, -0.8f })
                    if (s.World.Physics.Raycast(eye + right * side + new Vector3(0, height, 0), dir, out var hit, 6f, mask)
                        && hit.Collider!.GameObject.Layer is Layers.Walls or Layers.Glass && Vector3.Dot(hit.Normal, -dir) > 0.95f)
                        lane.Add(hit.Distance);
            // All six rays must count, so one miss, door or desk rejects the direction. The spread
            // limit demands a square-on wall: a wall turned by 15 degrees passes the normal test
            // (cosine 0.966), but across the 1.2 m lane its distances differ by about 0.32 m. If
            // no direction qualifies, the distance stays float.MaxValue, which the caller reads as
            // no wall.
            if (lane.Count == 6 && lane.Max() - lane.Min() < 0.15f && lane[0] < best.Item2) best = (yaw, lane[0]);
        }
        return best;
    }

    [Fact]
    public void The_drawn_flashlight_goes_down_when_the_player_walks_into_a_wall_and_comes_up_when_they_step_back()
    {
        var s = new SchoolSession(seed: 3, withEnemy: false);
        s.World.Step(30);
        var inventory = s.World.FindObjectOfType<Inventory>()!;
        var flashlight = s.World.FindObjectOfType<FlashlightScript>(true)!;
        var switcher = s.World.FindObjectOfType<ItemSwitcher>(true)!;
        TakeFrom(s, s.World.Find(LightPickups.FlashlightObject)!);
        Assert.True(inventory.CheckItemIDInventory(ItemIds.Flashlight));

        s.Place(SchoolLevel.AutoplayLeadIn[^1], 90f);
        s.World.Input.SetKey(KeyCode.X, true);
        s.World.Step(1);
        s.World.Input.SetKey(KeyCode.X, false);
        s.World.StepSeconds(1f);
        Assert.True(flashlight.isOn);
        var rig = switcher.WallDetectAnim!.Transform;
        // The flashlight hangs under the hand rig, which hangs under the switcher.
        Assert.Same(switcher.Transform, flashlight.Transform.Parent!.Parent);

        var (yaw, distance) = NearestWall(s);
        // Along the hall until a stretch of plain wall faces the player.
        var hall = s.Feet;
        for (int k = 1; k <= 8 && distance > 6f; k++)
        {
            // Integer division makes the offsets alternate outwards from the first spot: -1.5,
            // 1.5, -3, 3 and so on to 6 metres.
            s.Place(hall + new Vector3((k % 2 == 0 ? 1 : -1) * (k + 1) / 2 * 1.5f, 0, 0), 90f);
            (yaw, distance) = NearestWall(s);
        }
        Assert.True(distance < 6f, "no plain wall along the hall");
        s.Place(s.Feet, yaw);
        Assert.False(switcher.Lowered);
        // The hold grows with the gap, half a second per metre plus 1.5 s, so a wall 4 m away gets
        // 3.5 s of walking.
        s.Hold(distance / 2f + 1.5f, KeyCode.W);
        s.World.StepSeconds(0.5f);
        Assert.True(switcher.hit && switcher.Lowered, "the hands did not go down at the wall");
        Assert.True(flashlight.handsLowered);
        Assert.True(rig.LocalPosition.Y < -0.1f, "the rig did not move down");
        var beam = flashlight.LightObject!.Transform.Forward;
        // A forward Y below -0.3 means the beam dips more than about 17 degrees under the
        // horizontal.
        Assert.True(beam.Y < -0.3f, "the lowered torch does not point at the floor");

        s.Hold(1f, KeyCode.S);
        s.World.StepSeconds(0.5f);
        Assert.False(switcher.hit || switcher.Lowered);
        Assert.False(flashlight.handsLowered);
        Assert.InRange(rig.LocalPosition.Y, -0.01f, 0.01f);
        Assert.True(flashlight.isOn);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_sixth_battery_stays_on_the_desk_with_the_warning()
    {
        var s = new SchoolSession(seed: 3, withEnemy: false);
        s.World.Step(30);
        var inventory = s.World.FindObjectOfType<Inventory>()!;
        inventory.AddItem(ItemIds.Battery, 5);
        var battery = s.World.FindObjectsOfType<InventoryItem>().First(i => i.InventoryID == ItemIds.Battery).GameObject;
        TakeFrom(s, battery);
        s.World.Step(2);
        Assert.Equal(5, inventory.GetItemAmount(ItemIds.Battery));
        Assert.True(battery.ActiveInHierarchy && !battery.IsDestroyed, "the refused battery was taken away");
        var gm = Afterbell.Game.Hud.Orvel_GameManager.instance!;
        var texts = gm.NotificationPanel!.Children.Select(r => ((Afterbell.Engine.Text)r.Find("Text")!).Content).ToArray();
        Assert.Contains("YOU HAVE MAX BATTERIES", texts);

        // Taking a battery out makes room, so a count back at 5 shows that the same pick-up was
        // accepted this time.
        inventory.RemoveItem(ItemIds.Battery);
        TakeFrom(s, battery);
        s.World.Step(2);
        Assert.Equal(5, inventory.GetItemAmount(ItemIds.Battery));
        Assert.Empty(s.World.Exceptions);
    }
}
