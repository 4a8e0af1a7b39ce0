namespace Afterbell.Content.Enemy;

/// <summary>Paths of her joints below the animated root, as the pose clips name them.</summary>
public static class EnemyJoints
{
    public const string Hips = "Body/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Head = Spine + "/Head";
    public const string ArmL = Spine + "/ArmL";
    public const string ArmR = Spine + "/ArmR";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string HandR = ForearmR + "/HandR";
    public const string ThighL = Hips + "/ThighL";
    public const string ThighR = Hips + "/ThighR";
    public const string ShinL = ThighL + "/ShinL";
    public const string ShinR = ThighR + "/ShinR";

    /// <summary>The joints the upper-body layer may override.</summary>
    public static readonly string[] Upper = { Spine, ArmL, ArmR, ForearmL, ForearmR };
}
