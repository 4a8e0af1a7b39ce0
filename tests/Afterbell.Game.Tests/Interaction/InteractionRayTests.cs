/*
 * Tests what the player's interaction ray picks as its target, which prompt the HUD shows for it,
 * and what happens when use is pressed. Each test builds a fresh InteractScene, places a box with
 * Target and steps one frame, since the target and the prompt are only brought up to date by a
 * step. Use is then tapped, and its effect is read from recorder components, or from the inventory
 * and the player's hand. Player states and the game manager's lock are switched on and off to see
 * use blocked and given back.
 */
using System.Numerics;
using Afterbell.Content.Keys;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Interaction;

[Collection("Statics")]
public class InteractionRayTests
{
    /// <summary>
    /// Reach ends somewhere between 2.9 and 3.2 metres. The last two rows lie well within it, so
    /// only their layer rules them out.
    /// </summary>
    [Theory]
    [InlineData(1.5f, Layers.Interact, true)]
    [InlineData(2.9f, Layers.Interact, true)]
    [InlineData(3.2f, Layers.Interact, false)]
    [InlineData(1.5f, Layers.Default, false)]
    [InlineData(1.5f, Layers.Walls, false)]
    public void Only_an_interact_layer_object_within_reach_is_a_target(float distance, int layer, bool target)
    {
        var scene = new InteractScene();
        var box = scene.Target("crate", distance, layer);
        scene.World.Step(1);
        // Comparing the result of == serves both outcomes: on a miss the ray may hold null or
        // something else, as long as it is not the box.
        Assert.Equal(target, scene.Interact.RaycastObject == box);
        Assert.Equal(target, scene.PromptShown);
        if (target)
        {
            Assert.Equal("Use", InteractScene.Label(scene.Row1));
            Assert.Equal(new Vector2(10, 10), scene.Manager.Crosshair!.Size);
        }
        else Assert.Equal(new Vector2(5, 5), scene.Manager.Crosshair!.Size);
    }

    [Fact]
    public void A_wall_in_front_of_a_target_hides_it_and_removing_the_target_clears_the_prompt()
    {
        var scene = new InteractScene();
        var box = scene.Target("crate", 2f);
        // The wall's near face is at 1 metre and the crate's at 2, on the same line. Walls are
        // never targets themselves, but they must still stop the ray.
        var wall = scene.Target("wall", 1f, Layers.Walls);
        scene.World.Step(1);
        Assert.Null(scene.Interact.RaycastObject);
        Assert.False(scene.PromptShown);

        scene.World.DestroyImmediate(wall);
        scene.World.Step(1);
        Assert.Same(box, scene.Interact.RaycastObject);
        Assert.True(scene.PromptShown);

        scene.World.DestroyImmediate(box);
        scene.World.Step(1);
        Assert.Null(scene.Interact.RaycastObject);
        Assert.False(scene.Manager.InteractUI!.Visible);
    }

    [Theory]
    [InlineData("knocked down")]
    [InlineData("held")]
    public void While_the_body_is_taken_no_prompt_shows_and_use_does_nothing(string how)
    {
        var scene = new InteractScene();
        var box = scene.Target("crate", 2f);
        var uses = box.AddComponent<PlainUseRecorder>();
        scene.World.Step(1);
        Assert.True(scene.PromptShown);

        // The two flags are tried one at a time, so each has to block use without help from the
        // other.
        if (how == "held") scene.Player.attacked = true;
        else scene.Player.fellDown = true;
        scene.World.Step(1);
        Assert.False(scene.PromptShown);
        scene.TapUse();
        Assert.Equal(0, uses.Uses);

        scene.Player.attacked = scene.Player.fellDown = false;
        scene.World.Step(1);
        Assert.True(scene.PromptShown);
    }

    [Fact]
    public void Releasing_use_sends_the_use_message_to_every_component_once_per_press()
    {
        var scene = new InteractScene();
        var box = scene.Target("crate", 2f);
        var a = box.AddComponent<UseRecorder>();
        var b = box.AddComponent<PlainUseRecorder>();
        box.AddComponent<NoUse>();
        scene.World.Step(1);

        scene.World.Input.SetKey(KeyCode.F, true);
        // Holding the key for five frames sends nothing, as the message belongs to the release.
        // The ten frames after it would reveal a message that is repeated.
        scene.World.Step(5);
        Assert.Equal(0, b.Uses);
        scene.World.Input.SetKey(KeyCode.F, false);
        scene.World.Step(10);
        // The crate's name is not one of the special ones, so the handler with a parameter
        // receives null.
        Assert.Equal(new object?[] { null }, a.Calls);
        Assert.Equal(1, b.Uses);

        // The on-screen Use button follows the same press and release rule and adds exactly one
        // use.
        scene.World.Input.Touch.SetButton("Use", true);
        scene.World.Step(1);
        scene.World.Input.Touch.SetButton("Use", false);
        scene.World.Step(3);
        Assert.Equal(2, b.Uses);
    }

    /// <summary>
    /// The object's name decides the argument. "Exit door" counts as a door, but "lockers" is not a
    /// locker, so containing the word is not enough there. A match sends false, anything else null.
    /// </summary>
    [Theory]
    [InlineData("door", true)]
    [InlineData("Exit door", true)]
    [InlineData("locker", true)]
    [InlineData("switch", true)]
    [InlineData("lockers", false)]
    [InlineData("crate", false)]
    public void Doors_lockers_and_switches_are_used_from_this_side(string name, bool side)
    {
        var scene = new InteractScene();
        var rec = scene.Target(name, 2f).AddComponent<UseRecorder>();
        scene.World.Step(1);
        scene.TapUse();
        Assert.Equal(side ? new object?[] { false } : new object?[] { null }, rec.Calls);
    }

