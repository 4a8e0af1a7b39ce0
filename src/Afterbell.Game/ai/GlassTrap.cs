using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

/// <summary>
/// Shards of a smashed pane lying on the floor. Every step on or off them crunches; a barefoot player walking
/// upright over them is cut and heard by her, a running one on Hard starts bleeding. Shoes, crouching and
/// crawling keep the player safe. The first upright step off leaves a bloody print and the shards trodden flat.
/// </summary>
public sealed class GlassTrap : Component
{
    /// <summary>She hears the shards from this far away, in metres.</summary>
    public const float HearingRange = 30f;
    /// <summary>Faster than this counts as running.</summary>
    public const float RunSpeed = 6f;
    /// <summary>A body already standing where the shards land in this first moment did not step on them.</summary>
    public const float LandingTime = 0.1f;

    /// <summary>Trodden variants of the shards, one picked for the first bloody print.</summary>
    public List<MeshData> mesh = new();
    public MeshRenderer? meshFilter;
    public GameObject? bloodObj;
    public bool bloodSplat;
    /// <summary>Her controller; found in the scene when not set.</summary>
    public YandereController? enemy;
    private float _laidAt = float.NegativeInfinity;

    protected override void OnEnable() => _laidAt = Time.Time;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("glass trap triggered : " + other.GameObject.Name);
        if (PlayerOf(other) is not { } player) return;
        // Glass falling round the feet is no step; stepping off it will be.
        if (Time.Time - _laidAt < LandingTime) return;
        SoundManager.instance?.PlayRandomGlassStepSound();
        if (player.hasShoes || !Upright(player)) return;
        AlertHer(player);
        bool running = player.speed > RunSpeed;
        player.ApplyDamage(Cut(running));
        if (!running) return;
        if (Hard) player.StartBleeding();
        player.FeetShardsToggle(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerOf(other) is not { } player) return;
        SoundManager.instance?.PlayRandomGlassStepSound();
        if (player.hasShoes || !Upright(player)) return;
        AlertHer(player);
        if (!bloodSplat) LeaveBloodyPrint();
        player.ApplyDamage(Cut(player.speed > RunSpeed));
    }

    private static bool Hard => GameData.Current == DifficultyChosen.Hard;

    // The same on stepping on and off.
    private static float Cut(bool running) => running ? (Hard ? 5f : 3f) : (Hard ? 3f : 1f);

    // The player's sight target "head" is tagged "Player" as well; only the body's capsule treads on glass.
    private static PlayerController? PlayerOf(Collider other)
        => other.GameObject.CompareTag("Player") ? other.GetComponent<PlayerController>() : null;

    // Knocked down or held by her, the player is not walking on the glass whatever the stance says.
    private static bool Upright(PlayerController player) => player.state == 0 && !player.InSequence;

    private void AlertHer(PlayerController player)
    {
        enemy ??= World.FindObjectOfType<YandereController>();
        if (enemy == null) return;
        if (System.Numerics.Vector3.Distance(enemy.Transform.Position, player.Transform.Position) < HearingRange)
            enemy.AlertToPlayerPosition(false, false);
    }

    private void LeaveBloodyPrint()
    {
        bloodSplat = true;
        bloodObj?.SetActive(true);
        if (meshFilter == null || mesh.Count == 0) return;
        meshFilter.Mesh = mesh[World.Random.Range(0, mesh.Count)];
        meshFilter.Shape = MeshShape.Custom;
    }
}
