/*
 * Pins down how the keypad treats typed digits, delete, enter and a finished code, using a fresh
 * KeypadScene for each case. Each test types through Press, which runs a frame per button, then
 * reads the keypad's state, its lamps or the recorded sounds.
 */
using Afterbell.Content.Sounds;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Keypad;

public class KeypadTypingTests
{
    [Theory]
    [InlineData("58201", "5820", "5820", 0, 0, 4)]       // a fifth digit is ignored, without a beep
    [InlineData("D", "", "", 0, 0, 0)]                   // delete on an empty display does nothing
    [InlineData("E", "", "", 0, 0, 0)]                   // nor does enter
    [InlineData("58D", "5", "5", 0, 0, 3)]               // delete takes the last digit back
    [InlineData("5821E", "", "DENIED", 0, 1, 4)]          // a wrong code
    [InlineData("582E", "", "DENIED", 0, 1, 3)]           // a short code is a wrong code
    [InlineData("5820E", "", "GRANTED", 1, 0, 4)]         // the right code
    [InlineData("5820E5820E", "", "GRANTED", 1, 0, 4)]    // once solved, the buttons are refused
    public void Typing_follows_the_keypads_rules(string keys, string typed, string display, int granted, int denied, int beeps)
    {
        var s = new KeypadScene(code: 5820);
        s.Press(keys);

        Assert.Equal(typed, s.Keypad.numberInsert);
        Assert.Equal(display, s.Display);
        Assert.Equal(granted, s.Granted);
        Assert.Equal(denied, s.Denied);
        // A granted count of 1 doubles as the solved flag, so the last row also proves that a
        // second right code raises no second event.
        Assert.Equal(granted == 1, s.Keypad.m_accessGranted);
        // Digits and a delete that removes something beep, but enter does not: "58D" gives 3 beeps
        // and "5821E" gives 4.
        Assert.Equal(beeps, s.Played(SoundLibrary.KeypadBeep));
        Assert.Equal(granted, s.Played(SoundLibrary.KeypadGranted));
        Assert.Equal(denied, s.Played(SoundLibrary.KeypadDenied));
    }

    [Fact]
    public void Denied_shows_in_red_for_a_second_then_the_keypad_takes_a_new_code()
    {
        var s = new KeypadScene(code: 5820);
        s.Press("1111E");
        Assert.Equal(Interactive.Keypad.DeniedColor, s.Keypad.AccessCodeText!.Color);
        // Typed while DENIED still shows, so this digit must be dropped. Were it kept, the later
        // "5820E" would be read as 5582 and refused.
        s.Press("5");
        Assert.Equal("", s.Keypad.numberInsert);

        // The extra tenth of a second carries the clock past the end of the message, so the check
        // does not fall on the boundary itself.
        s.World.StepSeconds(Interactive.Keypad.MessageSeconds + 0.1f);
        Assert.Equal("", s.Display);
        Assert.Equal(Interactive.Keypad.TypingColor, s.Keypad.AccessCodeText.Color);
        s.Press("5820E");
        Assert.Equal(1, s.Granted);
        Assert.Equal(1, s.Denied);
    }

    [Fact]
    public void Granted_lights_the_green_lamp_for_good_and_the_buttons_stay_refused()
    {
        var s = new KeypadScene(code: 5820);
        Assert.Same(s.Keypad.LedRedOn, s.Keypad.LedRed!.Material);
        Assert.Same(s.Keypad.LedOff, s.Keypad.LedGreen!.Material);
        s.Press("5820E");
        Assert.Equal(Interactive.Keypad.GrantedColor, s.Keypad.AccessCodeText!.Color);

        // The wait is there to show that, unlike DENIED, the granted state does not run out: lamps
        // and refusal must hold afterwards.
        s.World.StepSeconds(3f);
        s.Press("12");
        Assert.Same(s.Keypad.LedOff, s.Keypad.LedRed.Material);
        Assert.Same(s.Keypad.LedGreenOn, s.Keypad.LedGreen.Material);
        Assert.Equal("", s.Keypad.numberInsert);
        Assert.Equal(1, s.Granted);
    }

    [Fact]
    public void A_loaded_solved_keypad_shows_green_and_refuses_buttons_without_a_sound()
    {
        var s = new KeypadScene(code: 5820);
        // Sets the solved state directly, without typing. The zero counts below show that this
        // path raises no granted event and plays no sound, and that the right code typed
        // afterwards is refused silently.
        s.Keypad.SetAccessGranted();
        s.Press("5820E");
        Assert.Same(s.Keypad.LedGreenOn, s.Keypad.LedGreen!.Material);
        Assert.Equal(0, s.Granted);
        Assert.Equal(0, s.Played(SoundLibrary.KeypadBeep));
        Assert.Equal(0, s.Played(SoundLibrary.KeypadGranted));
    }
}
