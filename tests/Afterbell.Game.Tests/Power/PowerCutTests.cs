using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Power;

/// <summary>
/// The power cut and restored, with the room switch, its fittings, a desk lamp, the cameras and the
/// monitors watched; and the same night saved and loaded into a fresh building, whichever record comes back first.
/// </summary>
public class PowerCutTests
{
    private const string Dark = "switch off, fitting dark, glow dark, lamp dark";
    private const string Lit = "switch on, fitting lit, glow lit, lamp lit";
    private const string AllCameras = "cameras +++, monitors picture / picture";
    private const string CutCameras = "cameras +--, monitors picture / off";

    public static TheoryData<string, string> Steps => new()
    {
        // Before the lever is first raised the school is dark, but the security system runs.
        { "", $"{Dark}, {AllCameras}" },
        { "up", $"{Lit}, {AllCameras}" },
        { "up down", $"{Dark}, {CutCameras}" },
        { "up down up", $"{Lit}, {AllCameras}" },
        // The room switched off by hand, the lamp left burning on its own switch.
        { "up switch", $"switch off, fitting dark, glow dark, lamp lit, {AllCameras}" },
        // Without power neither switch changes what burns; the lamp's own switch is remembered.
        { "up down switch lamp", $"{Dark}, {CutCameras}" },
        { "up down lamp up", $"switch on, fitting lit, glow lit, lamp dark, {AllCameras}" },
        { "up lamp", $"switch on, fitting lit, glow lit, lamp dark, {AllCameras}" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_lights_cameras_and_monitors_follow_the_power(string steps, string expected)
    {
        var s = Play(steps);
        Assert.Equal(expected, s.State());
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_loaded_night_shows_what_was_saved_whichever_record_is_read_first(string steps, string expected)
    {
        var records = Play(steps).Records();
        foreach (var order in new[] { new[] { "switch", "Desk Lamp", "GAMEMANAGER" }, new[] { "GAMEMANAGER", "Desk Lamp", "switch" } })
        {
            var fresh = new PowerScene();
            fresh.Load(records, order);
            Assert.Equal(expected, fresh.State());
        }
    }

    [Fact]
    public void Loaded_without_power_a_switch_saved_on_stays_dark_and_the_power_brings_it_back()
    {
        // A record from a night whose power was on, read into a school whose power record says off.
        var on = Play("up").Records();
        var off = Play("up down").Records();
        var s = new PowerScene();
        on["GAMEMANAGER"] = off["GAMEMANAGER"];
        s.Load(on, new[] { "GAMEMANAGER", "switch", "Desk Lamp" });
        Assert.False(s.FittingLight.Enabled);
        Assert.False(s.Switch.isOn);
        // Not stuck: the power coming back lights the room, and the switch turns it off again.
        s.Power.SwitcherUp();
        Assert.True(s.FittingLight.Enabled);
        s.Switch.UseObject();
        Assert.False(s.FittingLight.Enabled);
    }

    private static PowerScene Play(string steps)
    {
        var s = new PowerScene();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "up": s.Power.SwitcherUp(); break;
                case "down": s.Power.SwitcherDown(); break;
                case "switch": s.Switch.UseObject(); break;
                case "lamp": s.Lamp.UseObject(); break;
            }
            s.World.Step(1);
        }
        return s;
    }
}
