using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Items;

// Shots, marks and the hand item messages.
public sealed partial class WeaponController
{
    // ------------------------------------------------------------ firing

    public void FireSemi()
    {
        if (reloading || bulletsRemaining <= 0)
        {
            if (bulletsRemaining <= 0) EmptySound();
            return;
        }
        NormaliseNextFire();
        while (nextFireTime < Now)
        {
            FireOneBullet();
            nextFireTime = Now + fireRate;
        }
    }

    /// <summary>After a pause the next shot is due now, not a backlog of shots that were never fired.</summary>
    private void NormaliseNextFire()
    {
        if (nextFireTime < Now - fireRate) nextFireTime = Now - Time.DeltaTime;
    }

    private void FireOneBullet()
    {
        if (nextFireTime > Now || draw)
        {
            if (bulletsRemaining <= 0) EmptySound();
            return;
        }
        Shoot(MathUtil.Lerp(0.5f, 1f, World.Random.Value));
        aSource?.PlayOneShot(soundFire);
        RestartClip(fireAnim, fireAnimSpeed);
        muzzleShow = true;
        Kick();
        bulletsRemaining -= 1;
        WorldNoise.Make(World, new NoiseEvent(View.Position, ShotLoudness, GameObject, NoiseKind.Gunshot));
    }

    /// <summary>One ray from the centre of the view: a push for a loose body, a mark, and damage for flesh.</summary>
    private void Shoot(float markScale)
    {
        shotsFired++;
        var view = View;
        var dir = view.Forward;
        // Past a zombie's walking capsule to the body part behind it, so a shot at the head counts as one.
        if (!AI.NPCBodyPart.Raycast(World.Physics, view.Position, dir, range, layerMask, out var hit)) return;
        hit.Rigidbody?.AddForceAtPosition(dir * hitforce, hit.Point, ForceMode.Force);
        PlaceMark(hit, markScale);
    }

    private IEnumerator FireBurst()
    {
        if (reloading || bursting || bulletsRemaining <= 0)
        {
            if (bulletsRemaining <= 0) EmptySound();
            yield break;
        }
        NormaliseNextFire();
        if (nextFireTime >= Now) yield break;
        for (int i = 0; i < shotsPerBurst; i++)
        {
            bursting = true;
            if (bulletsRemaining > 0)
            {
                // Each shot of the burst is due at once, whatever the last one set.
                nextFireTime = Now - Time.DeltaTime;
                FireOneBullet();
            }
            yield return Wait.Seconds(burstTime);
        }
        nextFireTime = Now + fireRate;
        bursting = false;
    }

    private void FireShotgun()
    {
        if (reloading || draw) return;
        if (bulletsRemaining <= 0)
        {
            EmptySound();
            return;
        }
        NormaliseNextFire();
        if (nextFireTime < Now)
        {
            float s = MathUtil.Lerp(0.5f, 1f, World.Random.Value);
            for (int i = 0; i < pelletsPerShot; i++) Shoot(s);
            bulletsRemaining -= 1;
            nextFireTime = Now + fireRate;
            WorldNoise.Make(World, new NoiseEvent(View.Position, ShotLoudness, GameObject, NoiseKind.Gunshot));
        }
        // Sound, clip, flash and kick on every press, due or not.
        RestartClip(fireAnim, fireAnimSpeed);
        aSource?.PlayOneShot(soundFire, 1f);
        muzzleShow = true;
        Kick();
    }

    private void EmptySound()
    {
        if (reloading || soundEmpty == null) return;
        World.Audio.PlayClipAtPoint(soundEmpty, View.Position, 0.3f);
    }

    private void Kick()
    {
        if (kickGO == null) return;
        float side = World.Random.Range(-kickSideways, kickSideways);
        kickGO.LocalRotation = MathUtil.Euler(-kickUp, side, 0f) * kickGO.LocalRotation;
    }

    private void RestartClip(string clip, float speed)
    {
        if (anim == null || !anim.HasClip(clip)) return;
        anim.Stop();
        anim[clip].Speed = speed;
        anim.Rewind(clip);
        anim.Play(clip);
    }

    // ------------------------------------------------------------ marks

    /// <summary>The tag a shot reads off what it hit: the custom tag's when it names one, else the object's.</summary>
    public static string SurfaceTag(Collider collider)
    {
        var custom = collider.GetComponent<CustomTag>();
        return custom != null && !string.IsNullOrEmpty(custom.Tag) ? custom.Tag : collider.Tag;
    }

