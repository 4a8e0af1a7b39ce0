using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// Her upper lids: resting a little over the eyes, closing now and then in a quick blink at uneven
/// intervals; while she attacks or holds the player they lift into an unblinking stare. The lids turn
/// about their own X (pitching the edge down over the eyeball).
/// </summary>
public sealed class EyeBlink : Component
{
    public Transform[] lids = System.Array.Empty<Transform>();
    /// <summary>Lid pitch, degrees: resting open and fully shut.</summary>
    public float openAngle = -12f, closedAngle = 62f;
    public float minInterval = 1.8f, maxInterval = 5.5f;
    /// <summary>Closing, shut and opening, seconds.</summary>
    public float closeTime = 0.06f, shutTime = 0.04f, openTime = 0.1f;
    public int seed = 7;
    /// <summary>Whose attacks widen the eyes; optional.</summary>
    public YandereController? controller;
    /// <summary>Lid pitch of the stare, degrees.</summary>
    public float stareAngle = -32f;

    private System.Random _rng = new(7);
    private float _wait = 2f, _blink = -1f;

    /// <summary>0 open .. 1 shut.</summary>
    public float Closed { get; private set; }
    public bool Staring => controller != null && (controller.isAttacking || controller.breakNeck);

    protected override void Awake()
    {
        // Its own draws: a face must not shift the game's random sequence.
        _rng = new System.Random(seed);
        _wait = Next();
    }

    private float Next() => minInterval + (float)_rng.NextDouble() * (maxInterval - minInterval);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Staring)
        {
            Closed = 0f;
            _blink = -1f;
            foreach (var lid in lids)
                if (lid != null) lid.LocalRotation = MathUtil.Euler(stareAngle, 0f, 0f);
            return;
        }
        if (_blink < 0f)
        {
            _wait -= dt;
            if (_wait <= 0f) _blink = 0f;
        }
        if (_blink >= 0f)
        {
            _blink += dt;
            float t = _blink;
            if (t < closeTime) Closed = t / closeTime;
            else if (t < closeTime + shutTime) Closed = 1f;
            else if (t < closeTime + shutTime + openTime) Closed = 1f - (t - closeTime - shutTime) / openTime;
            else { Closed = 0f; _blink = -1f; _wait = Next(); }
        }
        float angle = openAngle + (closedAngle - openAngle) * Closed;
        foreach (var lid in lids)
            if (lid != null) lid.LocalRotation = MathUtil.Euler(angle, 0f, 0f);
    }

    protected override void OnCloned() => _rng = new System.Random(seed);
}
