using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// The player's health: damage, bleeding, healing and death by wounds. Minimal until the HUD, the pain
/// overlay and the death sequences exist: it keeps the number and says what happened in the log.
/// </summary>
public sealed class HealthManager : Component
{
    public float Health = 100f;
    public float maximumHealth = 200f;
    public bool isMaximum;
    public bool isDead;

    private PlayerController? _player;

    protected override void Awake() => _player = GetComponent<PlayerController>();

    public void ApplyDamage(float damage)
    {
        if (Health <= 0f) return;
        Health -= damage;
        Log.Info($"Player took {damage:0.##} damage");
    }

    public void ApplyBleedDamage(float damage)
    {
        if (Health <= 0f) return;
        Health -= damage;
        Log.Info($"Player bled {damage:0.##} damage");
        _player?.SpawnBlood();
    }

    public void ApplyHeal(float heal)
    {
        if (isMaximum) { Log.Info("You have maximum health"); return; }
        if (Health <= 0f) return;
        Health = Health + heal > 100f ? 100f : Health + heal;
    }

    public void Kill()
    {
        isDead = true;
        Health = 0f;
        if (_player == null) return;
        _player.controllable = false;
        if (_player.controller != null) _player.controller.Enabled = false;
    }

    protected override void Update()
    {
        if (isDead) return;
        if (Health <= 0.9f)
        {
            Kill();
            Log.Info("Player died");
        }
        isMaximum = Health >= maximumHealth;
        if (isMaximum) Health = maximumHealth;
    }
}
