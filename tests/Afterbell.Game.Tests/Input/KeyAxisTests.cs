/*
 * Checks how one 0.02-second frame moves a keyboard axis value toward its held direction or back
 * to zero, with each case handing GetKeyAxis its own starting value.
 */
using Afterbell.Engine;
using static Quillmere.Helper.Input.InputHelper;

namespace Afterbell.Game.Tests.Input;

public class KeyAxisTests
{
    /// <summary>
    /// Held Forward from 0.95 would reach 1.15 and ends at 1; released from 0.05 it would cross to
    /// -0.15 and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(Axis.Forward, 0f, true, 0.2f)]
    [InlineData(Axis.Forward, 0.95f, true, 1f)]
    [InlineData(Axis.Forward, 0.5f, false, 0.3f)]
    [InlineData(Axis.Forward, 0.05f, false, 0f)]
    [InlineData(Axis.Left, 0f, true, -0.2f)]
    [InlineData(Axis.Left, -0.95f, true, -1f)]
    [InlineData(Axis.Backward, -0.5f, false, -0.3f)]
    [InlineData(Axis.Backward, -0.05f, false, 0f)]
    [InlineData((Axis)7, 0.5f, true, 0f)]
    public void Keyboard_axes_ease_in_and_out_and_snap_the_last_tenth(Axis axis, float from, bool held, float expected)
    {
        var world = new World();
        world.Step(0.02f); // frame time 0.02 s; speed 10 gives steps of 0.2
        Assert.Equal(expected, GetKeyAxis(world, axis, from, held, 10f), 4);
    }
}
