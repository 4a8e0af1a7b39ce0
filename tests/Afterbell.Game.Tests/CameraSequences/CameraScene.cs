using System.Numerics;
using Afterbell.Content.Hud;
using Afterbell.Engine;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.CameraSequences;

/// <summary>The real player on a floor with the eyelid overlay, a stand-in game manager and a stand-in for her.</summary>
internal sealed class CameraScene
{
    public readonly PlayerScene Scene = new();
    public readonly FakeGameManager Manager;
    public readonly FakeEnemy Enemy;
    public readonly Transform Hand;
    /// <summary>Her face, a head's height above her feet.</summary>
    public readonly Transform Face;
    public readonly Widget Eyelids;

    public CameraScene(Vector3? enemyAt = null)
    {
        Scene.Floor();
        Eyelids = EyelidOverlayBuilder.Build(Scene.World);
        Scene.Spawn(Vector3.Zero);
        Manager = World.CreateObject("GAMEMANAGER").AddComponent<FakeGameManager>();
        var her = World.CreateObject("Yandere", enemyAt ?? new Vector3(0, 1, 1.2f));
        Hand = World.CreateObject("HandR", her.Transform.Position + new Vector3(0.2f, 0.6f, -0.5f)).Transform;
        Hand.Rotation = MathUtil.Euler(10f, 180f, 20f);
        Face = World.CreateObject("HeadPos", her.Transform.Position + new Vector3(0f, 0.55f, -0.1f), her.Transform).Transform;
        Enemy = her.AddComponent<FakeEnemy>(e => { e.hand = Hand; e.head = Face; });
        Player.gameManager = Manager;
        Player.yandereController = Enemy;
        Scene.Settle();
    }

    public World World => Scene.World;
    public PlayerController Player => Scene.Player;
    public CameraMotionController Motion => Player.cameraMotionController!;
    public Transform Rig => Motion.Transform;
    public Animator Eyes => Motion.eyeBlinkAnim!;
    public EyeBlinkController Lids => Eyes.GetComponent<EyeBlinkController>()!;
    public float Now => World.Clock.Time;

    /// <summary>Steps frame by frame until the condition holds; returns the game time it first held.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds)
    {
        float end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, $"still waiting after {maxSeconds} s");
            World.Step(1);
        }
        return Now;
    }

    /// <summary>Steps on to <paramref name="t"/> seconds after <paramref name="start"/>.</summary>
    public void StepTo(float start, float t)
    {
        while (Now < start + t - 1e-4f) World.Step(1);
    }
}
