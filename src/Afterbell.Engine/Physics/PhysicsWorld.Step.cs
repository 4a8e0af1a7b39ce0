/*
 * Advances physics by one fixed step and delivers the resulting callbacks to components. Step
 * passes body and joint settings to Jitter before simulating, and copies poses back to the
 * transforms before it dispatches collisions and triggers, so those hooks see positions from after
 * the step. RaiseOn picks the objects to notify; RaiseOnObject filters their components and
 * reports a throwing hook without stopping the rest.
 */
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Dynamics;
using static Afterbell.Engine.PhysicsInternal.JitterMath;

namespace Afterbell.Engine;

// The fixed step: sync, simulate, write poses back, then raise contact and trigger callbacks.
public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        SyncAll();
        // Leftover trigger pairs or queued exits keep the step going even with no collider or body
        // left.
        if (_colliderList.Count == 0 && _bodyList.Count == 0 && _triggerPairs.Count == 0 && _queuedExits.Count == 0) return;

        foreach (var bp in _bodyList)
        {
            ApplyBodySettings(bp);
            if (bp.Rigidbody.IsKinematic) PrepareKinematic(bp, dt);
        }
        foreach (var hp in _hingeList) SyncHinge(hp);
        foreach (var cj in _characterJointList) SyncCharacterJoint(cj);

        Jw.Step(dt, multiThread: false);

        foreach (var bp in _bodyList)
        {
            if (bp.Rigidbody.IsKinematic)
            {
                // Read before FinishKinematic; a kinematic body with neither target set gets no
                // pose written back.
                bool moved = bp.TargetPosition != null || bp.TargetRotation != null;
                FinishKinematic(bp);
                if (!moved) continue;
            }
            else if (!bp.Body.IsActive) continue;
            bp.Rigidbody.Transform.SetPositionAndRotation(V(bp.Body.Position), Q(bp.Body.Orientation));
            // Records the version this write produced, so the next sync does not take it for an
            // outside move.
            bp.Version = bp.Rigidbody.Transform.Version;
        }

        DispatchCollisions();
        UpdateTriggers();
    }

    /// <summary>Calls a hook on every enabled component of the object (and of the rigid body's object, if another).</summary>
    private void RaiseOn(ColliderProxy on, string hook, Action<Component> call)
    {
        var go = on.Collider.GameObject;
        RaiseOnObject(go, hook, call);
        var rbObject = on.Collider.AttachedRigidbody?.GameObject;
        if (rbObject != null && rbObject != go) RaiseOnObject(rbObject, hook, call);
    }

    private void RaiseOnObject(GameObject go, string hook, Action<Component> call)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        // Copied only if some component overrides the hook; the copy lets hooks add or remove
        // components during the loop.
        Component[]? snapshot = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!HookTable.Overrides(comps[i].GetType(), hook)) continue;
            snapshot ??= comps.ToArray();
            break;
        }
        if (snapshot == null) return;
        foreach (var c in snapshot)
        {
            // Tested per component, since an earlier hook may have destroyed, disabled or
            // deactivated it.
            if (c.IsDestroyed || !c.Enabled || !c.Awoken || !go.ActiveInHierarchy) continue;
            if (!HookTable.Overrides(c.GetType(), hook)) continue;
            try { call(c); }
            catch (Exception e) { ReportHookError(c, e); }
        }
    }
}
