/*
 * Runs the per-frame work of a door, movable part, valve or lever, chosen by dynamicType, while
 * drawers react only to collisions. Each tick compares the part's pose or turn value with its
 * limits, then plays sounds and raises InteractEvent or DisabledEvent. Flags such as isOpened,
 * isInvoked, isPlayed and turnSound carry over between frames to keep one movement from being
 * handled repeatedly. Work that must wait, for a clip to end or between valve sounds, runs in
 * sequences that read those same flags.
 */
using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// The frame tick by kind, the lever and valve sequences, and what a drawer carries.
public sealed partial class DynamicObject
{
    protected override void Update()
    {
        if (_broken) return;
        // Clearing isLocked is enough to unlock a part: the next tick resets its use type here and
        // frees a mouse-driven door's hinge.
        if (CanLockType() && !isLocked && useType != Type_Use.Normal)
        {
            useType = Type_Use.Normal;
            if (interactType == Type_Interact.Mouse && dynamicType == Type_Dynamic.Door) SetHingeFree(true);
        }

        switch (dynamicType)
        {
            case Type_Dynamic.Door: DoorTick(); break;
            case Type_Dynamic.MovableInteract: MovableTick(); break;
            case Type_Dynamic.Valve: ValveTick(); break;
            case Type_Dynamic.Lever: LeverTick(); break;
        }

        if (!isHolding) turnSound = true;
    }

    private void DoorTick()
    {
        Angle = Transform.EulerAngles.Y;
        if (useType != Type_Use.Normal && useJammedPlanks)
        {
            // A plank stops counting once it is destroyed or no longer kinematic. With none left
            // the lock opens, and Update turns the door to normal use on the following tick.
            Planks.RemoveAll(p => p == null || p.IsDestroyed || !p.IsKinematic);
            if (Planks.Count == 0) isLocked = false;
        }
        if (interactType != Type_Interact.Mouse || Joint == null) return;

        Joint.UseMotor = isHolding;
        if (DebugAngle) Log.Info($"{Name} angle {Angle:0.##} default {defaultAngle:0.##}");
        if (Angle <= 1f) return;
        bool opened, closed;
        // The hinge's lower limit tells which way the door swings. With defaultAngle 90, a
        // negative-swinging door opens at 88 or less and closes from 89.5; the other kind opens at
        // 90.5 and closes at 90.2. Between the two limits isOpened keeps its value, so a door
        // resting there doesn't repeat its sounds.
        if (Joint.MinAngle < -1f)
        {
            opened = Angle <= defaultAngle - 2f;
            closed = Angle > minCloseAngle && Angle < maxCloseAngle && Angle >= defaultAngle - 0.5f;
        }
        else
        {
            opened = Angle >= defaultAngle + 0.5f;
            closed = Angle <= defaultAngle + 0.2f;
        }
        if (opened && !isOpened)
        {
            PlaySound(Open);
            isOpened = true;
        }
        else if (closed && isOpened)
        {
            PlaySound(Close);
            isOpened = false;
        }
    }

    private void MovableTick()
    {
        if (isInvoked || !(minMaxMove.X < minMaxMove.Y)) return;
        var p = Transform.LocalPosition;
        // Along x the target is reached from above, along z from below.
        bool reached = moveWithX ? InteractPos >= p.X : p.Z >= InteractPos;
        if (!reached) return;
        InteractEvent?.Invoke();
        isInvoked = true;
    }

    private void ValveTick()
    {
        if (rotateValue >= 1f && !valveInvoked)
        {
            // After a load with loadDisabled set, the valve is marked done without raising its
            // event.
            if (!loadDisabled) InteractEvent?.Invoke();
            valveInvoked = true;
        }
        else if (turnSound && isHolding)
        {
            StartSequence(ValveSoundSequence());
            turnSound = false;
        }
    }

    private void LeverTick()
    {
        var local = Transform.LocalEulerAngles;
        Angle = reverseMove ? local.X : local.Y;
        if (interactType == Type_Interact.Animation)
        {
            if (isUp && !isInvoked && !isOpened)
            {
                if (!loadDisabled) StartSequence(LeverEventSequence());
                // Set at once, while the sequence still waits for the clip, so later ticks don't
                // start a second one.
                isOpened = true;
            }
            return;
        }

        if (Body != null)
        {
            // Hold comes from the previous tick. With lockOnUp a raised lever freezes even in the
            // player's grip; otherwise gripping it frees it.
            bool kinematic = lockOnUp ? Hold : !isHolding && Hold;
            Body.IsKinematic = kinematic;
            Body.UseGravity = lockOnUp ? !Hold : !isHolding && !Hold;
        }
        if (Angle >= stopAngle)
        {
            if (!loadDisabled)
            {
                // Raised on every tick the lever stays up, as DisabledEvent is while it is down,
                // so listeners must tolerate repeats; only the sound is limited to once per rise.
                InteractEvent?.Invoke();
                if (!isPlayed) { PlaySound(LeverUpSound, 1f); isPlayed = true; }
            }
            Hold = true;
        }
        else
        {
            DisabledEvent?.Invoke();
            // Dropping below stopAngle ends the silence after a load, so the next rise raises the
            // event.
            loadDisabled = false;
            isPlayed = false;
            Hold = false;
        }
    }

    // ------------------------------------------------------------------ sequences

    private IEnumerator LeverEventSequence()
    {
        yield return Wait.Until(() => !ClipPlaying);
        // isInvoked is read only after the clip ends, and decides whether this run switches off or
        // on.
        if (isInvoked)
        {
            DisabledEvent?.Invoke();
            loadDisabled = false;
            isInvoked = isUp = false;
        }
        else
        {
            InteractEvent?.Invoke();
            isInvoked = isUp = true;
        }
    }

    private IEnumerator LeverSoundSequence()
    {
        yield return Wait.Until(() => !ClipPlaying);
        PlaySound(LeverUpSound);
    }

    private Quillmere.Helper.Random.Random? _valveRandom;

    private IEnumerator ValveSoundSequence()
    {
        while (isHolding && !valveInvoked)
        {
            if (valveTurnSounds.Count > 0)
            {
                _valveRandom ??= new Quillmere.Helper.Random.Random(World.Random);
                PlaySound(valveTurnSounds[_valveRandom.Range(0, valveTurnSounds.Count)]);
            }
            yield return Wait.Seconds(valveSoundAfter);
        }
    }

    // ------------------------------------------------------------------ drawers carry what falls in

    protected override void OnCollisionEnter(Collision collision)
    {
        // A drawer carries one body at a time; others are ignored until that one leaves.
        if (dynamicType != Type_Dynamic.Drawer || collision.Rigidbody == null || collisionObject != null) return;
        collisionObject = collision.Rigidbody.GameObject;
        oldCollisionObjectParent = collisionObject.Transform.Parent;
        collisionObject.Transform.SetParent(Transform);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (dynamicType != Type_Dynamic.Drawer || collisionObject == null) return;
        if (collision.Rigidbody?.GameObject != collisionObject) return;
        if (!collisionObject.IsDestroyed) collisionObject.Transform.SetParent(oldCollisionObjectParent);
        collisionObject = null;
        oldCollisionObjectParent = null;
    }
}
