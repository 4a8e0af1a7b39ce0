/*
 * Drives a mouse-dragged drawer through the touch input and checks its travel, its limits and its
 * release. Scene puts a camera with the controller two metres in front of a drawer at the same
 * height, so the drawer becomes the controller's target without any turning. The test then sets
 * buttons and axes, steps the world and reads the holding flags and the drawer's local Z.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

public class DragTests
{
    private static (World World, DynamicObject Drawer, DynamicObjectController Controller) Scene(bool reverse)
    {
        var w = new World(seed: 7) { RethrowExceptions = true };
        var cam = w.CreateObject("Camera", new Vector3(0, 1, -2));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var controller = cam.AddComponent<DynamicObjectController>();
        var drawer = w.CreateObject("Drawer", new Vector3(0, 1, 0));
        // The drawer takes its tag from the controller, so the controller has to be created first.
        drawer.Layer = Layers.Interact;
        drawer.Tag = controller.DynamicObjectTag;
        drawer.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.3f, 0.5f));
        var dynamic = drawer.AddComponent<DynamicObject>(d =>
        {
            d.dynamicType = Type_Dynamic.Drawer;
            d.interactType = Type_Interact.Mouse;
            d.minMaxMove = new Vector2(0f, 0.3f);
            d.reverseMove = reverse;
        });
        w.Step(1);
        return (w, dynamic, controller);
    }

    /// <summary>
    /// The travel is 0 to 0.3. Pulling the wrong way from rest stays at 0, and reverseMove swaps
    /// the sign, so an axis of -1 then reaches 0.3.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.3f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, -1f, 0.3f)]
    public void A_dragged_drawer_follows_the_look_axis_within_its_travel_and_lets_go_with_the_button(bool reverse, float axis, float end)
    {
        var (w, drawer, controller) = Scene(reverse);
        w.Step(1);
        Assert.Same(drawer, controller.target);

        w.Input.Touch.SetButton("Use", true); w.Step(1);
        w.Input.Touch.SetButton("Use", false); w.Step(1);
        // A press and release with no look movement must leave the drawer at rest.
        Assert.Equal(0f, drawer.Transform.LocalPosition.Z);

        // Look drags are per-frame deltas: the finger keeps moving.
        w.Input.Touch.SetButton("Use", true);
        // The axis is set again before each step because one value counts for one frame. Six
        // frames are enough to reach the limit, and further pull must not pass it.
        for (int i = 0; i < 6; i++)
        {
            w.Input.Touch.SetAxis("Mouse Y", axis);
            w.Step(1);
            Assert.True(controller.isHolding);
            Assert.True(drawer.isHolding);
        }
        Assert.Equal(end, drawer.Transform.LocalPosition.Z, 0.001f);

        w.Input.Touch.SetButton("Use", false);
        w.Step(2);
        Assert.False(controller.isHolding);
        Assert.False(drawer.isHolding);
        Assert.Equal(end, drawer.Transform.LocalPosition.Z, 0.001f);
    }
}