    /// <summary>
    /// A null row2 means that the second row stays hidden. Grab offers both actions, whereas
    /// OnlyGrab moves the grab action up into the first row.
    /// </summary>
    [Theory]
    [InlineData("Grab", "Use", "Grab")]
    [InlineData("OnlyGrab", "Grab", null)]
    [InlineData("Paper", "Examine", null)]
    [InlineData("Untagged", "Use", null)]
    public void The_prompt_rows_follow_the_targets_tag(string tag, string row1, string? row2)
    {
        var scene = new InteractScene();
        scene.Target("thing", 2f, tag: tag);
        scene.World.Step(1);
        Assert.True(scene.Row1.Visible);
        Assert.Equal(row1, InteractScene.Label(scene.Row1));
        Assert.Equal(row2 != null, scene.Row2.Visible);
        if (row2 != null) Assert.Equal(row2, InteractScene.Label(scene.Row2));
    }

    [Fact]
    public void A_locked_door_offers_unlock_once_its_key_is_carried()
    {
        var scene = new InteractScene();
        var door = scene.Target("door", 2f).AddComponent<DynamicObject>();
        // The lock and the item added below share key id 5. The label changes on the next frame
        // although the door stays the target throughout, so the prompt has to be worked out again
        // while aiming.
        door.LockWithKey(5);
        scene.World.Step(1);
        Assert.Same(door, scene.Interact.dynamic);
        Assert.Equal("Use", InteractScene.Label(scene.Row1));
        scene.Inventory.AddItem(5, 1);
        scene.World.Step(1);
        Assert.Equal("Unlock", InteractScene.Label(scene.Row1));
    }

    [Fact]
    public void While_the_game_manager_holds_the_lock_use_does_nothing()
    {
        var scene = new InteractScene();
        var rec = scene.Target("crate", 2f).AddComponent<PlainUseRecorder>();
        scene.Manager.LockStates(true, true, false, false, 0f);
        scene.World.Step(1);
        scene.TapUse();
        Assert.Equal(0, rec.Uses);
        Assert.False(scene.Row1.Visible);
        // The lock stops the use and hides the row but not the ray, which still holds the crate.
        // Once the lock is released, one tap is enough to use it.
        Assert.NotNull(scene.Interact.RaycastObject);

        scene.Manager.LockStates(false, true, false, false, 0f);
        scene.World.Step(1);
        scene.TapUse();
        Assert.Equal(1, rec.Uses);
    }

    [Fact]
    public void A_picked_up_key_goes_into_the_inventory_and_the_hand_with_its_room_name()
    {
        var scene = new InteractScene();
        var template = KeyTemplate.Create(scene.World);
        var key = scene.World.Instantiate(template, new Vector3(0, scene.EyeHeight, 1.5f), Quaternion.Identity);
        // Id 6 is given to both the name tag and the inventory item, and the test expects it in
        // the bag as well as in the hand.
        key.GetComponent<Afterbell.Game.AI.KeyNameTag>()!.SetKey(6, "C2");
        key.GetComponent<Afterbell.Game.Items.InventoryItem>()!.InventoryID = 6;
        key.GetComponent<Afterbell.Game.Items.InventoryItem>()!.message = "You found C2 door key!";
        scene.World.Step(1);
        Assert.Same(key, scene.Interact.RaycastObject);

        scene.TapUse();
        Assert.True(scene.Inventory.CheckItemIDInventory(6));
        Assert.True(scene.Player.hasKeyInHand);
        Assert.Equal(6, scene.Player.currentKeyIdInHand);
        Assert.Equal("C2", scene.Player.keyCode!.Text);
        Assert.True(scene.Player.fpsKeyObj!.ActiveSelf);
        Assert.Equal("You found C2 door key!", scene.Manager.HintText!.Content);
        // The key object still exists after the pickup, but with its collider off the next frame's
        // ray no longer finds it.
        Assert.False(key.GetComponent<BoxCollider>()!.Enabled);
        scene.World.Step(1);
        Assert.Null(scene.Interact.RaycastObject);
    }

    [Fact]
    public void With_no_free_slot_a_key_stays_where_it_lies()
    {
        var scene = new InteractScene();
        // Each pass adds a different id, so the items cannot pile up in one slot. Starting at 11
        // keeps clear of id 2, the key that must be refused.
        for (int id = 11; scene.Inventory.CheckInventorySpace(); id++) scene.Inventory.AddItem(id, 1);
        var key = scene.World.Instantiate(KeyTemplate.CreateForRoom(scene.World, 2, "A3", thrown: false), new Vector3(0, scene.EyeHeight, 1.5f), Quaternion.Identity);
        scene.World.Step(1);
        scene.TapUse();
        Assert.False(scene.Inventory.CheckItemIDInventory(2));
        Assert.False(scene.Player.hasKeyInHand);
        Assert.Equal("No Inventory Space!", scene.Manager.HintText!.Content);
        Assert.True(key.GetComponent<BoxCollider>()!.Enabled);
    }
}
