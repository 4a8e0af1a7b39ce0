using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// A warm key light on her face from the player's side while a kill scene has the camera, so her face, her
/// eyes, her hands and the knife read in the dark. It hangs a little in front of her face towards the view
/// and a little above, like a lamp behind the player's shoulder, and is moved every frame it is lit: the
/// renderer then treats it as a moving light and shades it per pixel, as it does the flashlight.
/// </summary>
public sealed class FaceKeyLight : Component
{
    /// <summary>From her face towards the view, metres.</summary>
    public float distance = 0.6f;
    /// <summary>Above the line from her face to the view, metres.</summary>
    public float lift = 0.18f;
    /// <summary>Short, so it reaches her hands and the knife but hardly the walls behind her.</summary>
    public float range = 2.2f;
    public float intensity = 1.4f;
    public Vector3 color = new(1f, 0.9f, 0.78f);
    public Light? lamp;

    public bool IsOn => lamp is { Enabled: true };

    protected override void Awake()
    {
        lamp ??= GetComponent<Light>() ?? GameObject.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Enabled = false;
    }

    /// <summary>Lights her face at <paramref name="face"/> as seen from <paramref name="eye"/>.</summary>
    public void Shine(Vector3 face, Vector3 eye)
    {
        if (lamp == null) return;
        var towards = eye - face;
        towards = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : MathUtil.Forward;
        Transform.Position = face + towards * distance + MathUtil.Up * lift;
        lamp.Color = color;
        lamp.Intensity = intensity;
        lamp.Range = range;
        lamp.Enabled = true;
    }

    public void Off()
    {
        if (lamp != null) lamp.Enabled = false;
    }
}
