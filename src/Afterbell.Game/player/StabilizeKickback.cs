using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>Brings a tilted transform (landing dip, weapon kick) back to rest.</summary>
public sealed class StabilizeKickback : Component
{
    public float returnSpeed = 2f;
    public Transform? myTransform;

    protected override void Awake() => myTransform ??= Transform;

    protected override void LateUpdate()
    {
        var t = myTransform!;
        t.LocalRotation = MathUtil.Slerp(t.LocalRotation, Quaternion.Identity, Time.DeltaTime * returnSpeed);
    }
}