    private void PlaceMark(RaycastHit hit, float scale)
    {
        if (Bulletmarks.Length == 0) return;
        string surface = SurfaceTag(hit.Collider);
        bool listed = false;
        foreach (var entry in Bulletmarks)
        {
            if (entry.Tag != surface) continue;
            listed = true;
            Mark(entry, hit, scale);
        }
        if (!listed) Mark(Bulletmarks[0], hit, scale);
    }

    private void Mark(BulletMarkEntry entry, RaycastHit hit, float scale)
    {
        var rotation = FromUp(hit.Normal);
        if (entry.isFlesh)
        {
            if (entry.BulletHole != null) Instantiate(entry.BulletHole, hit.Point, rotation);
            hit.GameObject.SendMessageUpwards(DamageMessage, damage);
            return;
        }
        if (entry.BulletHole == null) return;
        var mark = Instantiate(entry.BulletHole, hit.Point + hit.Normal * 0.02f, rotation);
        mark.Transform.LocalScale *= scale;
        mark.Transform.SetParent(hit.Transform);
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="normal"/>.</summary>
    public static Quaternion FromUp(Vector3 normal)
    {
        var n = MathUtil.Normalized(normal);
        float d = Vector3.Dot(Vector3.UnitY, n);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    // ------------------------------------------------------------ hand item messages

    public void Select()
    {
        showUI = true;
        StopSequence(_drawOrHide);
        _drawOrHide = StartSequence(DrawRoutine());
    }

    private IEnumerator DrawRoutine()
    {
        Model?.SetActive(true);
        if (lookAndLean != null) lookAndLean.zoomEnabled = false;
        canSwicthMode = false;
        draw = true;
        if (soundDraw != null) aSource?.PlayOneShot(soundDraw);
        RestartClip(drawAnim, drawAnimSpeed);
        yield return Wait.Frame;
        yield return Wait.Until(() => anim == null || !anim.IsPlaying());
        reloading = false;
        selected = true;
        canSwicthMode = true;
        draw = false;
    }

    public void Deselect()
    {
        if (!selected) return;
        showUI = false;
        selected = false;
        Holster();
        StopSequence(_drawOrHide);
        _drawOrHide = StartSequence(HideRoutine());
    }

    private IEnumerator HideRoutine()
    {
        if (ModelActive) RestartClip(hideAnim, hideAnimSpeed);
        yield return Wait.Frame;
        yield return Wait.Until(() => anim == null || !anim.IsPlaying());
        Model?.SetActive(false);
    }

    /// <summary>Put away at once (death, level end, dropping the revolver).</summary>
    public void Disable()
    {
        StopSequence(_drawOrHide);
        StopSequence(_reload);
        StopSequence(_burst);
        anim?.Stop();
        selected = showUI = draw = reloading = bursting = false;
        Holster();
        Model?.SetActive(false);
        SetFlash(false);
    }

    public void LoaderSetItemEnabled()
    {
        Model?.SetActive(true);
        if (lookAndLean != null) lookAndLean.zoomEnabled = false;
        if (anim != null && anim.HasClip(idleAnim)) anim.Play(idleAnim);
        draw = reloading = false;
        selected = showUI = canSwicthMode = true;
    }

    public void WallHit(bool hit)
    {
        wallHit = hit;
        if (hit) LerpFov(camFOV, 3f * Time.DeltaTime);
    }

    public const string SaveKey = "bulletsRemaining";

    /// <summary>The rounds in the cylinder go into the save with the switcher; the spares are the inventory's.</summary>
    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = bulletsRemaining;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (record.TryGetValue(SaveKey, out var v))
            bulletsRemaining = Math.Clamp(Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture), 0, bulletsPerMag);
    }

    /// <summary>Back at the hip with the normal view, the zoom given back to the lean.</summary>
    private void Holster()
    {
        if (lookAndLean != null) lookAndLean.zoomEnabled = true;
        SetFov(camFOV);
        aiming = inScope = false;
        if (Model != null) Model.Transform.LocalPosition = hipPosition;
        if (gameManager?.Crosshair != null && gameManager.TabButtonPanel?.Visible != true) gameManager.Crosshair.Visible = true;
    }
}
