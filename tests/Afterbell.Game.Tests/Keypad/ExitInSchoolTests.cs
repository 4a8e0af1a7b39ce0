using System.Numerics;
using Afterbell.Content.Exit;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Keypad;

/// <summary>The keypad by the school's exit, typed through the interaction ray, and the way out beyond the door.</summary>
[Collection("Statics")]
public class ExitInSchoolTests
{
    private static DynamicObject ExitDoor(SchoolSession s)
        => s.World.FindObjectsOfType<DynamicObject>().Single(d => d.Name == "door" && d.Transform.Parent!.Name == "Exit Door");

    /// <summary>Stands before the keypad and presses each button by looking at it and using it.</summary>
    private static void Type(SchoolSession s, string keys)
    {
        var keypad = s.World.FindObjectOfType<Interactive.Keypad>()!;
        var front = keypad.Transform.Position + keypad.Transform.Forward * 0.75f;
        s.Place(front with { Y = 0f }, 180f);
        // The ray settles on what the view centre holds over a few frames after arriving.
        s.World.Step(5);
        foreach (char k in keys)
        {
            int number = k == 'E' ? Interactive.Keypad.EnterButton : k - '0';
            s.LookAt(s.World.Find(KeypadBuilder.ButtonName(number))!.Transform.Position);
            s.Use();
        }
        s.World.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_out_ends_the_night_only_once_the_code_has_opened_the_exit(bool rightCode)
    {
        var s = new SchoolSession(seed: 4, withEnemy: false);
        s.World.Step(2);
        var keypad = s.World.FindObjectOfType<Interactive.Keypad>()!;
        string code = keypad.AccessCode.ToString();
        string wrong = string.Concat(code.Reverse());
        var door = ExitDoor(s);
        var manager = Orvel_GameManager.instance!;

        Type(s, (rightCode ? code : wrong) + "E");
        Assert.Equal(rightCode ? Interactive.Keypad.GrantedText : Interactive.Keypad.DeniedText, keypad.AccessCodeText!.Text);
        Assert.Equal(!rightCode, door.isLocked);

        // From the lobby side of the door: open it, walk through onto the porch.
        var hall = door.interactible!.pointsOfInteraction[0].Transform.Position;
        var porch = door.interactible.pointsOfInteraction[1].Transform.Position;
        s.Place(hall with { Y = 0f }, 180f);
        s.AimAt(door.Transform);
        s.Use();
        s.World.StepSeconds(2f);
        // A shut door leaves only a partial path, which ends in front of it; once through, the panel stops the walk.
        s.WalkTo(porch with { Y = 0f } - new Vector3(0, 0, 0.3f), timeout: 10f);
        bool walkedOut = s.Feet.Z < door.Transform.Position.Z - 0.2f;
        Assert.Equal(rightCode, walkedOut);
        if (!rightCode)
        {
            // Even standing beyond the shut door, the trigger waits for the door to be unlocked.
            s.Place(porch with { Y = 0f }, 180f);
            s.World.StepSeconds(1f);
        }
        s.World.Step(5);

        Assert.Equal(rightCode, manager.CompletePanel!.Visible);
        Assert.Equal(!rightCode, s.Player.controllable);
        Assert.Equal(rightCode, !manager.TimerRunning);
        Assert.Empty(s.World.Exceptions);
    }
}
