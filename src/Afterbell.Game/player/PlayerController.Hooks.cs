using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

public sealed partial class PlayerController
{
    public float GetHealth() => hm?.Health ?? 0f;
    public float checkHealth() => GetHealth();
    public bool IsDead() => hm?.isDead ?? false;
    public void ApplyDamage(float damage) => hm?.ApplyDamage(damage);

    /// <summary>Dead without any death handling; the camera sequences bring their own.</summary>
    public void SetDead()
    {
        if (hm == null) return;
        hm.FreezeDeathCause();
        hm.isDead = true;
    }

    public void RestoreHealth(float health)
    {
        isBleeding = false;
        bleedingStack = 0;
        bleedingTimer = 0f;
        hm?.ApplyHeal(health);
    }

    public void PutShoesOn() => hasShoes = true;

    public void FeetShardsToggle(bool toggle)
    {
        foreach (var shard in feetGlass) shard?.SetActive(toggle);
    }

    // ------------------------------------------------------------ bleeding

    public void StartBleeding()
    {
        if (!isBleeding) { StartSequence(Bleeding()); return; }
        bleedingTimer = 10f;
        bleedingStack++;
    }

    private IEnumerator Bleeding()
    {
        isBleeding = true;
        timeBeforeNextBleed = 1f;
        bleedingStack = 1;
        bleedingTimer = 10f;
        while (bleedingTimer > 0f)
        {
            bleedingTimer -= Time.FixedDeltaTime;
            yield return Wait.PhysicsTick;
        }
        FeetShardsToggle(false);
        bleedingStack = 0;
        isBleeding = false;
    }

    // ------------------------------------------------------------ key in hand

    public void HoldKey(int keyId, string keyName)
    {
        if (hasKeyInHand) DropKey(currentKeyIdInHand);
        fpsKeyObj?.SetActive(true);
        if (keyCode != null) keyCode.Text = keyName;
        hasKeyInHand = true;
        currentKeyIdInHand = keyId;

        var enemy = yandereController;
        if (enemy != null && Vector3.Distance(enemy.Transform.Position, Transform.Position) < 5f && !enemy.IsScaringPlayer)
        {
            enemy.PlayAngryVoice(enemy.angerLevel, true);
            enemy.GetAngry();
        }
    }

    public void DropKey(int keyId)
    {
        fpsKeyObj?.SetActive(false);
        hasKeyInHand = false;
        Log.Info("key id " + keyId);
        lastDroppedKey = gameManager?.DropItemGroundAndGet(keyId);
        currentKeyIdInHand = -1;
    }

    /// <summary>
    /// The inventory let go of a key (its Drop button): the hand cannot hold what the bag no longer has,
    /// or the next pickup of that key would drop it straight back.
    /// </summary>
    public void KeyLeftInventory(int keyId, GameObject? lyingAt)
    {
        if (!hasKeyInHand || currentKeyIdInHand != keyId) return;
        RemoveKeyFromHand();
        if (lyingAt != null) lastDroppedKey = lyingAt;
    }

    /// <summary>The key went into a lock.</summary>
    public void RemoveKeyFromHand()
    {
        fpsKeyObj?.SetActive(false);
        hasKeyInHand = false;
        currentKeyIdInHand = -1;
    }

    // ------------------------------------------------------------ enemy hooks

    /// <summary>Knocked down, held by her attack, or one of the camera sequences has the body.</summary>
    public bool InSequence => fellDown || attacked || cameraMotionController is { InSequence: true };

    public void StartFallDown(int fallDownType = 0)
    {
        if (!fellDown) StartSequence(PushDown());
    }

    private IEnumerator PushDown()
    {
        if (hasKeyInHand) DropKey(currentKeyIdInHand);
        controllable = false;
        fellDown = true;
        yield return Wait.Seconds(0.1f);
        cameraMotionController?.PlayFallDown();
        yield return Wait.Seconds(2f);
        yield return Wait.Frame;
    }

    public void BeingAttacked() => StartSequence(Attacked());

