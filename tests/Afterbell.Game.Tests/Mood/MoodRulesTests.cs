/*
 * Pins down the rules behind her mood as plain tables: difficulty, opened rooms, anger and similar
 * values go in, and a permission or a cooldown comes out. The YandereMoodRules methods take
 * everything they need as arguments, so no world, fixture or GameData is set up, and the class
 * does not join the Statics collection as the other mood tests do. Many rows come in pairs on
 * either side of a limit, so moving a limit by one breaks a row.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Mood;

public class MoodRulesTests
{
    /// <summary>
    /// These are constants because attribute arguments such as the InlineData rows accept nothing
    /// else.
    /// </summary>
    private const DifficultyChosen N = DifficultyChosen.Normal;
    private const DifficultyChosen H = DifficultyChosen.Hard;

    // difficulty, rooms opened, anger → stabs, enraged, jump links in a close chase, unseen push, push while seen
    [Theory]
    [InlineData(N, 0, 0, false, false, false, true, false)]
    [InlineData(N, 1, 0, false, false, false, false, false)]
    [InlineData(N, 2, 0, true, false, false, false, true)]
    [InlineData(N, 3, 0, true, false, true, false, true)]
    [InlineData(N, 0, 2, false, false, false, true, false)]
    [InlineData(N, 0, 3, true, false, false, true, false)]
    [InlineData(N, 1, 4, true, false, false, false, false)]
    [InlineData(N, 1, 5, true, true, false, false, false)]
    [InlineData(H, 0, 0, true, false, true, true, false)]
    [InlineData(H, 1, 0, true, false, true, false, false)]
    [InlineData(H, 4, 5, true, true, true, false, true)]
    public void What_she_may_do_follows_difficulty_rooms_and_anger(DifficultyChosen d, int rooms, int anger,
        bool stabs, bool enraged, bool jumpLinks, bool unseenPush, bool seenPush)
    {
        // Fresh anger is held at 0 and ambush at false, so only the three row values decide. On
        // Normal she slices with one room opened or anger 2, and stabs from two rooms or anger 3;
        // on Hard she stabs from the start.
        Assert.Equal(stabs ? AttackState.Stabbing : AttackState.Slice, YandereMoodRules.WeaponStyle(d, rooms, anger, 0f, false));
        // Rage depends on anger alone: 4 is not enough, 5 is.
        Assert.Equal(enraged, YandereMoodRules.IsEnraged(anger));
        Assert.Equal(jumpLinks, YandereMoodRules.JumpLinksInCloseChase(d, rooms));
        Assert.Equal(unseenPush, YandereMoodRules.PushFromBehindUnseenAllowed(rooms));
        // The unseen push is allowed only with no room opened and the seen one from two rooms on,
        // so with exactly one room neither is.
        Assert.Equal(seenPush, YandereMoodRules.PushFromBehindAllowed(rooms));
    }

    /// <summary>
    /// Rooms and anger are both 0 here, so on Normal only fresh anger can bring out the stabbing,
    /// and lying in ambush cancels it. On Hard she stabs even with no fresh anger and in ambush.
    /// </summary>
    [Theory]
    [InlineData(N, 0f, false, AttackState.Slice)]
    [InlineData(N, 5f, false, AttackState.Stabbing)]
    [InlineData(N, 5f, true, AttackState.Slice)]
    [InlineData(H, 0f, true, AttackState.Stabbing)]
    public void Fresh_anger_stabs_unless_she_lies_in_ambush_on_normal(DifficultyChosen d, float tempAnger, bool ambushing, AttackState expected)
        => Assert.Equal(expected, YandereMoodRules.WeaponStyle(d, 0, 0, tempAnger, ambushing));

    // difficulty, steal mode, key rooms still locked, pushes so far → key taken
    [Theory]
    [InlineData(N, false, false, 1, false)]
    [InlineData(N, false, false, 2, true)]
    [InlineData(N, false, true, 1, true)]
    [InlineData(N, true, false, 3, true)]
    [InlineData(H, false, false, 1, true)]
    public void Key_is_stolen_on_a_push(DifficultyChosen d, bool stealMode, bool keyRoomsLocked, int pushes, bool steals)
        => Assert.Equal(steals, YandereMoodRules.StealsKeyOnPush(d, stealMode, keyRoomsLocked, pushes));

    /// <summary>
    /// Both conditions are needed, and the running value must be above 150: exactly 150 with four
    /// rooms does not earn it.
    /// </summary>
    [Theory]
    [InlineData(151f, 3, false)]
    [InlineData(150f, 4, false)]
    [InlineData(151f, 4, true)]
    public void Steal_mode_needs_long_running_and_four_rooms(float run, int rooms, bool earned)
        => Assert.Equal(earned, YandereMoodRules.StealModeEarned(run, rooms));

    /// <summary>
    /// After the difficulty come the hidings tolerated per room, six starting cooldowns, and three
    /// values set after an ambush, a power cut and a camera stare. The null for Hard means that no
    /// cooldown is given after an ambush.
    /// </summary>
    [Theory]
    [InlineData(N, 1, 0f, 100f, 60f, 30f, 60f, 100f, 30f, 1000f, 200f)]
    [InlineData(H, 0, 0f, 25f, 60f, 30f, 0f, 30f, null, 50f, 100f)]
    public void Cooldowns_by_difficulty(DifficultyChosen d, int hidings, float windows, float camera, float harrass,
        float harrassSecond, float ambush, float power, float? afterAmbush, float afterPower, float afterCamera)
    {
        var start = YandereMoodRules.StartingCooldowns(d);
        // The starting values are compared as one record, so a single wrong field fails the row.
        // The last one is 0 on both difficulties and is therefore written here instead of in the
        // rows.
        Assert.Equal(new YandereMoodRules.StartCooldowns(windows, camera, harrass, harrassSecond, ambush, power, 0f), start);
        Assert.Equal(hidings, YandereMoodRules.HidingsToleratedPerRoom(d));
        Assert.Equal(afterAmbush, YandereMoodRules.AmbushCooldownAfterAmbush(d));
        Assert.Equal(afterPower, YandereMoodRules.PowerCooldownAfterPowerCut(d));
        Assert.Equal(afterCamera, YandereMoodRules.CameraCooldownAfterStare(d));
    }
}
