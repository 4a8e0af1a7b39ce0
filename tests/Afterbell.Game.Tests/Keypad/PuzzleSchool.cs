/*
 * Prepares a complete school with keys dealt and the exit code set, for tests that inspect the
 * puzzle. The key manager must be added before the exit, since ExitSetup takes it as an argument.
 */
using Afterbell.Content.Exit;
using Afterbell.Content.Keys;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Keypad;

/// <summary>The school's rooms, the key distribution and the exit's keypad and puzzle, run to the end of the first frame.</summary>
internal sealed class PuzzleSchool
{
    public World World { get; }
    public DoorAndKeyManager Keys { get; }
    public LettersPuzzleManager Puzzle { get; }
    public List<string> Errors { get; } = new();

    public PuzzleSchool(int seed)
    {
        GameData.instance = null;
        World = new World(seed) { RethrowExceptions = true };
        // The sink is attached before the build so that errors logged during loading are collected
        // too.
        World.Log.AddSink(e => { if (e.Level == LogLevel.Error) Errors.Add(e.Message); });
        using (World.BeginLoad())
        {
            var built = SchoolLevel.Build(World);
            Keys = KeyDistributionSetup.Add(World, built.RoomManager, built.PowerSwitch);
            Puzzle = ExitSetup.Add(World, built, Keys)!;
        }
        World.Step(1);
    }

    /// <summary>
    /// Gives the digit a holder shows, or -1 when the holder is null or its material is not among
    /// the puzzle's digits.
    /// </summary>
    public static int DigitOn(LettersPuzzleManager puzzle, MeshRenderer? holder)
        => holder == null ? -1 : puzzle.materials.IndexOf(holder.Material);
}
