/*
 * Plays the revolver through its keys in a RevolverScene and checks what each press changes. The
 * scene hands over a drawn weapon and a cleared sound recording; a test may then place a board
 * five metres ahead, set the cylinder by hand, and tap or hold keys while stepping the world. The
 * round count lives in the weapon and is mirrored by the inventory and the read-out, so several
 * tests compare them after a further step. Reloading, aiming and putting away take time, which is
 * why they are followed by StepSeconds before the result is read.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Player;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Weapons;

/// <summary>The revolver in the hand: shots, the kick, reloading from the inventory, the empty click, marks and damage.</summary>
[Collection("Statics")]
public class RevolverTests
{
    [Fact]
    public void A_shot_spends_a_round_kicks_the_view_marks_the_board_and_is_heard()
    {
        var s = new RevolverScene(spare: 12);
        var board = s.Board(RevolverHand.WoodTag);
        // The kick turns this transform, so its angle from the identity rotation measures how far
        // the view was thrown.
        var kick = s.Scene.Player.fallEffect!;
        s.Tap(KeyCode.Mouse0);

        // The cylinder starts with six rounds, and the tap, one step down and one step up, spends
        // one.
        Assert.Equal(5, s.Revolver.bulletsRemaining);
        Assert.Equal(1, s.Played(WeaponSounds.Shot));
        Assert.True(MathUtil.QuaternionAngle(Quaternion.Identity, kick.LocalRotation) > 1f, "the view did not kick");
        var mark = Assert.Single(s.Marks());
        Assert.Equal("BulletMarkWood", mark.Name);
        Assert.Same(board.Transform, mark.Transform.Parent);
        // The board is 0.1 m thick, so its near face lies 0.05 m before its centre, and the mark
        // floats another 0.02 m in front. A board centred at z 5 would have its mark at 4.93.
        Assert.Equal(board.Transform.Position.Z - 0.05f - 0.02f, mark.Transform.Position.Z, 2);
        var noise = Assert.Single(s.Ears.Heard);
        Assert.Equal(NoiseKind.Gunshot, noise.Kind);
        // The inventory's revolver shows what is in the cylinder; the read-out shows both.
        s.World.Step(1);
        Assert.Equal(5, s.Inventory.GetItemAmount(ItemIds.Revolver));
        Assert.True(s.Scene.Manager.AmmoUI!.Visible);
        Assert.Equal("5", s.Scene.Manager.BulletsText!.Content);
        Assert.Equal("/ 12", s.Scene.Manager.MagazinesText!.Content);

        // The hammer is not back yet: a second pull at once does nothing.
        s.Tap(KeyCode.Mouse0);
        Assert.Equal(5, s.Revolver.bulletsRemaining);
        // After the full interval the next pull counts again, taking the cylinder from 5 to 4.
        s.World.StepSeconds(RevolverHand.FireInterval);
        s.Tap(KeyCode.Mouse0);
        Assert.Equal(4, s.Revolver.bulletsRemaining);
        Assert.Equal(2, s.Played(WeaponSounds.Shot));

        // The kick settles back.
        s.World.StepSeconds(3f);
        Assert.True(MathUtil.QuaternionAngle(Quaternion.Identity, kick.LocalRotation) < 0.5f);
    }

    [Fact]
    public void The_flash_and_its_light_show_for_a_moment_after_the_shot_only()
    {
        var s = new RevolverScene();
        var flash = s.Revolver.muzzleFlash!;
        var light = s.Revolver.muzzleLight!;
        // The flash must be off beforehand, or seeing it later would prove nothing about the shot.
        Assert.False(flash.Enabled);
        s.World.Input.SetKey(KeyCode.Mouse0, true);
        s.World.Step(1);
        s.World.Input.SetKey(KeyCode.Mouse0, false);
        bool seen = false;
        for (int i = 0; i < 6; i++)
        {
            s.World.Step(1);
            // Flash and light have to be on in the same step; one such step among the six is
            // enough.
            seen |= flash.Enabled && light.Enabled;
        }
        Assert.True(seen, "no flash after the shot");
        s.World.StepSeconds(0.1f);
        Assert.False(flash.Enabled);
        Assert.False(light.Enabled);
    }

    /// <summary>
    /// The reload moves the smaller of the free chambers and the spare rounds. With 15 of 20 loaded
    /// and 30 spare, 5 move, leaving 20 and 25; with 2 of 6 loaded and 4 spare, all 4 move, leaving
    /// 6 and 0.
    /// </summary>
    [Theory]
    // rounds in the cylinder, spare rounds, cylinder size -> in the cylinder, spare after the reload
    [InlineData(15, 3, 20, 18, 0)]
    [InlineData(15, 30, 20, 20, 25)]
    [InlineData(0, 12, 6, 6, 6)]
    [InlineData(2, 4, 6, 6, 0)]
    [InlineData(6, 5, 6, 6, 5)]
    [InlineData(2, 0, 6, 2, 0)]
    public void Reloading_fills_the_cylinder_from_the_spare_rounds(int loaded, int spare, int size, int after, int spareAfter)
    {
        var s = new RevolverScene(spare);
        s.Revolver.bulletsPerMag = size;
        s.Revolver.bulletsRemaining = loaded;
        s.World.Step(1);
        s.Tap(KeyCode.V);
        // A full cylinder or an empty supply starts no reload, which is the case in the last two
        // rows.
        bool reloads = spare > 0 && loaded < size;
        Assert.Equal(reloads ? 1 : 0, s.Played(WeaponSounds.Reload));
        // No shot while the rounds go in.
        s.Tap(KeyCode.Mouse0);
        if (reloads) Assert.Equal(loaded, s.Revolver.bulletsRemaining);
        s.World.StepSeconds(2f);

        Assert.False(s.Revolver.reloading);
        int shotsBefore = s.Played(WeaponSounds.Shot);
        // Where no reload ran, the tap on the fire key was a real shot and has to be taken off: 6
        // loaded with 5 spare ends at 5, and 2 loaded with none spare ends at 1. After a reload
        // the table value holds as it is.
        int expected = reloads ? after : Math.Max(0, after - shotsBefore);
        Assert.Equal(expected, s.Revolver.bulletsRemaining);
        Assert.Equal(spareAfter, s.Revolver.bullets);
        // Rounds that are used up leave the inventory, and the amount of an item it does not hold
        // reads -1, not 0.
        Assert.Equal(spareAfter == 0 ? -1 : spareAfter, s.Inventory.GetItemAmount(ItemIds.RevolverRounds));
    }

    [Fact]
    public void An_empty_revolver_clicks_and_fires_nothing_and_picked_up_rounds_are_there_next_frame()
    {
        var s = new RevolverScene(spare: 0);
        s.Board("Untagged");
        // Only the cylinder needs emptying by hand; the scene was already built without spare
        // rounds.
        s.Revolver.bulletsRemaining = 0;
        s.Tap(KeyCode.Mouse0);
        s.Tap(KeyCode.V);
        // The wait gives a reload wrongly started by the tap on V time to show itself.
        s.World.StepSeconds(1.6f);

        Assert.Equal(1, s.Played(WeaponSounds.DryClick));
        Assert.Equal(0, s.Played(WeaponSounds.Shot));
        Assert.Equal(0, s.Played(WeaponSounds.Reload));
        Assert.Equal(0, s.Revolver.shotsFired);
        Assert.Empty(s.Marks());
        Assert.Empty(s.Ears.Heard);

        s.Inventory.AddItem(ItemIds.RevolverRounds, 6);
        s.World.Step(1);
        // The weapon takes its spare count from the inventory as the world steps, so one step
        // after the pickup is enough.
        Assert.Equal(6, s.Revolver.bullets);
        s.Tap(KeyCode.V);
        s.World.StepSeconds(2f);
        Assert.Equal(6, s.Revolver.bulletsRemaining);
    }

    /// <summary>
    /// Glass gets the plaster mark. Flesh is the odd row: its mark is not a child of the part that
    /// was hit, and it is the only one that passes damage on.
    /// </summary>
    [Theory]
    // surface tag, mark left, on the board, damage sent up
    [InlineData("Wood", "BulletMarkWood", true, false)]
    [InlineData("Metal", "BulletMarkMetal", true, false)]
    [InlineData("Floor", "BulletMarkTile", true, false)]
    [InlineData("Glass", "BulletMarkPlaster", true, false)]
    [InlineData("Flesh", "BulletMarkFlesh", false, true)]
    public void Each_surface_takes_its_own_mark_and_flesh_takes_the_damage(string tag, string markName, bool parented, bool damaged)
    {
        var s = new RevolverScene();
        var part = s.Board(tag);
        s.Tap(KeyCode.Mouse0);

        var mark = Assert.Single(s.Marks());
        Assert.Equal(markName, mark.Name);
        Assert.Equal(parented, mark.Transform.Parent == part.Transform);
        // A wound is not scaled; a mark in a wall is between half and full size.
        float scale = mark.Transform.LocalScale.X;
        if (damaged) Assert.Equal(1f, scale);
        else Assert.InRange(scale, 0.5f, 1f);
        // Its flat face lies on the board, facing the shooter.
        Assert.True(Vector3.Dot(mark.Transform.Up, -Vector3.UnitZ) > 0.99f);
        // Board places the receiver on the parent of the part that was hit, so an entry here shows
        // that the damage travelled up from the part to the body.
        var hits = part.Transform.Parent!.GameObject.GetComponent<DamageReceiver>()!.Hits;
        // Comparing whole lists also checks the count: one hit with the full damage for flesh,
        // none for the rest.
        Assert.Equal(damaged ? new[] { (float)RevolverHand.Damage } : Array.Empty<float>(), hits);
    }

    [Fact]
    public void Aiming_brings_the_sights_to_the_eye_and_narrows_the_view_and_letting_go_brings_it_back()
    {
        var s = new RevolverScene();
        var model = s.Revolver.Model!.Transform;
        var camera = s.Scene.Player.mainCamera!;
        // While the revolver is drawn the player's own zoom is off, leaving the right mouse button
        // to aiming.
        Assert.False(s.Scene.Player.GetComponentInChildren<Afterbell.Game.Player.PlayerFunctions>()!.zoomEnabled);
        s.World.Input.SetKey(KeyCode.Mouse1, true);
        s.World.StepSeconds(0.4f);
        // After 0.4 s the model is exactly at its aiming position, while the field of view is
        // still allowed a wide range because it narrows more slowly.
        Assert.Equal(RevolverHand.AimPosition, model.LocalPosition);
        Assert.False(s.Scene.Manager.Crosshair!.Visible);
        Assert.InRange(camera.FieldOfView, 42f, 59f);
        s.World.StepSeconds(3f);
        // The longer wait shows that the view goes on narrowing, below 52 degrees.
        Assert.True(camera.FieldOfView < 52f, $"the view stayed wide ({camera.FieldOfView:0.0})");

        s.World.Input.SetKey(KeyCode.Mouse1, false);
        s.World.StepSeconds(2.5f);
        Assert.Equal(RevolverHand.HipPosition, model.LocalPosition);
        Assert.True(s.Scene.Manager.Crosshair.Visible);
        Assert.True(camera.FieldOfView > 59f);
    }

    [Fact]
    public void The_rounds_in_the_cylinder_come_back_with_a_restored_save()
    {
        var s = new RevolverScene();
        // Two is neither full nor empty, so the value after loading can only have come from the
        // record.
        s.Revolver.bulletsRemaining = 2;
        var record = s.Switcher.GetSaveData();
        Assert.Equal(SwitcherIds.Revolver, Convert.ToInt32(record["switcherActiveItem"], System.Globalization.CultureInfo.InvariantCulture));

        var fresh = new RevolverScene(spare: 12, draw: false);
        // The second scene starts with a full cylinder and nothing drawn, so both the draw and the
        // count checked below are the work of LoadSaveData.
        Assert.Equal(RevolverHand.Chambers, fresh.Revolver.bulletsRemaining);
        fresh.Switcher.LoadSaveData(record);
        fresh.World.Step(2);
        Assert.True(fresh.Revolver.selected);
        Assert.Equal(2, fresh.Revolver.bulletsRemaining);
        // The inventory's amount for the revolver follows the cylinder, so it has to show the
        // restored 2 as well.
        Assert.Equal(2, fresh.Inventory.GetItemAmount(ItemIds.Revolver));
    }

    [Fact]
    public void Put_away_the_revolver_hides_its_read_out_and_gives_the_zoom_back()
    {
        var s = new RevolverScene();
        s.Switcher.DeselectItems();
        // Putting away takes a moment; the model and the read-out are checked after it has
        // finished.
        s.World.StepSeconds(1f);
        Assert.False(s.Revolver.Model!.ActiveSelf);
        Assert.False(s.Scene.Manager.AmmoUI!.Visible);
        Assert.True(s.Scene.Player.GetComponentInChildren<Afterbell.Game.Player.PlayerFunctions>()!.zoomEnabled);
        // Put away, the fire key does nothing.
        s.Tap(KeyCode.Mouse0);
        Assert.Equal(RevolverHand.Chambers, s.Revolver.bulletsRemaining);
    }

    [Fact]
    public void The_fire_key_turns_an_examined_object_and_does_not_shoot()
    {
        var s = new RevolverScene();
        // The photo hangs in the line of sight, 1.2 m from the eye, within reach of the examine
        // key.
        var thing = s.World.CreateObject("Photo", s.View.Position + new Vector3(0, 0, 1.2f));
        thing.Tag = "Examine";
        thing.Layer = Layers.Interact;
        thing.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        // Being kinematic, it does not fall out of view before it is examined.
        thing.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        thing.AddComponent<ExamineItem>(e => e.examineObjectName = "Photo");
        s.World.Step(1);
        s.Tap(KeyCode.G);
        // Examining has to be under way before the fire key is pressed, or the tap would be an
        // ordinary shot.
        s.World.StepSeconds(0.3f);
        s.Tap(KeyCode.Mouse0);
        Assert.Equal(RevolverHand.Chambers, s.Revolver.bulletsRemaining);
        Assert.Equal(0, s.Played(WeaponSounds.Shot));
    }
}
