using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// The self-playing walk: each frame it works the touch controls (stick forward, look drag, the sprint and
/// crouch buttons) to walk the player round a loop of points, turning smoothly, crouching once and
/// sprinting one stretch of every lap. Frame-counted, so a seed and a route always give the same walk.
/// </summary>
public sealed class AutoplayDriver : Component
{
    public List<Vector3> route = new();
    /// <summary>Walked once, in order, before the loop (out of the start room).</summary>
    public List<Vector3> leadIn = new();
    public int leadInIndex;
    public PlayerController? player;
    public MouseLook? mouseLook;
    /// <summary>Degrees per second the view may turn.</summary>
    public float turnRate = 140f;
    public float arriveDistance = 0.7f;
    /// <summary>Leg of each lap that is sprinted.</summary>
    public int sprintLeg = 2;
    /// <summary>Leg on which, the first time round, the player crouches, then stands again.</summary>
    public int crouchLeg = 1;
    public int crouchFrames = 120;
    /// <summary>Taken as soon as the inventory is ready (the flashlight on the start desk), so the walk carries it.</summary>
    public GameObject? pickUpFirst;

    public int targetIndex;
    public int lap;
    /// <summary>Points reached since the walk began; the first one is where it started.</summary>
    public int legsWalked = -1;
    private long _frames;
    private long _crouchStartFrame = -1;
    private int _crouchPresses;
    private Action<InputSystem, long>? _previous;
    private bool _installed;

    public static AutoplayDriver Attach(GameObject playerRoot, IReadOnlyList<Vector3> route, IReadOnlyList<Vector3>? leadIn = null)
    {
        return playerRoot.AddComponent<AutoplayDriver>(d =>
        {
            d.route = route.ToList();
            d.leadIn = leadIn?.ToList() ?? new List<Vector3>();
            d.player = playerRoot.GetComponent<PlayerController>();
            d.mouseLook = playerRoot.GetComponentInChildren<MouseLook>(true);
        });
    }

    protected override void Start()
    {
        player ??= GetComponent<PlayerController>();
        mouseLook ??= GetComponentInChildren<MouseLook>(true);
        if (route.Count == 0) { Log.Warning("Autoplay has no route to walk."); return; }
        if (player != null) player.controllable = true;
        targetIndex = leadIn.Count > 0 ? NearestPoint(leadIn[^1]) : NearestPoint(Transform.Position);
        _previous = World.Input.Script;
        World.Input.Script = (input, frame) => { _previous?.Invoke(input, frame); Drive(input); };
        _installed = true;
        if (pickUpFirst != null) StartSequence(TakeFirst(pickUpFirst));
    }

    private IEnumerator TakeFirst(GameObject pickup)
    {
        var inventory = World.FindObjectOfType<Inventory>();
        var interact = World.FindObjectOfType<InteractManager>(true);
        if (inventory == null || interact == null) yield break;
        yield return Wait.Until(() => inventory.SlotsCreated);
        // The interaction takes its inventory on its first frame tick.
        yield return Wait.Frame;
        interact.Interact(pickup);
    }

    protected override void OnDestroy()
    {
        if (_installed) World.Input.Script = _previous;
    }

    private int NearestPoint(Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < route.Count; i++)
            if (Flat(route[i] - p).LengthSquared() < Flat(route[best] - p).LengthSquared()) best = i;
        return best;
    }

    private static Vector3 Flat(Vector3 v) => TouchLook.Flat(v);

    private void Drive(InputSystem input)
    {
        _frames++;
        var touch = input.Touch;
        if (player == null || player.IsDestroyed || route.Count == 0) return;

        if (leadInIndex < leadIn.Count)
        {
            var toLead = Flat(leadIn[leadInIndex] - Transform.Position);
            if (toLead.Length() < arriveDistance) leadInIndex++;
            if (leadInIndex < leadIn.Count)
            {
                Steer(touch, toLead, leg: -1);
                return;
            }
        }

        var to = Flat(route[targetIndex] - Transform.Position);
        if (to.Length() < arriveDistance)
        {
            targetIndex = (targetIndex + 1) % route.Count;
            legsWalked++;
            if (legsWalked > 0 && legsWalked % route.Count == 0) lap++;
            to = Flat(route[targetIndex] - Transform.Position);
        }

        Steer(touch, to, targetIndex);
    }

    private void Steer(TouchControls touch, Vector3 to, int leg)
    {
        // Turn towards the next point through the look drag, undoing the look's own scaling.
        var forward = Flat(Transform.Forward);
        float current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float wanted = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, wanted);
        float maxTurn = turnRate * World.Clock.FixedDeltaTime;
        float turn = MathUtil.Clamp(delta, -maxTurn, maxTurn);
        float perUnit = LookDegreesPerUnit();
        touch.SetAxis("Mouse X", perUnit > 0f ? turn / perUnit : 0f);
        touch.SetAxis("Mouse Y", 0f);

        float ahead = MathF.Abs(delta) < 35f ? 1f : 0.25f;
        touch.SetAxis("Vertical", ahead);
        touch.SetAxis("Horizontal", 0f);

        touch.SetButton("Sprint", leg == sprintLeg && ahead == 1f && player!.state == 0);
        Crouch(touch, leg);
    }

    /// <summary>One press to crouch at the start of the crouch leg, a second one to stand after a while.</summary>
    private void Crouch(TouchControls touch, int leg)
    {
        bool press = false;
        if (leg == crouchLeg && _crouchPresses == 0 && player!.state == 0)
        {
            press = true;
            _crouchPresses = 1;
            _crouchStartFrame = _frames;
        }
        else if (_crouchPresses == 1 && _frames - _crouchStartFrame >= crouchFrames)
        {
            press = true;
            _crouchPresses = 2;
        }
        else if (_crouchPresses == 2 && player!.state != 0 && (_frames - _crouchStartFrame) % 60 == 0)
        {
            // Still under something low: try again a little later.
            press = true;
        }
        // The stance toggles on release, so a press holds for this frame and lets go on the next.
        touch.SetButton("Crouch", press);
    }

    private float LookDegreesPerUnit() => TouchLook.DegreesPerUnit(mouseLook);
}
