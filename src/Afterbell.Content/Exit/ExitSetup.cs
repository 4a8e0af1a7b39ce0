/*
 * Builds a level's exit and wires its parts together in a single call. The keypad is made first,
 * because the letters puzzle holds a reference to it and its granted event is subscribed to the
 * door's unlock. The puzzle is then handed to the key manager, and the end trigger is given the
 * same door. Missing doors or markers are logged, and the rest is still built.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Exit;

/// <summary>
/// The way out of a level: the keypad by the exit, the letters puzzle that writes its code onto the locked
/// rooms' boards, the code opening the exit door, and the end trigger beyond the door.
/// </summary>
public static class ExitSetup
{
    /// <summary>
    /// Keys into level.Markers; a level lacking one gets a warning and goes without that piece.
    /// </summary>
    public const string KeypadMarker = "Keypad", TriggerMarker = "ExitTrigger";
    public static readonly Vector3 TriggerSize = new(3.2f, 2f, 1.0f);

    public static LettersPuzzleManager? Add(World world, BuiltLevel level, DoorAndKeyManager keys, SoundLibrary? sounds = null)
    {
        using (world.BeginLoad())
        {
            sounds ??= SoundLibrary.Shared;
            var door = level.ExitDoor;
            if (door == null) world.Log.Warning($"Level '{level.Description.Name}' has no exit door; the night cannot be won.");

            Keypad? keypad = null;
            if (level.Markers.TryGetValue(KeypadMarker, out var at))
            {
                keypad = KeypadBuilder.Build(world, at.Transform, sounds);
                // Needs both marker and door: without a door the keypad is still built, but
                // nothing is subscribed here.
                if (door != null) keypad.OnAccessGranted += door.UnlockDoor;
            }
            else world.Log.Warning($"Level '{level.Description.Name}' has no '{KeypadMarker}' marker; the exit has no keypad.");

            var puzzle = world.CreateObject("LettersPuzzleManager", level.Root.Transform).AddComponent<LettersPuzzleManager>();
            puzzle.materials = LettersBoardLook.Digits();
            // Stays null when the level has no keypad marker; the puzzle is created and returned
            // all the same.
            puzzle.keyPad = keypad;
            keys.letterPuzzleManager = puzzle;

            if (level.Markers.TryGetValue(TriggerMarker, out var end))
            {
                var trigger = world.CreateObject("EndGameTrigger", end.Transform);
                trigger.Layer = Layers.Trigger;
                trigger.AddComponent<BoxCollider>(c => { c.Size = TriggerSize; c.IsTrigger = true; });
                trigger.AddComponent<EndGameTrigger>(t => t.exitDoor = door);
            }
            else world.Log.Warning($"Level '{level.Description.Name}' has no '{TriggerMarker}' marker; walking out ends nothing.");
            return puzzle;
        }
    }
}
