/*
 * Lays the body in a locker by parenting it and applying a stored local pose, and passes the
 * locker's door object on to the optional ApplyForce beside it.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Props;

/// <summary>The body the key distribution hides in a class-room locker.</summary>
public sealed class DeadBody : Component, IDoorAndKeyBody
{
    /// <summary>Pose inside the locker body, relative to its pivot.</summary>
    public Vector3 localPosition = new(0f, 0.05f, 0f);
    public Vector3 localRotation;
    public Vector3 localScale = Vector3.One;
    public ApplyForce? bodyForce;

    protected override void Awake() => bodyForce ??= GetComponent<ApplyForce>();

    public void SetLocker(DynamicObject? locker)
    {
        // Without an ApplyForce the locker is not remembered anywhere.
        if (bodyForce != null) bodyForce.locker = locker;
    }

    public void PutInsideLocker(Transform locker)
    {
        // False drops the old world pose; the three local values below then fix the pose relative
        // to the locker.
        Transform.SetParent(locker, false);
        Transform.LocalPosition = localPosition;
        Transform.LocalEulerAngles = localRotation;
        Transform.LocalScale = localScale;
        bodyForce?.ActivateBodyParts();
        GameObject.SetActive(true);
    }
}
