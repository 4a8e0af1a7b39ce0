namespace Afterbell.Content.OldWing;

/// <summary>
/// Names and paths of a zombie's bones below its root, as the pose clips and the ragdoll find them. A
/// skinned figure binds to bones of these names.
/// </summary>
public static class ZombieJoints
{
    public const string Body = "Body";
    public const string Hips = Body + "/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Head = Spine + "/Head";
    public const string Jaw = Head + "/Jaw";
    public const string ArmL = Spine + "/ArmL";
    public const string ArmR = Spine + "/ArmR";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string ThighL = Hips + "/ThighL";
    public const string ThighR = Hips + "/ThighR";
    public const string ShinL = ThighL + "/ShinL";
    public const string ShinR = ThighR + "/ShinR";

    /// <summary>The bones that carry a body of the ragdoll, parents before children.</summary>
    public static readonly string[] RagdollBones = { Hips, Spine, Head, ArmL, ForearmL, ArmR, ForearmR, ThighL, ShinL, ThighR, ShinR };
}
