using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.Health;

/// <summary>An enemy stand-in whose distance to the player is set by the test.</summary>
internal sealed class NearEnemy : Component, IPlayerEnemy
{
    public float distance = 10f;
    public Transform? headPos => null;
    public int angerLevel => 0;
    public bool IsScaringPlayer => false;
    public void GetAngry() { }
    public void StopAgent(bool stop) { }
    public void PlayNeckBreakAnimation() { }
    public void PlayAngryVoice(int level, bool force) { }
    /// <summary>
    /// Strictly less, so at a limit of 2 a distance of 1.5 counts as reached and exactly 2 does
    /// not.
    /// </summary>
    public bool DistanceReachedPlayerAndAI(float d) => distance < d;
    public bool playerLookingAt() => false;
    public bool isActive { get; set; } = true;
    public Transform? handTransToFollow => null;
    public bool KeepsPlayerDown => false;
    public bool killingFromFront = false;
    public bool IsKillingFromFront => killingFromFront;
    public int finalMurders;
    public void SetAnimationTrigger(string trigger) { }
    public void SpawnBloodFx() { }
    public void PutBloodMaterials() { }
    public void PlayFinalMurderAnimation() => finalMurders++;
    public void IWillKillYou() { }
    public void PlayRandomLaughForce() { }
    public void PlayAreYouOk() { }
    public void PlayerSurprisedForce() { }
}

/// <summary>The real player on a floor, with a stand-in game manager, a HUD number and the wound overlay.</summary>
internal sealed class HealthScene
{
    public readonly PlayerScene Scene = new();
    public readonly FakeGameManager Manager;
    public readonly CameraBloodEffect Blood;
    public readonly Text HudText = new("HealthText");

    /// <summary>
    /// The floor and the player come first, because Player and Health are read from the spawned
    /// scene. The setup callback runs after the default wiring, so it can override it, and before
    /// Settle, so its values hold from the first ticks on.
    /// </summary>
    public HealthScene(Action<HealthManager>? setup = null)
    {
        Scene.Floor();
        Scene.Spawn(Vector3.Zero);
        Manager = Scene.World.CreateObject("GAMEMANAGER").AddComponent<FakeGameManager>();
        Blood = Scene.World.CreateObject("Overlay").AddComponent<CameraBloodEffect>(b => b.overlay = new Image("BloodOverlay"));
        Player.gameManager = Manager;
        Health.gameManager = null;
        Health.HealthText = HudText;
        Health.bloodEffect = Blood;
        setup?.Invoke(Health);
        Scene.Settle();
    }

    public World World => Scene.World;
    public PlayerController Player => Scene.Player;
    public HealthManager Health => Scene.Health;

    /// <summary>
    /// Recognises patches by the start of the object's name; renaming them would make the count
    /// zero.
    /// </summary>
    public int BloodPatches => World.FindObjectsOfType<MeshRenderer>().Count(r => r.Name.StartsWith("BloodPatch", StringComparison.Ordinal));
}
