/*
 * Plays a kill in a KillScene and measures how much of it the camera spends on her. Framing starts
 * the moment, steps the world one frame at a time until the manager counts a dead panel, and
 * divides three tallies by the frame count. The theory compares those shares with fixed floors for
 * head and face and a per-kill floor for the knife.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.CameraSequences;

/// <summary>What the picture holds through each kill, with her real figure: her face, turned to the view, and her knife.</summary>
[Collection("Statics")]
public class KillFramingTests
{
    /// <summary>Share of the frames, start to dead panel, in which each holds.</summary>
    private static (float Face, float FacingView, float Knife) Framing(string moment)
    {
        var s = new KillScene();
        s.Start(moment);
        int frames = 0, face = 0, facing = 0, knife = 0;
        while (s.Manager.deadPanels == 0)
        {
            Assert.True(frames < 2000, moment + " never ends");
            s.World.Step(1);
            frames++;
            if (KillScene.Inside(s.InView(s.Face.Position))) face++;
            var toView = Vector3.Normalize(s.Camera.Transform.Position - s.Face.Position);
            // The dot product of two unit vectors is the cosine of the angle between them, so a
            // value above cos 45°, about 0.707, means her face points within 45 degrees of the
            // camera.
            if (Vector3.Dot(s.Face.Forward, toView) > MathF.Cos(45f * MathF.PI / 180f)) facing++;
            var blade = s.Knife.Transform;
            // One visible end is enough: the knife's own position or a point 0.18 along its
            // forward axis.
            if (KillScene.Inside(s.InView(blade.Position)) || KillScene.Inside(s.InView(blade.Position + blade.Forward * 0.18f))) knife++;
        }
        return (face / (float)frames, facing / (float)frames, knife / (float)frames);
    }

    [Theory]
    [InlineData("neckbreak", 0.8f)]
    [InlineData("neckstab", 0.75f)]
    [InlineData("final", 0.8f)]
    public void Her_face_turned_to_the_view_and_her_knife_stay_in_the_picture_for_most_of_the_kill(string moment, float knifeShare)
    {
        var (face, facing, knife) = Framing(moment);
        Assert.True(face >= 0.95f, $"{moment}: her head in view for {face:P0} of the shot");
        Assert.True(facing >= 0.85f, $"{moment}: her face turned to the view for {facing:P0} of the shot");
        Assert.True(knife >= knifeShare, $"{moment}: the knife in view for {knife:P0} of the shot");
    }
}
