using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// One piece of a shattered pane: it drops with a little push off the pane and a spin, comes to lie flat on
/// the floor, and is cleared away after a while. Moved by hand rather than by physics, so a handful of
/// splinters never shove the player or her about.
/// </summary>
public sealed class GlassSplinter : Component
{
    public const float Gravity = 9.81f;
    /// <summary>Spin in degrees per second per unit of the pane's torque draw.</summary>
    public const float SpinPerTorque = 8f;

    public float floorY;
    public Vector3 velocity;
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 spin;
    /// <summary>Seconds it keeps moving at most; then it lies where it is.</summary>
    public float stopAfter = 3f;
    /// <summary>Seconds after the break when it and the other pieces of its pane are cleared; 0 keeps them.</summary>
    public float clearAfter = 8f;
    public bool landed;
    private float _age;

    /// <summary>Sends it off: mostly down, pushed a little out of either face of the pane and along it.</summary>
    public void Launch(Vector3 paneNormal, System.Random rng, bool addTorque)
    {
        float R(float a, float b) => a + (b - a) * (float)rng.NextDouble();
        var along = Vector3.Cross(Vector3.UnitY, paneNormal);
        velocity = paneNormal * R(-1.2f, 1.2f) + along * R(-0.4f, 0.4f) + Vector3.UnitY * R(0f, 0.8f);
        // Each component: a value in [0, 50], negated half the time.
        float Torque() => R(0f, 50f) * (rng.NextDouble() < 0.5 ? -1f : 1f);
        spin = addTorque ? new Vector3(Torque(), Torque(), Torque()) * SpinPerTorque : Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        _age += dt;
        if (clearAfter > 0f && _age >= clearAfter)
        {
            // The pieces of one pane go together, with the holder they hang from.
            Destroy(Transform.Parent?.GameObject ?? GameObject);
            return;
        }
        if (landed || _age > stopAfter) return;
        velocity.Y -= Gravity * dt;
        var p = Transform.Position + velocity * dt;
        if (p.Y <= floorY + 0.005f)
        {
            // Down flat on one face, keeping only its heading.
            landed = true;
            Transform.Position = p with { Y = floorY + 0.004f };
            Transform.Rotation = MathUtil.Euler(90f, Transform.EulerAngles.Y, 0f);
            return;
        }
        Transform.Position = p;
        Transform.Rotation = MathUtil.Euler(spin * dt) * Transform.Rotation;
    }
}
