using Afterbell.Content.Data.Items;
using Afterbell.Content.Hud;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Hud;

/// <summary>Stands in for the player controller: records what the manager asks of it.</summary>
internal sealed class FakePlayer : Component, IHudPlayer
{
    public bool Controllable { get; set; } = true;
    public bool Attacked { get; set; }
    public bool IsDead { get; set; }
    public bool InSequence { get; set; }
    public bool LookEnabled = true;
    public bool IsLookEnabled => LookEnabled;
    public bool ColliderEnabled = true;
    public void SetLookEnabled(bool enabled) => LookEnabled = enabled;
    public void SetColliderEnabled(bool enabled) => ColliderEnabled = enabled;
}

/// <summary>A level with the game manager, its inventory, the built HUD and a stand-in player.</summary>
internal sealed class HudLevel
{
    public World World { get; }
    public Orvel_GameManager Manager { get; }
    public Inventory Inventory { get; }
    public FakePlayer Player { get; }

    public HudLevel(Action<Orvel_GameManager>? setup = null)
    {
        World = new World(seed: 7) { RethrowExceptions = true };
        using (World.BeginLoad())
        {
            Player = World.CreateObject("_FPSPlayer").AddComponent<FakePlayer>();
            var go = World.CreateObject(Orvel_GameManager.ObjectName);
            Manager = go.AddComponent<Orvel_GameManager>();
            Inventory = go.AddComponent<Inventory>();
            Inventory.inventoryDatabase = ItemDatabase.Create();
            HudBuilder.Build(World, Manager);
            setup?.Invoke(Manager);
        }
        World.Step(1);
    }

    /// <summary>Holds a key for one frame and lets it go on the next (a release fires on that frame).</summary>
    public void Tap(KeyCode key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    public void TapTouch(string button)
    {
        World.Input.Touch.SetButton(button, true);
        World.Step(1);
        World.Input.Touch.SetButton(button, false);
        World.Step(1);
    }
}
