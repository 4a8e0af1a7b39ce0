/*
 * Checks who holds control of the player when the inventory key and a sequence such as a
 * knock-down or an attack compete. One test starts the sequence first and expects the key to
 * change nothing; the other opens the screen first and expects the knock-down to close it without
 * returning control early. Both read the same three signs: the panel's visibility, the player's
 * controllable flag and whether MouseLook is enabled. Start puts the player into the chosen hold
 * and Tap sends the key.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Regression;

/// <summary>The inventory screen never hands the body back to a player that a sequence is holding.</summary>
[Collection("Statics")]
public class InventoryLockTests
{
    public enum Hold { KnockedDown, HeldByHerAttack, Dead, NeckStab }

    [Theory]
    [InlineData(Hold.KnockedDown)]
    [InlineData(Hold.HeldByHerAttack)]
    [InlineData(Hold.Dead)]
    [InlineData(Hold.NeckStab)]
    public void The_inventory_key_does_nothing_while_the_player_is_held(Hold hold)
    {
        var s = new SchoolSession(seed: 3);
        s.World.Step(30);
        var gm = Orvel_GameManager.instance!;
        var look = s.Player.GetComponentInChildren<MouseLook>(true)!;
        Start(s, hold);
        s.World.StepSeconds(0.8f);
        // The look may be on or off depending on the hold, so its value is recorded and only has
        // to be unchanged after the taps.
        bool controllable = s.Player.controllable, lookOn = look.Enabled;
        Assert.False(controllable, "the sequence did not take control");

        Tap(s, KeyCode.Tab);
        Assert.False(gm.TabButtonPanel!.Visible, "the inventory opened");
        // The second tap covers the closing half of the toggle, where control could be handed back
        // even though no screen was showing.
        Tap(s, KeyCode.Tab);
        Assert.False(gm.TabButtonPanel.Visible);
        Assert.Equal(controllable, s.Player.controllable);
        Assert.Equal(lookOn, look.Enabled);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_knock_down_while_the_inventory_is_open_closes_it_and_gives_control_back_only_when_up()
    {
        var s = new SchoolSession(seed: 3);
        s.World.Step(30);
        var gm = Orvel_GameManager.instance!;
        var look = s.Player.GetComponentInChildren<MouseLook>(true)!;
        Tap(s, KeyCode.Tab);
        Assert.True(gm.TabButtonPanel!.Visible);
        Assert.False(s.Player.controllable);

        s.Player.StartFallDown();
        s.World.StepSeconds(0.5f);
        Assert.False(gm.TabButtonPanel.Visible, "the screen stayed open over the knock-down");
        // Closing the screen normally returns control, as the end of this test shows; here the
        // knock-down must keep it.
        Assert.False(s.Player.controllable);
        Assert.False(look.Enabled, "the look came on while knocked down");

        while (s.Player.InSequence && s.World.Clock.Time < 20f) s.World.Step(1);
        // The loop above also stops at 20 seconds of world time, so a sequence that never ends
        // fails here and does not hang the run.
        Assert.True(s.Player.controllable, "getting up did not give control back");
        Assert.True(look.Enabled);
        Tap(s, KeyCode.Tab);
        Assert.True(gm.TabButtonPanel.Visible, "the screen does not open again once up");
        Tap(s, KeyCode.Tab);
        Assert.True(s.Player.controllable);
        Assert.True(look.Enabled);
        Assert.Empty(s.World.Exceptions);
    }

    private static void Start(SchoolSession s, Hold hold)
    {
        var p = s.Player;
        switch (hold)
        {
            case Hold.KnockedDown: p.StartFallDown(); break;
            case Hold.HeldByHerAttack: p.BeingAttacked(); break;
            // Goes through ordinary damage, with an amount meant to exceed the player's health, so
            // death follows its usual path.
            case Hold.Dead: p.hm!.ApplyDamage(1000f); break;
            case Hold.NeckStab:
                p.cameraMotionController!.RotatePlayerToFaceEnemy(true);
                p.cameraMotionController.PlayNeckStabAnimation();
                break;
        }
    }

    private static void Tap(SchoolSession s, KeyCode key)
    {
        s.World.Input.SetKey(key, true);
        s.World.Step(1);
        s.World.Input.SetKey(key, false);
        s.World.Step(1);
    }
}
