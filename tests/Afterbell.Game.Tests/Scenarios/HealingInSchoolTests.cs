using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Props;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The school's remedies: the first-aid kit and the painkillers on the tables.</summary>
[Collection("Statics")]
public class HealingInSchoolTests
{
    private static void Use(Component remedy) => remedy.GameObject.SendMessage("UseObject");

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

    [Fact]
    public void Painkillers_lie_on_the_tables_and_heal_once_while_there_is_room_for_more_health()
    {
        var s = new SchoolSession(seed: 4, withEnemy: false);
        var remedies = s.World.FindObjectsOfType<Heal>().ToList();
        Assert.Equal(3, remedies.Count);

        s.Player.hm!.Health = 50f;
        Use(remedies[0]);
        s.World.Step(2);
        Assert.Equal(70f, s.Player.GetHealth(), 3);
        Assert.True(remedies[0].IsDestroyed);

        // At the top of the scale the bottle stays for later.
        s.Player.hm.Health = s.Player.hm.maximumHealth;
        s.World.Step(2);
        Use(remedies[1]);
        s.World.Step(2);
        Assert.False(remedies[1].IsDestroyed);
        Assert.Empty(s.World.Exceptions);
    }
}
