using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>
/// The first-person bob clips: the camera sways on the landing-dip transform, the arms on their bob
/// child, so neither fights the stance height or the arm lag that own the parents.
/// </summary>
public static class PlayerClips
{
    public const string CameraBobPath = "LookObject/FallEffect";
    public const string ArmsBobPath = "Bob";
    /// <summary>The jump scare's jolt: the head snaps back and shudders.</summary>
    public const string CameraScare = "CameraScare";

    public static void AddCameraClips(ClipAnimation anim)
    {
        anim.AddClip(Loop("CameraIdle", 3.2f, CameraBobPath, 0f, 0.006f, 0f));
        anim.AddClip(Loop("CameraWalk", 0.9f, CameraBobPath, 0.018f, 0.028f, 0.8f));
        anim.AddClip(Loop("CameraRun", 0.62f, CameraBobPath, 0.03f, 0.05f, 1.6f));
        anim.AddClip(Shake("CameraShake"));
        anim.AddClip(Scare(CameraScare));
    }

    public static void AddArmsClips(ClipAnimation anim)
    {
        anim.AddClip(Loop("ArmsIdle", 3.0f, ArmsBobPath, 0.002f, 0.008f, 0f));
        anim.AddClip(Loop("ArmsWalk", 0.9f, ArmsBobPath, 0.012f, 0.018f, 1.5f));
        anim.AddClip(Loop("ArmsRun", 0.62f, ArmsBobPath, 0.025f, 0.035f, 4f));
    }

    // A figure-of-eight sway: one sideways swing and two dips per cycle, as two footfalls.
    private static AnimationClip Loop(string name, float length, string path, float side, float dip, float rollDegrees)
    {
        const int keys = 9;
        var pos = new (float, Vector3)[keys];
        var rot = new (float, Vector3)[keys];
        for (int i = 0; i < keys; i++)
        {
            float t = length * i / (keys - 1);
            float phase = 2f * MathF.PI * i / (keys - 1);
            pos[i] = (t, new Vector3(MathF.Sin(phase) * side, -MathF.Abs(MathF.Sin(phase)) * dip, 0f));
            rot[i] = (t, new Vector3(0f, 0f, MathF.Sin(phase) * rollDegrees));
        }
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Loop };
        clip.Position(path, pos);
        if (rollDegrees != 0f && path == ArmsBobPath) clip.Rotation(path, rot);
        return clip;
    }

    // On the rotation of the landing-dip transform, which the bob leaves alone and which eases back by itself.
    private static AnimationClip Scare(string name)
    {
        var clip = new AnimationClip(name, 0.9f) { WrapMode = WrapMode.Once };
        clip.Rotation(CameraBobPath,
            (0f, Vector3.Zero), (0.06f, new Vector3(-9f, 2f, 3f)), (0.16f, new Vector3(-6f, -2.5f, -2.5f)),
            (0.28f, new Vector3(-7f, 1.5f, 2f)), (0.45f, new Vector3(-3.5f, -1f, -1f)), (0.65f, new Vector3(-1.5f, 0.5f, 0.5f)),
            (0.9f, Vector3.Zero));
        return clip;
    }

    private static AnimationClip Shake(string name)
    {
        var clip = new AnimationClip(name, 0.35f) { WrapMode = WrapMode.Once };
        clip.Position(CameraBobPath,
            (0f, Vector3.Zero), (0.05f, new Vector3(0.03f, -0.02f, 0)), (0.12f, new Vector3(-0.025f, 0.015f, 0)),
            (0.2f, new Vector3(0.015f, -0.01f, 0)), (0.35f, Vector3.Zero));
        return clip;
    }
}
