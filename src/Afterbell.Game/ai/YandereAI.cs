using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

/// <summary>
/// The enemy's senses: what she and the player can see of each other, how far things are in a straight
/// line and along the floor, which stalk point to watch from and which search point to visit next, and
/// the short probes that find doors and walls around her. Holds her current state for the controller.
/// Apart from the stalk-point search and the self-lit dimming, every operation is a pure query.
/// </summary>
public sealed partial class YandereAI : Component
{
    /// <summary>Every sight ray stops here.</summary>
    public const float SightRange = 100f;
    public const string HeadName = "head";
    public const string PlayerBodyName = "FPSPLAYER";
    public const string SelfLitName = "_SelfLitIntensity";

    public AIState currentState = AIState.Searching;
    public AIState prevState;
    public AIState stateBeforeDialogue;
    public PlayerController? player;
    public float coolDownAI = 1f, coolDownBetweenAIActions;
    public YandereController? controller;
    public WaypointGroup? Waypoints;
    public StalkPointGroup? stalkPoints;
    public List<Transform?>? lastPointsVisited;
    public int numberOflastPoints = 3;
    public int waypoint;
    public Vector3 lastPlayerPos;
    public bool searchingForStalkPoints;
    public StalkPoint? chosenStalkPoint, prevStakPoint;
    public int mask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Interact, Layers.PlayerHead, Layers.Prop);
    public Material[] toonShader = Array.Empty<Material>();
    public Material? eyeShader;
    public float maxLit = 0.1f;
    public HarrassMethod harrassMethodChosen;
    public float maxStalkDistance = 10f;
    public float maxDistanceToMoveForSearch = 20f;
    public int dynamicMask = Layers.Mask(Layers.Interact);

    /// <summary>Her own draws, so a seeded world replays her choices.</summary>
    public System.Random? rng;

    private readonly NavPath _path = new();

    protected override void Awake()
    {
        controller ??= GetComponent<YandereController>();
        player ??= World.FindObjectOfType<PlayerController>();
        rng ??= World.Random.Fork();
    }

    protected override void Start()
    {
        currentState = AIState.Searching;
    }

    protected override void FixedUpdate() => UpdateSelfLit();

    private Transform? HeadPos => controller?.headPos;
    private Transform? PlayerHead => controller?.playerHead ?? player?.playerHeadPos;
    private Vector3 PlayerPosition => player?.Transform.Position ?? Transform.Position;

    /// <summary>Her glow fades in as the player comes within 5 m of her and is full inside 3 m.</summary>
    public void UpdateSelfLit()
    {
        if (player == null) return;
        float d = GetPlayerDistance();
        float intensity;
        float eyeAlpha;
        if (d > 5f)
        {
            intensity = 0f;
            eyeAlpha = 1f;
        }
        else if (d < 3f)
        {
            intensity = 0.1f;
            eyeAlpha = controller != null && (controller.isAttacking || controller.breakNeck) ? 0.25f : 0f;
        }
        else
        {
            float e = (d - 3f) * 0.5f;
            intensity = 0.1f - 0.1f * e;
            eyeAlpha = e;
        }
        if (currentState == AIState.HideInsideLocker) eyeAlpha = 0f;
        foreach (var m in toonShader) m?.SetFloat(SelfLitName, intensity);
        if (eyeShader != null)
        {
            var c = eyeShader.Color;
            eyeShader.Color = new Vector4(1f, 1f, 1f, eyeAlpha);
            if (c.W != eyeAlpha) eyeShader.Emission = eyeShader.Emission with { W = eyeAlpha };
        }
    }

    public float Range01() => (float)(rng ??= World.Random.Fork()).NextDouble();
    public int RangeInt(int min, int max) => max <= min ? min : (rng ??= World.Random.Fork()).Next(min, max);

    /// <summary>Maps <paramref name="value"/> from one range onto another.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2)
        => (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
