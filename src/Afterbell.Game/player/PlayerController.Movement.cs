using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Player;

public sealed partial class PlayerController
{
    private void GroundedStep(float g)
    {
        gravity = baseGravity;

        var origin = Transform.Position;
        if (World.Physics.Raycast(origin, MathUtil.Down, out var hit, rayDistance, groundMask))
        {
            _groundNormal = hit.Normal;
            sliding = MathUtil.Angle(hit.Normal, MathUtil.Up) > slideLimit;
        }

        if (canRun && state == 0)
            run = CrossInput.GetButton(World, "Sprint") && inputY > 0f && !ZoomHeld && !InWater && controllable && !isInLocker;

        if (falling) Land();

        if (sliding)
        {
            var n = _groundNormal;
            var down = new Vector3(n.X, -n.Y, n.Z);
            // Keep only the part along the slope, pointing downhill.
            var along = MathUtil.Normalized(down - n * Vector3.Dot(down, n));
            moveDirection = along * slideSpeed;
            sliding = false;
            return;
        }

        switch (state)
        {
            case 2:
                playerAnimModel?.SetBool("crouching", false);
                speed = proneSpeed;
                run = false;
                break;
            case 1:
                playerAnimModel?.SetBool("crouching", true);
                speed = crouchSpeed;
                run = false;
                break;
            default:
                playerAnimModel?.SetBool("crouching", false);
                speed = run ? runSpeed : ZoomHeld ? crouchSpeed : InWater ? inWaterSpeed : walkSpeed;
                break;
        }
        var local = new Vector3(g * inputX, -antiBumpFactor, g * inputY);
        moveDirection = Transform.TransformDirection(local) * speed;
    }

    /// <summary>Grounded after a fall: measure it, hurt or dip the camera.</summary>
    internal void Land()
    {
        falling = false;
        fallingDamageThreshold = state == 2 ? crouchFallTreshold : standFallTreshold;
        fallDistance = highestPoint - currentPosition.Y;
        if (fallDistance > fallingDamageThreshold)
        {
            ApplyFallingDamage(fallDistance);
        }
        else if (fallDistance > 0.1f && fallDistance < fallingDamageThreshold)
        {
            if (state < 2) footsteps?.JumpLand();
            StartSequence(FallCamera(new Vector3(7f, World.Random.Range(-1f, 1f), 0f), 0.15f));
        }
    }

    private void AirborneStep()
    {
        currentPosition = Transform.Position;
        if (currentPosition.Y > lastPosition.Y || !falling)
        {
            highestPoint = currentPosition.Y;
            falling = true;
        }
        if (airControl)
        {
            moveDirection.X = inputX * speed;
            moveDirection.Z = inputY * speed;
            moveDirection = Transform.TransformDirection(moveDirection);
        }
    }

    private void UpdateClips()
    {
        if (!grounded)
        {
            CrossFadePair(armsIdleAnimation, idleAnimation);
            run = false;
            return;
        }
        if (run)
        {
            if (velMagnitude > walkSpeed) CrossFadePair(armsRunAnimation, runAnimation);
            else if (velMagnitude < crouchSpeed) CrossFadePair(armsIdleAnimation, idleAnimation);
        }
        else if (velMagnitude > crouchSpeed)
        {
            armsAnimations?.SetSpeed(armsWalkAnimation, velMagnitude / adjustAnimSpeed);
            CrossFadePair(armsWalkAnimation, walkAnimation);
        }
        else if (velMagnitude < crouchSpeed)
        {
            CrossFadePair(armsIdleAnimation, idleAnimation);
        }
    }

    private void CrossFadePair(string arms, string camera)
    {
        armsAnimations?.CrossFade(arms);
        cameraAnimations?.CrossFade(camera);
    }

    private void StanceToggle()
    {
        if (!CrossInput.GetButtonUp(World, "Crouch") || InWater || !controllable) return;
        if (state == 0) state = 1;
        else if (CheckDistance() > 1.6f) state = 0;
    }

    private void ApplyStanceShape(float dt)
    {
        float height, target;
        Vector3 center;
        switch (state)
        {
            case 1: height = 1.4f; center = new Vector3(0, -0.3f, 0); target = camCrouchHeight; break;
            case 2: height = 0.6f; center = new Vector3(0, -0.7f, 0); target = camProneHeight; break;
            default: height = 2f; center = Vector3.Zero; target = camNormalHeight; break;
        }
        if (controller != null)
        {
            controller.Height = height;
            controller.Center = center;
        }
        if (cameraGO == null) return;

        var p = cameraGO.LocalPosition;
        float y = p.Y;
        float step = dt * transitionSpeed;
        switch (state)
        {
            case 0:
                if (y > target) y = target;
                else if (y < target) y += step;
                break;
            case 1:
                if (y != target)
                {
                    if (y > target) y -= step;
                    if (y < target) y += step;
                }
                break;
            default:
                if (y < target) y = target;
                else if (y > target) y -= dt * (transitionSpeed + 1);
                break;
        }
        if (y != p.Y) cameraGO.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Free height above the feet for standing up: the sphere-cast distance, or 3 when nothing is above.</summary>
    public float CheckDistance()
    {
        if (controller == null) return 3f;
        var bottom = Transform.Position + controller.Center - MathUtil.Up * (controller.Height * 0.5f);
        return World.Physics.SphereCast(bottom, controller.Radius, MathUtil.Up, out var hit, 10f, checkDistanceMask)
            ? hit.Distance
            : 3f;
    }

    public void ApplyFallingDamage(float distance)
    {
        hm?.ApplyFallDamage(fallDamageMultiplier * distance);
        if (state < 2) footsteps?.JumpLand();
        StartSequence(FallCamera(new Vector3(12f, World.Random.Range(-2f, 2f), 0f), 0.1f));
    }

    /// <summary>Tilts the landing transforms towards <paramref name="euler"/>; the kick-back stabiliser brings them back.</summary>
    public IEnumerator FallCamera(Vector3 euler, float duration)
    {
        if (fallEffect == null) yield break;
        var start = fallEffect.LocalRotation;
        var startWeap = fallEffectWeap?.LocalRotation ?? Quaternion.Identity;
        var target = start * MathUtil.Euler(euler);
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / duration;
            fallEffect.LocalRotation = MathUtil.Slerp(start, target, t);
            if (fallEffectWeap != null) fallEffectWeap.LocalRotation = MathUtil.Slerp(startWeap, target, t);
            yield return Wait.Frame;
        }
    }

    private void LadderStep(float dt)
    {
        var cam = mainCamera ?? World.MainCamera;
        float lookSign = cam == null || cam.Transform.Forward.Y > climbDownThreshold ? 1f : -1f;
        var climb = MathUtil.Up * inputY * lookSign;
        var lateral = Transform.TransformDirection(new Vector3(inputX, 0f, inputY));
        if (controller != null && controller.IsActiveAndEnabled)
            controller.Move((climb + lateral) * climbSpeed * dt);

        bool silent = aSourceIsPlaying == null || !aSourceIsPlaying();
        if (inputY == 1f && silent && Time.Time >= playTime)
        {
            footsteps?.PlayLadderSound();
            playTime = Time.Time + climbRate;
        }
    }
}
