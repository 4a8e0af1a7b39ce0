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

    public static void AddCameraClips(ClipAnimation anim)
    {
        anim.AddClip(Loop("CameraIdle", 3.2f, CameraBobPath, 0f, 0.006f, 0f));
        anim.AddClip(Loop("CameraWalk", 0.9f, CameraBobPath, 0.018f, 0.028f, 0.8f));
        anim.AddClip(Loop("CameraRun", 0.62f, CameraBobPath, 0.03f, 0.05f, 1.6f));
        anim.AddClip(Shake("CameraShake"));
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

    private static AnimationClip Shake(string name)
    {
        var clip = new AnimationClip(name, 0.35f) { WrapMode = WrapMode.Once };
        clip.Position(CameraBobPath,
            (0f, Vector3.Zero), (0.05f, new Vector3(0.03f, -0.02f, 0)), (0.12f, new Vector3(-0.025f, 0.015f, 0)),
            (0.2f, new Vector3(0.015f, -0.01f, 0)), (0.35f, Vector3.Zero));
        return clip;
    }
}
