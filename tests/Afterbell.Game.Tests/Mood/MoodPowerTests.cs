/*
 * Checks when her mood lets her go and cut the power, and how the wait before it runs down. InRoom
 * puts the player far away in a room of a chosen type and replaces the power check with a fixed
 * answer.
 */
using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Mood;

[Collection("Statics")]
public class MoodPowerTests
{
    private static MoodFixture InRoom(DifficultyChosen d, RoomType type, bool powerOn)
    {
        var f = new MoodFixture(d, new Vector3(0, 0, -30f));
        var room = f.World.CreateObject("A1").AddComponent<AIRoom>();
        room.roomType = type;
        f.Scene.Player.currentRoom = room;
        f.Mood.powerIsOn = () => powerOn;
        return f;
    }

    [Theory]
    [InlineData(RoomType.StaffRoom, true)]
    [InlineData(RoomType.ClassRoom, false)]
    public void She_cuts_the_power_only_on_a_player_in_a_class_room_with_the_power_on(RoomType type, bool powerOn)
    {
        using var f = InRoom(DifficultyChosen.Hard, type, powerOn);
        // With the cooldown at zero, a refusal must come from the one condition each row breaks:
        // the wrong room, or the power already off.
        f.Mood.PowerShutDownCoolDown = 0f;
        Assert.False(f.Mood.CanGoToPowerRoom());
    }

    [Theory]
    [InlineData(DifficultyChosen.Normal, 100f, 1000f)]
    [InlineData(DifficultyChosen.Hard, 30f, 50f)]
    public void Power_cooldown_runs_only_while_she_asks(DifficultyChosen d, float atStart, float afterCut)
    {
        using var f = InRoom(d, RoomType.ClassRoom, true);
        // Ten seconds more than the whole cooldown pass without a question, and it has not moved.
        f.World.StepSeconds(atStart + 10f);
        Assert.Equal(atStart, f.Mood.PowerShutDownCoolDown);

        int asks = 0;
        // One question per tick, so the count times the fixed step gives the seconds spent asking.
        // The cap ends the loop if she never agrees.
        while (!f.Mood.CanGoToPowerRoom() && asks < 100_000) { f.Tick(); asks++; }
        Assert.InRange(asks * f.World.Clock.FixedDeltaTime, atStart - 0.1f, atStart + 0.1f);

        f.Mood.SetCooldownForPowerOut();
        Assert.Equal(afterCut, f.Mood.PowerShutDownCoolDown);
    }
}
