using System.Collections;
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Player;

/// <summary>
/// The player's health: damage, bleeding, healing, the HUD number, the red pain overlay, the low-health
/// slow-down and death by wounds.
/// </summary>
public sealed class HealthManager : Component
{
    public float Health = 100f;
    public float maximumHealth = 200f;
    /// <summary>At or below: low-health mode.</summary>
    public float lowHealth = 15f;
    /// <summary>Slow the player down in low-health mode.</summary>
    public bool lowHealthSettings;
    public float lowWalkSpeed = 2.5f;
    public float lowRunSpeed = 3.5f;
    public float normalWalk, normalRun;

    public bool regeneration;
    public float regenerationSpeed = 1f;
    public float timeWaitAfterDamage = 5f;
    public float maxRegenerateHealth = 100f;

    /// <summary>The overlay fades out over ten times this many seconds.</summary>
    public float painStopTime = 0.5f;
    public float maxPainAmount = 0.8f;

    public List<AudioClip> DamageSounds = new();
    public float Volume = 1f;

    public Vector4 HealthColor = Vector4.One;
    public Vector4 LowHealthColor = new(0.9f, 0f, 0f, 1f);
    public Vector4 CurColor;
    public Text? HealthText;

    public bool lowHealthMode, isMaximum, isDead;

    /// <summary>What killed the player, frozen at the moment of death; null while alive.</summary>
    public DeathCause? deathCause;
    // Bleeding and falls kill on their own; any other wound is hers.
    private DeathCauseKind _lastWound = DeathCauseKind.Unknown;

    public CameraBloodEffect? bloodEffect;
    public AudioSource? audioSource;
    public Orvel_GameManager? gameManager;

    private PlayerController? _player;

    /// <summary>The overlay strength, zero without an overlay.</summary>
    public float PainAmount => bloodEffect?.bloodAmount ?? 0f;

    protected override void Awake()
    {
        _player = GetComponent<PlayerController>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        gameManager ??= Orvel_GameManager.instance;
        HealthText ??= gameManager?.HealthText;
        bloodEffect ??= World.MainCamera?.GetComponent<CameraBloodEffect>()
            ?? GetComponentInChildren<CameraBloodEffect>(true)
            ?? World.FindObjectOfType<CameraBloodEffect>();
        CurColor = HealthColor;
        SetPain(0f);
        if (_player != null)
        {
            normalWalk = _player.walkSpeed;
            normalRun = _player.runSpeed;
        }
    }

    public void ApplyDamage(float damage)
    {
        if (Health <= 0f) return;
        _lastWound = DeathCauseKind.Unknown;
        Health -= damage;
        Log.Info($"Player took {damage:0.##} damage");
        if (DamageSounds.Count > 0 && audioSource != null)
            audioSource.PlayOneShot(DamageSounds[World.Random.Range(0, DamageSounds.Count)], Volume);
        AfterWound();
    }

    public void ApplyFallDamage(float damage)
    {
        if (Health <= 0f) return;
        ApplyDamage(damage);
        _lastWound = DeathCauseKind.Fell;
    }

    public void ApplyBleedDamage(float damage)
    {
        if (Health <= 0f) return;
        _lastWound = DeathCauseKind.BledOut;
        Health -= damage;
        Log.Info($"Player bled {damage:0.##} damage");
        AfterWound();
        _player?.SpawnBlood();
    }

    public void ApplyHeal(float heal)
    {
        if (isMaximum)
        {
            if (gameManager != null) gameManager.WarningMessage("You have maximum health");
            else Log.Info("You have maximum health");
            return;
        }
        if (Health <= 0f) return;
        Health = Health + heal > 100f ? 100f : Health + heal;
    }

    /// <summary>Dead with no death sequence: the caller brings its own.</summary>
    public void Kill()
    {
        FreezeDeathCause();
        isDead = true;
        Health = 0f;
        DisablePlayer();
    }

