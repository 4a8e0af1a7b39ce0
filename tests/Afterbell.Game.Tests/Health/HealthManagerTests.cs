/*
 * Checks the player's health rules on a HealthScene: healing limits, the low-health mode, the pain
 * overlay, the HUD number and the ways of dying. Damage and healing act at once on the Health
 * value, while clamping to the maximum, low-health effects, the HUD and death are looked at after
 * a world step. Time-based effects are stepped to either side of their limits. The expected
 * numbers start from a player at 100 health.
 */
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Health;

[Collection("Statics")]
public sealed class HealthManagerTests
{
    [Fact]
    public void HealingStopsAtAHundredAndDamageAtZeroIsIgnored()
    {
        var s = new HealthScene();
        s.Health.ApplyDamage(50f);
        // 100 - 50 + 60 would be 110; healing stops at 100.
        s.Health.ApplyHeal(60f);
        Assert.Equal(100f, s.Health.Health);

        // Set directly and with no step in between, so damage and healing are tried on a plain
        // zero: neither goes below it nor lifts the player back above it.
        s.Health.Health = 0f;
        s.Health.ApplyDamage(10f);
        s.Health.ApplyHeal(10f);
        Assert.Equal(0f, s.Health.Health);
    }

    [Fact]
    public void AtMaximumHealingOnlyWarns()
    {
        var s = new HealthScene();
        s.Health.Health = 250f;
        // The setter accepts 250; the cut to 200 and isMaximum come with the next tick.
        s.World.Step(1);
        Assert.Equal(200f, s.Health.Health);
        Assert.True(s.Health.isMaximum);

        s.Health.ApplyHeal(10f);
        Assert.Equal(200f, s.Health.Health);
        Assert.Equal(1, s.World.Log.Count("You have maximum health"));
    }

    /// <summary>
    /// Damage of 85 leaves 15, which already counts as low, while 84.9 leaves 15.1 and does not.
    /// </summary>
    [Theory]
    [InlineData(85f, true)]
    [InlineData(84.9f, false)]
    public void LowHealthStartsAtTheThreshold(float damage, bool low)
    {
        var s = new HealthScene(h => { h.lowHealthSettings = true; h.maxPainAmount = 0.8f; });
        float walk = s.Player.walkSpeed;
        s.Health.ApplyDamage(damage);
        s.World.Step(1);

        Assert.Equal(low, s.Health.lowHealthMode);
        // Low health puts the pain straight to maxPainAmount, here 0.8; outside it a single hit
        // adds 0.1.
        Assert.Equal(low ? 0.8f : 0.1f, s.Blood.bloodAmount, 4);
        Assert.Equal(low ? s.Health.lowWalkSpeed : walk, s.Player.walkSpeed);
    }

    [Fact]
    public void HealingOutOfLowHealthRestoresSpeedColourAndFadesThePain()
    {
        var s = new HealthScene(h => { h.lowHealthSettings = true; h.painStopTime = 0.1f; });
        // Read before the damage, because low health overwrites the speeds on the player.
        float walk = s.Player.walkSpeed, run = s.Player.runSpeed;
        s.Health.ApplyDamage(90f);
        s.World.StepSeconds(0.5f);
        Assert.NotEqual(s.Health.HealthColor, s.HudText.Color);

        // 90 damage left 10 health, so this brings it to 60, well out of the low range.
        s.Player.RestoreHealth(50f);
        s.World.Step(1);
        Assert.False(s.Health.lowHealthMode);
        Assert.Equal((walk, run), (s.Player.walkSpeed, s.Player.runSpeed));
        Assert.Equal(s.Health.HealthColor, s.Health.CurColor);
        // Speed and colour return at once, but the pain is still full here and needs time to fade.
        Assert.Equal(s.Health.maxPainAmount, s.Blood.bloodAmount);

        s.World.StepSeconds(3.2f);
        Assert.Equal(0f, s.Blood.bloodAmount);
    }

    [Fact]
    public void PainHoldsTwoSecondsThenFadesOut()
    {
        var s = new HealthScene(h => h.painStopTime = 0.1f);
        s.Health.ApplyDamage(10f);
        s.Health.ApplyDamage(10f);
        // Pain adds up by 0.1 for each hit.
        Assert.Equal(0.2f, s.Blood.bloodAmount, 4);

        // 1.8 s lies inside the two-second hold. At 2.5 s the fade is under way, and at 3.5 s it
        // has finished.
        s.World.StepSeconds(1.8f);
        Assert.Equal(0.2f, s.Blood.bloodAmount, 4);
        s.World.StepSeconds(0.7f);
        Assert.InRange(s.Blood.bloodAmount, 0.01f, 0.19f);
        s.World.StepSeconds(1f);
        Assert.Equal(0f, s.Blood.bloodAmount);
    }

