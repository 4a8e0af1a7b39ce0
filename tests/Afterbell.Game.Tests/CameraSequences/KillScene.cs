/*
 * Builds a small world with a floor, the eyelid overlay, the player at the origin and her 1.3
 * units ahead, then lets it settle for ten steps. Start sets off one of three kills by name, and
 * the caller steps World itself to play it. InView and Inside then tell whether a world point lies
 * in the camera's picture at that frame.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Content.Hud;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.CameraSequences;

/// <summary>The real player and her real figure, standing still at arm's length in front, as the kills find them.</summary>
internal sealed class KillScene
{
    public World World { get; } = new(5) { RethrowExceptions = true };
    public PlayerController Player { get; }
    public YandereController Her { get; }
    public FakeGameManager Manager { get; }

    public KillScene()
    {
        using (World.BeginLoad())
        {
            var floor = World.CreateObject("Floor", new Vector3(0, -0.1f, 0));
            floor.IsStatic = true;
            floor.Tag = "Floor";
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 0.2f, 40);
            EyelidOverlayBuilder.Build(World);
            Player = PlayerRig.Build(World, Vector3.Zero, 0f).GetComponent<PlayerController>()!;
            var ahead = MathUtil.Rotate(Player.Transform.Rotation, MathUtil.Forward);
            // Heading of the vector from her back to the player, in degrees. If the player looks
            // along (0, 0, 1), the vector is (0, 0, -1) and the yaw is half a turn, so the two
            // stand face to face.
            float yaw = MathF.Atan2(-ahead.X, -ahead.Z) * 180f / MathF.PI;
            Her = EnemyBuilder.Build(World, ahead * 1.3f, yaw);
            Manager = World.CreateObject("GAMEMANAGER").AddComponent<FakeGameManager>();
        }
        Player.gameManager = Manager;
        Her.isActive = false;
        World.Step(10);
    }

    public Camera Camera => Player.mainCamera!;
    public CameraMotionController Motion => Player.cameraMotionController!;
    public Transform Face => Her.headPos!;
    /// <summary>
    /// Falls back to the first knife while none is active in the hierarchy, so callers can read a
    /// transform at any frame.
    /// </summary>
    public GameObject Knife => Her.knifes.FirstOrDefault(k => k is { ActiveInHierarchy: true }) ?? Her.knifes[0]!;
    public float Now => World.Clock.Time;

    public void Start(string moment)
    {
        switch (moment)
        {
            case "neckbreak": Player.GetsNeckBroken(); break;
            case "neckstab":
                Motion.RotatePlayerToFaceEnemy(true);
                Motion.PlayNeckStabAnimation();
                break;
            case "final":
                Player.hm!.Kill();
                Her.PlayFinalMurderAnimation();
                Motion.PlayFinalDeathAnimation();
                break;
        }
    }

    /// <summary>Where <paramref name="point"/> falls in the picture: x and y from the centre to the edges of the 16:9 frame as 1, z its depth.</summary>
    public Vector3 InView(Vector3 point, float aspect = 16f / 9f)
    {
        var cam = Camera.Transform;
        var local = Vector3.Transform(point - cam.Position, Quaternion.Inverse(cam.Rotation));
        float depth = Vector3.Dot(local, MathUtil.Forward);
        // Half the field of view in radians, hence 360 and not 180. With 60 degrees t is tan 30°,
        // about 0.577, so at depth 2 the top edge lies about 1.15 above the centre.
        float t = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        return new Vector3(local.X / (depth * t * aspect), local.Y / (depth * t), depth);
    }

    /// <summary>
    /// The depth test comes first because a point behind the camera has a negative depth, and its
    /// divided x and y could still fall within the margin.
    /// </summary>
    public static bool Inside(Vector3 v, float margin = 0.95f) => v.Z > 0.05f && MathF.Abs(v.X) < margin && MathF.Abs(v.Y) < margin;
}
