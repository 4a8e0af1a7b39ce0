/*
 * Builds a world with nothing in it but an exit keypad, so a test can type on it and read back the
 * display, the event counts and the sounds. The constructor builds inside a load scope and runs
 * one frame before any button is pressed.
 */
using Afterbell.Content.Exit;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Keypad;

/// <summary>The exit keypad on its own, with a known code and its events counted.</summary>
internal sealed class KeypadScene
{
    public World World { get; }
    public Interactive.Keypad Keypad { get; }
    public int Granted, Denied;

    public KeypadScene(int code = 5820)
    {
        World = new World(seed: 3) { RethrowExceptions = true };
        using (World.BeginLoad())
        {
            var at = World.CreateObject("Keypad Spot").Transform;
            Keypad = KeypadBuilder.Build(World, at, SoundLibrary.Shared);
            Keypad.AccessCode = code;
            Keypad.OnAccessGranted += () => Granted++;
            Keypad.OnAccessDenied += () => Denied++;
        }
        World.Step(1);
    }

    /// <summary>Presses buttons as typed: digits, 'D' delete, 'E' enter; one frame per press.</summary>
    public void Press(string keys)
    {
        foreach (char k in keys)
        {
            // Any character but D and E is read as a digit by its distance from '0', so '7' gives
            // 7. A stray letter gives a number such as 17 for 'A', and Button throws unless
            // exactly one button bears it.
            int number = k switch { 'D' => Interactive.Keypad.DeleteButton, 'E' => Interactive.Keypad.EnterButton, _ => k - '0' };
            Button(number).UseObject();
            World.Step(1);
        }
    }

    public KeypadButton Button(int number)
        => World.FindObjectsOfType<KeypadButton>().Single(b => b.number == number);

    public string Display => Keypad.AccessCodeText!.Text;

    public int Played(string clip) => World.Audio.Recorder!.PlaysOf(clip).Count();
}
