using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>
/// The camera rig's own motion: at rest it leaves the rig to the stance height; "FinalDeath" buckles the
/// knees and drops the rig onto its side on the floor while she finishes the kill, with the scream at the
/// start and her stab on the way down.
/// </summary>
public static class CameraRigController
{
    public const float FinalDeathLength = 3.2f;

    public static AnimatorController Create(float standHeight)
    {
        var c = new AnimatorController("CameraRig").Trigger("FinalDeath");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Rest", 1f, loop: true);
        layer.DefaultState = "Rest";
        layer.AddState("FinalDeath").WithMotion(FinalDeath(standHeight))
            .Event(0.02f, "PlayScreamSound")
            .Event(0.3f, "FinalStab");
        layer.FromAnyState("FinalDeath").If("FinalDeath").Blend(0.1f);
        return c;
    }

    private static AnimationClip FinalDeath(float h)
    {
        var clip = new AnimationClip("FinalDeath", FinalDeathLength);
        clip.Position("",
            (0f, new Vector3(0, h, 0)), (0.5f, new Vector3(0, h - 0.1f, 0.05f)), (1.1f, new Vector3(0.05f, h - 0.85f, 0.15f)),
            (1.9f, new Vector3(0.2f, -0.6f, 0.25f)), (2.3f, new Vector3(0.25f, -0.72f, 0.3f)), (FinalDeathLength, new Vector3(0.25f, -0.74f, 0.3f)));
        clip.Rotation("",
            (0f, Vector3.Zero), (0.5f, new Vector3(10f, 0, -4f)), (1.1f, new Vector3(18f, 4f, -12f)),
            (1.9f, new Vector3(-10f, 10f, -70f)), (2.3f, new Vector3(-18f, 12f, -82f)), (FinalDeathLength, new Vector3(-20f, 12f, -84f)));
        return clip;
    }
}
