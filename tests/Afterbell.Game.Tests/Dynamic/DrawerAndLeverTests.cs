/*
 * Checks the moving objects that are not doors: a sliding drawer, a locked drawer and a lever
 * driven by animation clips. Each test builds its own world, calls UseObject and steps past the
 * length of the motion before reading the result. Positions, flags, events and the count of played
 * sounds together show that one use gives one motion.
 */
using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

public class DrawerAndLeverTests
{
    /// <summary>
    /// The second case shrinks the parent unit to a hundredth, to show that the travel is the same
    /// in world units whatever the parent's scale.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void A_drawer_slides_out_its_travel_and_back(float unitScale)
    {
        var w = new World(seed: 7) { RethrowExceptions = true };
        var unit = w.CreateObject("Drawer Unit", new Vector3(2, 0.5f, 0));
        unit.Transform.LocalScale = new Vector3(unitScale);
        // Dividing by the scale cancels the parent's. At 0.01 the local rest is (0, 17, 25), which
        // is still 0.17 and 0.25 in the world.
        var rest = new Vector3(0, 0.17f, 0.25f) / unitScale;
        var drawer = LockerBuilder.Drawer(w, unit.Transform, rest, new Vector3(0.46f, 0.36f, 0.03f) / unitScale);
        w.Step(1);
        var closed = drawer.Transform.Position;

        drawer.UseObject(false);
        w.StepSeconds(DoorClips.DrawerSeconds + 0.1f);
        Assert.True(drawer.isOpened);
        // World positions are compared, since the local travel differs between the two scales.
        Assert.Equal(LockerBuilder.DrawerTravel, drawer.Transform.Position.Z - closed.Z, 0.01f);
        Assert.Equal(closed.X, drawer.Transform.Position.X, 0.001f);

        drawer.UseObject(false);
        w.StepSeconds(DoorClips.DrawerSeconds + 0.1f);
        Assert.False(drawer.isOpened);
        Assert.Equal(closed.Z, drawer.Transform.Position.Z, 0.001f);
        // One slide sound for opening and one for closing.
        Assert.Equal(2, w.Audio.Recorder!.PlaysOf(SoundLibrary.DrawerSlide).Count());
    }

    [Fact]
    public void A_locked_drawer_stays_shut()
    {
        var w = new World(seed: 7) { RethrowExceptions = true };
        var unit = w.CreateObject("Drawer Unit");
        DynamicObject drawer = null!;
        using (w.BeginLoad())
        {
            drawer = LockerBuilder.Drawer(w, unit.Transform, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.03f));
            // The lock is set inside the load scope, before the first step, so the drawer starts
            // out locked.
            drawer.useType = Type_Use.Locked;
        }
        w.Step(1);
        drawer.UseObject(false);
        // The wait gives a wrongly opened drawer time to move before its position is checked.
        w.StepSeconds(0.7f);
        Assert.True(drawer.FoundLocked);
        Assert.False(drawer.isOpened);
        Assert.Equal(0f, drawer.Transform.LocalPosition.Z, 0.001f);
    }

    [Fact]
    public void A_clip_lever_fires_its_event_when_the_pull_ends_and_the_other_event_when_pushed_back()
    {
        var w = new World(seed: 7) { RethrowExceptions = true };
        int on = 0, off = 0;
        DynamicObject lever = null!;
        using (w.BeginLoad())
        {
            var go = w.CreateObject("Power Lever");
            // Automatic play is off so that the lever rests until it is used.
            var clips = go.AddComponent<ClipAnimation>(c => c.PlayAutomatically = false);
            foreach (var clip in DoorClips.Lever()) clips.AddClip(clip);
            lever = go.AddComponent<DynamicObject>(d =>
            {
                d.dynamicType = Type_Dynamic.Lever;
                // Both forward names get the same clip, and both backward names the other, so the
                // result does not depend on which of the pair is chosen.
                d.useAnim = d.useAnim2 = DoorClipNames.LeverUp;
                d.backUseAnim = d.backUseAnim2 = DoorClipNames.LeverDown;
                d.InteractEvent = () => on++;
                d.DisabledEvent = () => off++;
                d.LeverUpSound = new AudioClip("lever_up", 0.2f);
            });
        }
        w.Step(1);

        lever.UseObject();
        w.StepSeconds(DoorClips.LeverSeconds / 2);
        // Halfway through the pull nothing has fired. The next wait carries the clip 0.1 s past
        // its end, and only then is the count 1.
        Assert.Equal(0, on);
        w.StepSeconds(DoorClips.LeverSeconds / 2 + 0.1f);
        Assert.Equal((1, 0), (on, off));
        Assert.True(lever.isUp);
        // DeltaAngle gives the signed turn from zero, so a reading that wraps, such as 350 for -10
        // degrees, still compares correctly.
        Assert.Equal(DoorClips.LeverAngle, MathUtil.DeltaAngle(0, lever.Transform.LocalEulerAngles.X), 0.5f);

        lever.UseObject();
        w.StepSeconds(DoorClips.LeverSeconds + 0.1f);
        Assert.Equal((1, 1), (on, off));
        Assert.False(lever.isUp);
        // The pull and the push back each play the same sound, although only LeverUpSound is set.
        Assert.Equal(2, w.Audio.Recorder!.PlaysOf("lever_up").Count());
    }
}