    /// <summary>What the cause would be if the player died now: the last wound's own, else how she found them.</summary>
    public DeathCause CauseIfDiedNow() => _lastWound switch
    {
        DeathCauseKind.BledOut or DeathCauseKind.Fell => new DeathCause(_lastWound),
        _ => _player?.yandereController?.howSheFoundYou ?? DeathCause.Unknown,
    };

    /// <summary>Keeps the cause as it stands at the moment of death; later changes to her do not rewrite it.</summary>
    public void FreezeDeathCause() => deathCause ??= CauseIfDiedNow();

    private void AfterWound()
    {
        StopAllSequences();
        if (Health <= lowHealth) EnterLowHealth();
        else
        {
            SetPain(MathF.Min(PainAmount + 0.1f, maxPainAmount));
            StartSequence(PainFade(2f));
        }
        // Started after the stop above, or it would never run.
        if (regeneration) StartSequence(Regenerate());
        if (_player != null && _player.isBleeding) SetPain(maxPainAmount);
    }

    private void EnterLowHealth()
    {
        SetPain(maxPainAmount);
        if (lowHealthSettings && _player != null)
        {
            _player.walkSpeed = lowWalkSpeed;
            _player.runSpeed = lowRunSpeed;
        }
        lowHealthMode = true;
    }

    private void SetPain(float amount)
    {
        if (bloodEffect != null) bloodEffect.bloodAmount = amount;
    }

    private IEnumerator PainFade(float wait)
    {
        yield return Wait.Seconds(wait);
        float from = PainAmount;
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.FrameDeltaTime / MathF.Max(painStopTime * 10f, 0.0001f));
            SetPain(from + (0f - from) * t);
            yield return Wait.Frame;
        }
    }

    private IEnumerator Regenerate()
    {
        yield return Wait.Seconds(timeWaitAfterDamage);
        while (!isDead && Health > 0f && Health < maxRegenerateHealth)
        {
            Health = MathF.Min(maxRegenerateHealth, Health + regenerationSpeed * Time.FrameDeltaTime);
            yield return Wait.Frame;
        }
    }

    protected override void Update()
    {
        if (isDead) return;
        bool bleeding = _player != null && _player.isBleeding;
        if (HealthText != null)
        {
            HealthText.Content = MathF.Round(Health, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
            HealthText.Color = bleeding ? LowHealthColor : CurColor;
        }

        float pulse = 0.5f * MathF.Cos(6f * Time.Time) + 0.5f;
        if (Health <= lowHealth)
        {
            CurColor = Vector4.Lerp(CurColor, LowHealthColor, pulse);
            if (!lowHealthMode && PainAmount != maxPainAmount)
            {
                StopAllSequences();
                EnterLowHealth();
            }
        }
        else if (lowHealthMode)
        {
            StopAllSequences();
            StartSequence(PainFade(2f));
            // Fully back: a partial step would leave the healed number tinted red for good.
            CurColor = HealthColor;
            if (lowHealthSettings && _player != null)
            {
                _player.walkSpeed = normalWalk;
                _player.runSpeed = normalRun;
            }
            lowHealthMode = false;
        }

        if (Health <= 0.9f) Die();

        isMaximum = Health >= maximumHealth;
        if (isMaximum) Health = maximumHealth;
    }

    private void Die()
    {
        FreezeDeathCause();
        Health = 0f;
        isDead = true;
        DisablePlayer();
        var enemy = _player?.yandereController;
        // Her kill from the front brings its own death.
        if (enemy != null && enemy.IsKillingFromFront) return;
        var camera = _player?.cameraMotionController;
        if (enemy != null && enemy.DistanceReachedPlayerAndAI(2f))
        {
            Log.Info("Player died at her hands");
            enemy.PlayFinalMurderAnimation();
            camera?.PlayFinalDeathAnimation();
            return;
        }
        Log.Info("Player died");
        camera?.PlayDieAnim();
    }

    private void DisablePlayer()
    {
        // The number stops updating once dead; show the zero so the heartbeat falls silent too.
        if (HealthText != null) HealthText.Content = "0";
        if (_player == null) return;
        _player.controllable = false;
        if (_player.controller != null) _player.controller.Enabled = false;
    }
}
