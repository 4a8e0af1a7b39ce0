/*
 * Loads a fresh school without the enemy for each case, sets the player's health and bleeding
 * directly, and uses the kit through a message. The outcome is then read from the player, the hint
 * text and the kit itself.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Props;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The school's first-aid kit, used where it lies.</summary>
[Collection("Statics")]
public class HealingInSchoolTests
{
    private static void Use(Component remedy) => remedy.GameObject.SendMessage("UseObject");

    /// <summary>
    /// Health is capped at 100: 99.5 ends at 100 although the hint still says 25, while 40 gets the
    /// full amount and ends at 65.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "You already have full health.", false)]
    [InlineData(99.5f, 100f, "You are healed for 25 health.", true)]
    [InlineData(40f, 65f, "You are healed for 25 health.", true)]
    public void The_first_aid_kit_heals_and_stops_bleeding_unless_health_is_full(float before, float after, string hint, bool usedUp)
    {
        var s = new SchoolSession(seed: 4, withEnemy: false);
        var kit = s.World.FindObjectOfType<HealthPack>()!;
        s.Player.hm!.Health = before;
        s.Player.StartBleeding();
        Use(kit);
        s.World.Step(2);

        Assert.Equal(after, s.Player.GetHealth(), 3);
        Assert.Equal(hint, Orvel_GameManager.instance!.HintText!.Content);
        Assert.Equal(usedUp, kit.IsDestroyed);
        Assert.Equal(!usedUp, s.Player.isBleeding);
    }
}
