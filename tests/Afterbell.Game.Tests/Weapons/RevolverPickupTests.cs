/*
 * Takes a revolver and then a box of rounds from the air in front of the player's eye with the use
 * key. After each one it checks that the inventory, the weapon in the hand and the pickup's
 * collider agree.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Props;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Weapons;

/// <summary>The revolver and its rounds lying about, taken with "Use".</summary>
[Collection("Statics")]
public class RevolverPickupTests
{
    [Fact]
    public void Taking_the_revolver_draws_it_and_a_box_of_rounds_adds_to_the_spares()
    {
        var s = new RevolverScene(spare: 0, draw: false);
        // The scene puts a revolver in the inventory even when it is not drawn, so it is removed
        // to make the pickup the only source.
        s.Inventory.RemoveItemAll(ItemIds.Revolver);
        var floor = s.World.CreateObject("Pickups").Transform;
        var eye = s.View.Position;
        var gun = RevolverPickups.Place(s.World, floor, eye + new Vector3(0, -0.03f, 1.2f));
        s.World.Step(1);
        s.Scene.TapUse();
        // Drawing takes time; the loop stops as soon as the revolver is ready and gives up after
        // 120 steps.
        for (int i = 0; i < 120 && !s.Revolver.selected; i++) s.World.Step(1);

        Assert.True(s.Inventory.CheckItemIDInventory(ItemIds.Revolver));
        Assert.True(s.Revolver.selected, "taking the revolver did not draw it");
        Assert.Equal(SwitcherIds.Revolver, s.Switcher.weaponItem);
        Assert.False(gun.GetComponent<BoxCollider>()!.Enabled);

        // The box goes exactly where the gun was, which works because the gun's collider is now
        // off.
        var box = RevolverPickups.Rounds(s.World, floor, eye + new Vector3(0, -0.03f, 1.2f));
        s.World.Step(1);
        s.Scene.TapUse();
        s.World.Step(1);
        Assert.Equal(RevolverPickups.RoundsPerBox, s.Inventory.GetItemAmount(ItemIds.RevolverRounds));
        Assert.Equal(RevolverPickups.RoundsPerBox, s.Revolver.bullets);
        Assert.False(box.GetComponent<BoxCollider>()!.Enabled);
    }
}
