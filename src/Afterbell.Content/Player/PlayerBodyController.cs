/*
 * Builds the animator controller for the player's body, with its states, transitions and keyframed
 * poses. Create wires a base layer in which speed and crouching drive the ordinary states, while
 * triggers cut in from any state for the knock-down and the two deaths. A knock-down runs through
 * falling, lying and getting up before it returns to Idle. The clips share their floor and death
 * poses, so each picks up where the one before it stopped.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>
/// The player's body states: moving, crouching, the knock-down and death poses, and the key-holding layer.
/// The poses swing the body's "Pose" pivot at the feet; the camera rides its "Pose/Head" point during them.
/// </summary>
public static class PlayerBodyController
{
    public const string PosePath = "Pose";
    public const string HeadPath = "Pose/Head";
    /// <summary>
    /// The last keys of the fall sit at this time, so it must stay above 0.4, the time of the key
    /// before them.
    /// </summary>
    public const float FallLength = 0.5f;
    /// <summary>
    /// Must stay above 0.9, the time of the last fixed key in the get-up clip.
    /// </summary>
    public const float GetUpLength = 1.2f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("PlayerBody")
            .Float("speed").Bool("crouching")
            .Trigger("Dies").Trigger("PushedDown").Trigger("GotUp").Trigger("GetsNeckStabbed");

        var body = c.AddLayer("Base Layer");
        // Idle, Walk and Crouch get a length and a loop but no motion, so the pose keys come only
        // from the clips below.
        body.AddState("Idle", 2f, loop: true);
        body.AddState("Walk", 1f, loop: true);
        body.AddState("Crouch", 1f, loop: true);
        body.AddState("PushedDown").WithMotion(Fall());
        body.AddState("Lying", 1f, loop: true).WithMotion(Lying());
        body.AddState("GetUp").WithMotion(GetUp());
        body.AddState("Dead").WithMotion(Collapse());
        body.AddState("NeckStabbed").WithMotion(NeckStabbed());
        body.DefaultState = "Idle";

        body.State("Idle").To("Walk").Greater("speed", 0.1f).Blend(0.15f);
        body.State("Walk").To("Idle").Less("speed", 0.1f).Blend(0.15f);
        body.State("Idle").To("Crouch").If("crouching").Blend(0.2f);
        body.State("Walk").To("Crouch").If("crouching").Blend(0.2f);
        body.State("Crouch").To("Idle").IfNot("crouching").Blend(0.2f);
        // A push can interrupt any state. The fall then runs to its end by itself, but Lying waits
        // for the GotUp trigger, so whoever sets PushedDown needs a matching GotUp to bring the
        // player back to Idle.
        body.FromAnyState("PushedDown").If("PushedDown").Blend(0.05f);
        body.State("PushedDown").To("Lying").AtExitTime().Blend(0.05f);
        body.State("Lying").To("GetUp").If("GotUp").Blend(0.05f);
        body.State("GetUp").To("Idle").AtExitTime().Blend(0.1f);
        // Neither death state has a transition of its own leading out; only the any-state triggers
        // could still move the body on.
        body.FromAnyState("Dead").If("Dies").Blend(0.1f);
        body.FromAnyState("NeckStabbed").If("GetsNeckStabbed").Blend(0.1f);

        // Added with 0 where the base layer passes nothing, and its single state carries no
        // motion.
        var keyLayer = c.AddLayer("KeyHolding", 0f);
        keyLayer.AddState("HoldKey", 1f, loop: true);
        return c;
    }

    // On the back, a little way behind the feet, the head raised enough to see her standing over you.
    private static readonly Vector3 FloorPosition = new(0, -0.25f, 1.0f);
    private static readonly Vector3 FloorRotation = new(-78f, 0, 4f);
    /// <summary>
    /// Turns the head back against the body's pitch: -78 + 38 leaves the view about 40 degrees from
    /// level rather than 78.
    /// </summary>
    private static readonly Vector3 HeadOnFloor = new(38f, 0, 0);

    /// <summary>
    /// Reaches the floor in 0.4 s, 0.05 too high and 6 degrees short (-72 instead of -78), then
    /// settles in the last 0.1 s. The head lags behind, at 19 of its 38 degrees by then. The end
    /// keys are the exact floor pose that Lying starts from.
    /// </summary>
    private static AnimationClip Fall()
    {
        var clip = new AnimationClip("PushedDown", FallLength);
        clip.Position(PosePath, (0f, Vector3.Zero), (0.15f, new Vector3(0, -0.05f, 0.25f)), (0.4f, FloorPosition + new Vector3(0, 0.05f, 0)), (FallLength, FloorPosition));
        clip.Rotation(PosePath, (0f, Vector3.Zero), (0.15f, new Vector3(-15f, 0, 2f)), (0.4f, FloorRotation + new Vector3(6f, 0, 0)), (FallLength, FloorRotation));
        clip.Rotation(HeadPath, (0f, Vector3.Zero), (0.4f, HeadOnFloor * 0.5f), (FallLength, HeadOnFloor));
        return clip;
    }

    /// <summary>
    /// First and last keys are equal, so the loop has no seam; the small sway of body and head
    /// peaks halfway, at 1 s.
    /// </summary>
    private static AnimationClip Lying()
    {
        var clip = new AnimationClip("Lying", 2f);
        clip.Position(PosePath, (0f, FloorPosition), (2f, FloorPosition));
        clip.Rotation(PosePath, (0f, FloorRotation), (1f, FloorRotation + new Vector3(1.5f, 0, -1f)), (2f, FloorRotation));
        clip.Rotation(HeadPath, (0f, HeadOnFloor), (1f, HeadOnFloor + new Vector3(-3f, 4f, 0)), (2f, HeadOnFloor));
        return clip;
    }

    /// <summary>
    /// Starts from the floor pose and ends at zero, which Idle needs because it has no motion to
    /// correct a leftover offset. The pitch goes from -78 through -20 to +6, a slight lean forward
    /// past upright, before it comes to rest.
    /// </summary>
    private static AnimationClip GetUp()
    {
        var clip = new AnimationClip("GetUp", GetUpLength);
        clip.Position(PosePath, (0f, FloorPosition), (0.5f, new Vector3(0, -0.6f, 0.4f)), (0.9f, new Vector3(0, -0.2f, 0.1f)), (GetUpLength, Vector3.Zero));
        clip.Rotation(PosePath, (0f, FloorRotation), (0.5f, new Vector3(-20f, 0, 2f)), (0.9f, new Vector3(6f, 0, 0)), (GetUpLength, Vector3.Zero));
        clip.Rotation(HeadPath, (0f, HeadOnFloor), (0.5f, new Vector3(15f, 0, 0)), (GetUpLength, Vector3.Zero));
        return clip;
    }

    // Knees give, then the body tips over sideways: the view tilts and sinks to the floor.
    private static readonly Vector3 DeadPosition = new(0, -0.5f, 0.15f);
    private static readonly Vector3 DeadRotation = new(14f, 0, 70f);

    /// <summary>
    /// Roll overshoots to 74 degrees at 1.3 s, 0.03 above the final height, and drops back to 70 as
    /// the body comes to rest.
    /// </summary>
    private static AnimationClip Collapse()
    {
        var clip = new AnimationClip("Dead", 1.6f);
        clip.Position(PosePath, (0f, Vector3.Zero), (0.6f, new Vector3(0, -0.45f, 0.1f)), (1.3f, DeadPosition + new Vector3(0, 0.03f, 0)), (1.6f, DeadPosition));
        clip.Rotation(PosePath, (0f, Vector3.Zero), (0.6f, new Vector3(12f, 0, 6f)), (1.3f, DeadRotation + new Vector3(0, 0, 4f)), (1.6f, DeadRotation));
        clip.Rotation(HeadPath, (0f, Vector3.Zero), (0.6f, new Vector3(15f, 0, 0)), (1.6f, new Vector3(-10f, 0, 0)));
        return clip;
    }

    // The knife goes in: the head jerks back, the knees give, the body sways on them while she talks and tips over at the end.
    private static AnimationClip NeckStabbed()
    {
        // The same kneeling position that Collapse passes through at 0.6 s.
        var kneel = new Vector3(0, -0.45f, 0.1f);
        var clip = new AnimationClip("NeckStabbed", 9.6f);
        clip.Position(PosePath, (0f, Vector3.Zero), (0.3f, new Vector3(0, 0, -0.05f)), (1.4f, kneel), (5f, kneel + new Vector3(0, -0.03f, 0)),
            (8.4f, kneel + new Vector3(0, -0.05f, 0)), (9.3f, DeadPosition + new Vector3(0, 0.03f, 0)), (9.6f, DeadPosition));
        // The roll swings 3, 8, 2, 10, 12 degrees while kneeling, then goes over to 74 and settles
        // at 70 between 8.4 and 9.6 s. It ends in the same body and head pose as Collapse, so both
        // deaths leave the camera in one place. Position, body and head keys share the times 0.3,
        // 1.4, 8.4 and 9.6, so retime them together.
        clip.Rotation(PosePath, (0f, Vector3.Zero), (0.3f, new Vector3(-10f, 0, 0)), (1.4f, new Vector3(14f, 0, 3f)), (3f, new Vector3(10f, 0, 8f)),
            (5f, new Vector3(16f, 0, 2f)), (7f, new Vector3(12f, 0, 10f)), (8.4f, new Vector3(18f, 0, 12f)), (9.3f, DeadRotation + new Vector3(0, 0, 4f)), (9.6f, DeadRotation));
        clip.Rotation(HeadPath, (0f, Vector3.Zero), (0.3f, new Vector3(-25f, 0, 0)), (1.4f, new Vector3(10f, 0, 0)), (8.4f, new Vector3(20f, 0, 0)), (9.6f, new Vector3(-10f, 0, 0)));
        return clip;
    }
}