    [Fact]
    public void BleedDamageSpawnsAPatchEachTimeAndMaxesThePain()
    {
        var s = new HealthScene();
        // Compared as a difference, so patches already in the scene do not matter.
        int before = s.BloodPatches;
        s.Player.isBleeding = true;
        s.Health.ApplyBleedDamage(2f);
        s.Health.ApplyBleedDamage(2f);

        Assert.Equal(96f, s.Health.Health);
        Assert.Equal(before + 2, s.BloodPatches);
        // Unlike an ordinary hit, bleeding goes straight to full pain even at 96 health.
        Assert.Equal(s.Health.maxPainAmount, s.Blood.bloodAmount);
        s.World.Step(1);
        // The number takes the low-health colour at 96, because the player is bleeding.
        Assert.Equal(s.Health.LowHealthColor, s.HudText.Color);
    }

    /// <summary>
    /// 12.5 and 13.5 both lie halfway and go to the even neighbour, 12 and 14. Rounding half up
    /// would show 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(99.4f, "99")]
    public void TheHudShowsHealthRoundedHalfToEven(float health, string shown)
    {
        var s = new HealthScene();
        s.Health.Health = health;
        s.World.Step(1);
        Assert.Equal(shown, s.HudText.Content);
    }

    /// <summary>
    /// The damage leaves 0.5, 0.8 and 1 health; only the last survives.
    /// </summary>
    [Theory]
    [InlineData(99.5f, true)]
    [InlineData(99.2f, true)]
    [InlineData(99f, false)]
    public void WoundsKillAtPointNineOrBelow(float damage, bool dies)
    {
        var s = new HealthScene();
        s.Health.ApplyDamage(damage);
        s.World.Step(3);

        Assert.Equal(dies, s.Health.isDead);
        Assert.Equal(dies ? 1 : 0, s.World.Log.Count("Player died"));
        Assert.Equal(!dies, s.Player.controllable);
        Assert.Equal(!dies, s.Player.controller!.Enabled);
        // The fraction that was left is wiped, so neither the value nor the HUD shows life in a
        // dead player.
        if (dies) Assert.Equal((0f, "0"), (s.Health.Health, s.HudText.Content));
    }

    /// <summary>
    /// "final" is her finishing move at under two metres, "die" the plain fall with the camera
    /// following the head, and "none" leaves the death to the front kill already in progress.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, "final")]
    [InlineData(2.5f, false, "die")]
    [InlineData(1.5f, true, "none")]
    [InlineData(2.5f, true, "none")]
    public void DeathByWoundsPicksHerFinalKillWithinTwoMetresAndNothingDuringHerFrontKill(float distance, bool frontKill, string expected)
    {
        var s = new HealthScene();
        var her = s.World.CreateObject("Her").AddComponent<NearEnemy>(e => { e.distance = distance; e.killingFromFront = frontKill; });
        s.Player.yandereController = her;
        var motion = s.Player.cameraMotionController!;
        float start = s.World.Clock.Time;
        s.Health.ApplyDamage(100f);
        s.World.Step(2);
        Assert.True(s.Health.isDead);

        Assert.Equal(expected == "final" ? 1 : 0, her.finalMurders);
        Assert.Equal(expected == "final", motion.bodyDisabled);
        // Two ticks in, the animator may still be blending, so the state counts whether it is
        // current or next.
        Assert.Equal(expected == "final", motion.cameraMotionAnim!.GetCurrentStateInfo(0).IsName("FinalDeath") || motion.cameraMotionAnim.GetNextStateInfo(0).IsName("FinalDeath"));
        Assert.Equal(expected == "die", motion.isFollowingPlayerHead);
        Assert.Equal(expected != "die", her.isActive);
        Assert.Equal(expected == "die", !motion.cameraMotionAnim.Enabled);

        while (s.World.Clock.Time < start + 3.95f) s.World.Step(1);
        // The dead panel is due four seconds after the blow; 3.95 s and 4.1 s bracket it.
        Assert.Equal(0, s.Manager.deadPanels);
        while (s.World.Clock.Time < start + 4.1f) s.World.Step(1);
        Assert.Equal(expected == "none" ? 0 : 1, s.Manager.deadPanels);
        // Six more seconds would reveal a panel shown a second time.
        s.World.StepSeconds(6f);
        Assert.Equal(expected == "none" ? 0 : 1, s.Manager.deadPanels);
        Assert.Equal(expected == "none" ? 0 : 1, s.World.Log.Count("Player died"));
    }

    [Fact]
    public void DyingAloneStillEndsOnTheDeadPanelOnce()
    {
        var s = new HealthScene();
        s.Health.ApplyDamage(100f);
        s.World.StepSeconds(4.1f);
        Assert.Equal(1, s.Manager.deadPanels);
        // Further damage to a dead player must not start the sequence again.
        s.Health.ApplyDamage(10f);
        s.World.StepSeconds(5f);
        Assert.Equal(1, s.Manager.deadPanels);
    }

    [Fact]
    public void KillEndsControlWithoutADeadPanel()
    {
        var s = new HealthScene();
        s.Health.Kill();
        s.World.StepSeconds(1f);
        Assert.True(s.Health.isDead);
        Assert.False(s.Player.controllable);
        Assert.Equal(0, s.Manager.deadPanels);
    }
}