    private IEnumerator Attacked()
    {
        attacked = true;
        controllable = false;
        SetCollider(false);
        SetFieldOfView(30f);
        LookAtEnemy();
        gameManager?.StartQuickTimeEvents();
        while (attacked)
        {
            SetFieldOfView(30f);
            yield return Wait.Frame;
        }
        if (GetHealth() > 0f)
        {
            controllable = true;
            SetCollider(true);
        }
        SetFieldOfView(60f);
        yield return Wait.Frame;
    }

    public void GetsMurdered() => StartSequence(Murder());

    private IEnumerator Murder()
    {
        controllable = false;
        SetCollider(false);
        SetFieldOfView(30f);
        LookAtEnemy();
        yield return Wait.Seconds(0.7f);
        if (gameManager != null) gameManager.ShowDeadPanel();
        else Log.Info("Dead panel");
        controllable = false;
        yield return Wait.Frame;
    }

    public void GetsNeckBroken()
    {
        hm?.Kill();
        yandereController?.StopAgent(false);
        yandereController?.PlayNeckBreakAnimation();
        cameraMotionController?.PlayNeckBreakAnimation();
    }

    /// <summary>Crouching, looking up at her while she sees it.</summary>
    public bool CheckPervertPosition()
    {
        if (state != 1 || yandereController == null) return false;
        var look = mouseLook?.Transform ?? cameraGO;
        if (look == null) return false;
        float pitch = look.LocalEulerAngles.X;
        return pitch > 295f && pitch < 340f && yandereController.playerLookingAt();
    }

    /// <summary>Yaw-only rotation from the player towards <paramref name="position"/>.</summary>
    public Quaternion RotateTowardsYandere(Vector3 position)
    {
        var d = position - Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() < 1e-8f ? Transform.Rotation : MathUtil.LookRotation(d, MathUtil.Up);
    }

    private void LookAtEnemy()
    {
        var head = yandereController?.headPos;
        if (head != null) mouseLook?.LookAtTransform(head);
    }

    private void SetCollider(bool on) { if (controller != null) controller.Enabled = on; }

    private void SetFieldOfView(float fov)
    {
        var cam = mainCamera ?? World.MainCamera;
        if (cam != null) cam.FieldOfView = fov;
    }

    // ------------------------------------------------------------ blood and water

    public void PlayerInWater(float top)
    {
        var at = new Vector3(Transform.Position.X, top, Transform.Position.Z);
        if (emiter == null)
        {
            if (waterFoam == null) return;
            emiter = Instantiate(waterFoam, at, Transform.Rotation);
            emiter.SetActive(true);
        }
        else emiter.Transform.Position = at;
    }

    public void SpawnBlood() => SpawnPatch(smallBloodMesh);
    public void SpawnBigBlood() => SpawnPatch(bigBloodMesh);

    private void SpawnPatch(List<MeshData> meshes)
    {
        if (bloodPatches == null) return;
        var t = bloodPatches.Transform;
        var copy = Instantiate(bloodPatches, t.Position + new Vector3(0, 0.05f, 0), t.Rotation);
        if (meshes.Count > 0 && copy.GetComponent<MeshRenderer>() is { } r)
        {
            r.Mesh = meshes[World.Random.Range(0, meshes.Count)];
            r.Shape = MeshShape.Custom;
        }
        copy.SetActive(true);
    }

    /// <summary>Where the blood pool lies: under the front spot, on the upper or lower floor.</summary>
    public Vector3 BloodPoolPoint()
    {
        var f = frontSpot?.Position ?? Transform.Position;
        return new Vector3(f.X, f.Y > 3f ? 4.1f : 0.1f, f.Z);
    }

    public void SpawnBloodPool()
    {
        if (bloodPool == null) return;
        spawnedBloodPool = Instantiate(bloodPool, BloodPoolPoint(), bloodPool.Transform.Rotation);
        spawnedBloodPool.SetActive(true);
    }

    public void MoveBloodPoolToCenter()
    {
        if (spawnedBloodPool != null) spawnedBloodPool.Transform.Position = BloodPoolPoint();
    }

    public void PlayBloodSpray() => bloodSpray?.SetActive(true);
}
