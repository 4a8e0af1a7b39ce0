/*
 * Checks the labels that float on the screen over items within reach. UIFloatingItem takes the
 * objects listed in FloatingIcons and keeps a cached label for those in range; each label's widget
 * is then placed and shown or hidden as the world steps. The tests move the item, block it,
 * destroy it or open the inventory, step the world and look at the widget. Absence has two forms,
 * no label at all or a hidden widget, and both count as not shown.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Interaction;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class FloatingLabelTests
{
    /// <summary>
    /// Places an item relative to the camera, which makes z the distance ahead and x the offset to
    /// the right. The item must be in FloatingIcons before the steps, since the label is made while
    /// the world runs.
    /// </summary>
    private static (InteractScene Scene, UIFloatingItem Labels, GameObject Item) Scene(Vector3 offsetFromEyes)
    {
        var scene = new InteractScene();
        var labels = scene.Manager.GetComponent<UIFloatingItem>()!;
        var eyes = scene.Player.mainCamera!.Transform.Position;
        var item = scene.World.CreateObject("BatteryPickup", eyes + offsetFromEyes);
        item.Layer = Layers.Interact;
        item.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        item.AddComponent<InventoryItem>().message = "Battery";
        labels.FloatingIcons.Add(item);
        scene.World.Step(2);
        return (scene, labels, item);
    }

    /// <summary>
    /// Null when the cache holds no label, as for an item out of range.
    /// </summary>
    private static FloatingItemInfo? Label(UIFloatingItem labels)
        => labels.ItemsFloatingCache.Select(o => o.GetComponent<FloatingItemInfo>()).FirstOrDefault(i => i != null);

    [Theory]
    [InlineData(0f, 0f, 3f, true)]       // ahead, in reach
    [InlineData(1f, -0.5f, 2.5f, true)]  // ahead and to the right, lower
    [InlineData(0f, 0f, -3f, false)]     // behind the camera
    [InlineData(3f, 0f, 0.3f, false)]    // beside, outside the view
    [InlineData(0f, 0f, 6f, false)]      // out of range: no label at all
    public void A_label_shows_only_for_an_object_in_view_and_in_range(float x, float y, float z, bool shown)
    {
        var (_, labels, _) = Scene(new Vector3(x, y, z));
        var label = Label(labels);
        // Comparing with true turns a missing label into false, so one check covers both out of
        // range and out of view.
        Assert.Equal(shown, label?.FloatingIcon?.Visible == true);
        if (shown) Assert.Equal("Battery", label!.FloatingText!.Content);
    }

    [Fact]
    public void The_label_follows_its_object_across_the_screen()
    {
        var (scene, labels, item) = Scene(new Vector3(0f, 0f, 3f));
        var label = Label(labels)!;
        // Straight ahead of the eyes lands near the middle of the screen, about 640 by 360.
        Assert.InRange(label.FloatingIcon!.Position.X, 630f, 650f);
        Assert.InRange(label.FloatingIcon.Position.Y, 350f, 370f);
        item.Transform.Position += new Vector3(0.8f, 0.4f, 0f);
        scene.World.Step(1);
        Assert.True(label.FloatingIcon.Position.X > 700f, $"x {label.FloatingIcon.Position.X}");
        // Screen y runs downwards, so raising the item makes it smaller.
        Assert.True(label.FloatingIcon.Position.Y < 330f, $"y {label.FloatingIcon.Position.Y}");

        // Turned round, the object is behind: the label hides rather than hang where it was.
        item.Transform.Position = scene.Player.mainCamera!.Transform.Position - new Vector3(0, 0, 2f);
        scene.World.Step(1);
        Assert.True(label.isObjectOverflowing);
        Assert.False(label.FloatingIcon.Visible);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 4 m the label is already gone.
    /// </summary>
    [Theory]
    [InlineData(3.99f, true)]
    [InlineData(4f, false)]
    public void At_the_draw_distance_an_object_has_no_label(float distance, bool shown)
    {
        var scene = new InteractScene();
        var labels = scene.Manager.GetComponent<UIFloatingItem>()!;
        var from = scene.Manager.Player!.Transform.Position;
        var cam = scene.Player.mainCamera!.Transform.Position;
        // Level with the player's body, so the distance is along the floor.
        var item = scene.World.CreateObject("OilPickup", new Vector3(from.X, cam.Y - 0.2f, from.Z));
        float dy = item.Transform.Position.Y - from.Y;
        // The range is a straight line in space, so the height difference is taken out first. With
        // dy at 1.2 and a distance of 4, z would be the root of 16 - 1.44, about 3.82.
        item.Transform.Position += new Vector3(0, 0, MathF.Sqrt(distance * distance - dy * dy));
        item.AddComponent<InventoryItem>().message = "Lamp Oil";
        labels.FloatingIcons.Add(item);
        scene.World.Step(2);
        Assert.Equal(shown, Label(labels)?.FloatingIcon?.Visible == true);
    }

    [Fact]
    public void A_taken_item_loses_its_label_and_a_wall_hides_it()
    {
        var (scene, labels, item) = Scene(new Vector3(0f, 0f, 3f));
        var label = Label(labels)!;
        // Stands 1.5 m ahead, halfway to the item, and blocks the line of sight.
        var wall = scene.World.CreateObject("Wall", scene.Player.mainCamera!.Transform.Position + new Vector3(0, 0, 1.5f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.1f);
        scene.World.Step(2);
        Assert.False(label.FloatingIcon!.Visible);
        scene.World.Destroy(wall);
        scene.World.Step(2);
        // The same label comes back once the wall is gone; it was hidden, not removed.
        Assert.True(label.FloatingIcon.Visible);

        // Held on to, because after the item is destroyed the label can no longer be reached
        // through the cache.
        var widget = label.FloatingIcon;
        scene.World.Destroy(item);
        scene.World.Step(2);
        Assert.Empty(labels.ItemsFloatingCache);
        // The widget must leave the screen as well, or the text would hang there without an item.
        Assert.Null(widget.Parent);
    }

    [Fact]
    public void The_open_inventory_hides_the_labels_until_it_closes()
    {
        var (scene, labels, _) = Scene(new Vector3(0f, 0f, 3f));
        scene.Manager.TabButtonPanel!.Visible = true;
        scene.World.Step(1);
        Assert.False(Label(labels)!.FloatingIcon!.Visible);
        scene.Manager.TabButtonPanel.Visible = false;
        scene.World.Step(1);
        Assert.True(Label(labels)!.FloatingIcon!.Visible);
    }

    [Fact]
    public void Hiding_the_examined_objects_label_hides_every_label_until_shown_again()
    {
        var (scene, labels, item) = Scene(new Vector3(0f, 0f, 3f));
        labels.SetItemVisible(item, false);
        scene.World.Step(1);
        Assert.False(Label(labels)!.FloatingIcon!.Visible);
        // The hiding named one item, yet it is lifted by the call that covers them all.
        labels.SetItemsVisibe(true);
        scene.World.Step(1);
        Assert.True(Label(labels)!.FloatingIcon!.Visible);
    }
}
