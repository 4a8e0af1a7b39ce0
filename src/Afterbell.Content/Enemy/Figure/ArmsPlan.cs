using System.Numerics;
using Afterbell.Content.Textures;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// The player's own forearms and hands as seen from their eyes: sleeves reaching in from the bottom
/// corners to a closed right hand round whatever it holds and a loosely curled left hand. One skinned
/// mesh on two bones (the hands), built with the same sweeps as her figure.
/// </summary>
public static class ArmsPlan
{
    public static readonly UvRect Sleeve = new(0f, 0f, 0.5f, 1f);
    public static readonly UvRect Skin = new(0.5f, 0f, 1f, 1f);

    /// <summary>
    /// Builds the arms under <paramref name="parent"/>: the right fist closes round <paramref name="rightGrip"/>,
    /// the left hand rests at <paramref name="leftHand"/> (both in the parent's space).
    /// </summary>
    public static SkinnedMeshRenderer Build(World world, Transform parent, Vector3 rightGrip, Vector3 leftHand)
    {
        var right = world.CreateObject("RightHand", rightGrip, parent).Transform;
        var left = world.CreateObject("LeftHand", leftHand, parent).Transform;
        var plan = new BodyPlan(parent);
        // Forearms come up from below and behind the view, a little out to the sides.
        var rightFrame = Frame(new Vector3(0.18f, -0.72f, -0.67f), new Vector3(-0.1f, 0.08f, 1f), 1.12f);
        // The free hand is held low in a loose fist, thumb up, knuckles forward.
        var leftFrame = Frame(new Vector3(-0.25f, -0.75f, -0.6f), new Vector3(0.15f, 0.2f, 1f), 1.12f);
        var rightWrist = rightGrip - Vector3.TransformNormal(FigureHands.GripCentre, rightFrame);
        var leftWrist = leftHand;
        plan.Bone("ForearmR", right, rightWrist).Bone("HandR", right, rightGrip)
            .Bone("ForearmL", left, leftWrist).Bone("HandL", left, leftWrist + Vector3.TransformNormal(new Vector3(0, -0.1f, 0), leftFrame));
        foreach (var (frame, wrist, side, name, grip) in new[] { (rightFrame, rightWrist, 1f, "R", true), (leftFrame, leftWrist, -1f, "L", true) })
        {
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, frame));
            var sleeve = plan.Sweep("Sleeve" + name, "Forearm" + name);
            sleeve.Sides = 10;
            sleeve.Uv = Sleeve;
            sleeve.Front = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, frame));
            foreach (var (along, radius) in new[] { (0.42f, 0.052f), (0.25f, 0.05f), (0.1f, 0.045f), (0.035f, 0.04f), (0.015f, 0.041f) })
                sleeve.Rings.Add(new Ring(wrist + up * along, radius, radius * 1.05f));
            sleeve.DoubleSided = true;
            FigureHands.Add(plan, "Forearm" + name, "Hand" + name, frame * Matrix4x4.CreateTranslation(wrist), side, Skin, grip);
        }
        var mesh = FigureMesh.Build(plan, "Player Arms");
        var go = world.CreateObject("ArmsMesh", parent);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        r.Bones = plan.Transforms();
        r.Material = new Material("Player Arms") { Texture = FigureTextures.PlayerArms, TextureScale = 0f };
        r.CastShadows = false;
        return r;
    }

    // The hand's own frame turned so its forearm runs from the wrist along <paramref name="forearm"/> and its grip axis near
    // <paramref name="grip"/>; scaled up for an adult's hand.
    private static Matrix4x4 Frame(Vector3 forearm, Vector3 grip, float scale)
    {
        var y = Vector3.Normalize(forearm);
        var z = Vector3.Normalize(grip - y * Vector3.Dot(grip, y));
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Matrix4x4.CreateScale(scale) * m;
    }
}
