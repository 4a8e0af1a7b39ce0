using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.Levels;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The real school scene loaded headless, with the player found and helpers to drive it.</summary>
internal sealed class SchoolSession
{
    public World World { get; }
    public PlayerController Player { get; }

    public const string SchoolWithoutEnemy = "school-without-enemy";

    /// <param name="withEnemy">False builds the school without her, for tests that place her themselves.</param>
    public SchoolSession(int seed = 1, string? dataDir = null, bool withEnemy = true)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Folders = UserFolders.ForTests(dataDir ?? Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));
        GameContent.Install(World);
        World.Scenes.Register(SchoolWithoutEnemy, SchoolScene.BuildWithoutEnemy);
        Assert.True(World.Scenes.Load(withEnemy ? GameContent.School : SchoolWithoutEnemy));
        Player = World.FindObjectOfType<PlayerController>() ?? throw new InvalidOperationException("no player");
        World.Input.CursorLocked = true;
    }

    public Vector3 Feet => Player.Transform.Position - new Vector3(0, 1f, 0);

    /// <summary>Puts the player's feet at a point, facing a yaw, and lets it settle on the floor.</summary>
    public void Place(Vector3 feet, float yaw)
    {
        Player.Transform.Position = feet + new Vector3(0, 1.02f, 0);
        Player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var look = Player.GetComponentInChildren<MouseLook>(true);
        if (look != null)
        {
            look.playerOriginalRotation = Player.Transform.LocalRotation;
            look.SetRotation(0f, 0f);
        }
        _baseYaw = yaw;
        World.Step(10);
    }

    private MouseLook Look => Player.GetComponentInChildren<MouseLook>(true)!;
    private float _baseYaw;

    /// <summary>Turns the body and the head so the view centre points at a world point.</summary>
    public void LookAt(Vector3 target)
    {
        var eye = World.MainCamera!.Transform.Position;
        var d = target - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        Look.SetRotation(MathUtil.DeltaAngle(_baseYaw, yaw), pitch);
        World.Step(2);
    }

    /// <summary>
    /// Walks to a point along the navigation mesh: each frame the view turns to the next corner and
    /// "Forward" is held. Returns whether the player got within <paramref name="within"/> metres.
    /// </summary>
    public bool WalkTo(Vector3 target, float within = 0.6f, float timeout = 40f)
    {
        var path = World.Navigation.CalculatePath(Feet, target);
        if (path.Corners.Count == 0) return false;
        var corners = path.Corners.ToList();
        int next = 0;
        var forward = World.Input.Script;
        World.Input.Script = (input, _) => input.SetKey(KeyCode.W, true);
        try
        {
            for (int frame = 0; frame < timeout / World.Clock.FixedDeltaTime; frame++)
            {
                var flat = corners[next] - Feet;
                flat.Y = 0;
                if (flat.Length() < (next == corners.Count - 1 ? within : 0.35f))
                {
                    if (next == corners.Count - 1) return true;
                    next++;
                    continue;
                }
                float yaw = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
                Look.SetRotation(MathUtil.DeltaAngle(_baseYaw, yaw), 0f);
                World.Step(1);
            }
            return false;
        }
        finally
        {
            World.Input.Script = forward;
            World.Input.ReleaseAll();
            World.Step(1);
        }
    }

    /// <summary>Opens a locker from beside its front, clear of the swinging door.</summary>
    public void OpenLockerFromBeside(AIInteractibleObject locker)
    {
        var (front, yaw) = LockerFront(locker);
        var hingeSide = Vector3.Normalize(locker.Transform.Position - locker.Transform.Parent!.Position);
        Place(front - hingeSide * 0.9f, yaw);
        AimAt(locker.Transform);
        Use();
        World.StepSeconds(1.2f);
    }

    /// <summary>Steps from the locker's front into it (its door must be open).</summary>
    public void StepIntoLocker(AIInteractibleObject locker)
    {
        var (front, yaw) = LockerFront(locker);
        Place(front, yaw);
        Hold(1.0f, KeyCode.W);
    }

    /// <summary>Looks at the middle of an object's collider (a locker or door leaf).</summary>
    public void AimAt(Transform leaf)
    {
        var box = leaf.GameObject.GetComponentInChildren<BoxCollider>()!.Bounds;
        LookAt((box.Min + box.Max) / 2);
    }

    /// <summary>The locker's front point and the yaw that faces into it.</summary>
    public static (Vector3 Front, float Yaw) LockerFront(AIInteractibleObject locker)
    {
        var front = locker.pointsOfInteraction[0].Transform.Position;
        var body = locker.Transform.Parent!.Position;
        return (front, MathF.Atan2(body.X - front.X, body.Z - front.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>Presses and releases "Use" (it acts on release).</summary>
    public void Use()
    {
        World.Input.SetKey(KeyCode.F, true);
        World.Step(1);
        World.Input.SetKey(KeyCode.F, false);
        World.Step(1);
    }

    public void Hold(float seconds, params KeyCode[] keys)
    {
        new ScriptedInput().Hold((int)MathF.Round(seconds / World.Clock.FixedDeltaTime), keys).Attach(World.Input);
        World.StepSeconds(seconds);
        World.Input.Script = null;
        World.Input.ReleaseAll();
    }
}
