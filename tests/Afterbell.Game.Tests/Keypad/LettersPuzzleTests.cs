/*
 * Checks how the exit code is spread over the letter boards of the locked rooms. The first test
 * builds the whole school for thirty seeds and compares code, boards and locked rooms; the second
 * builds a small world by hand to feed SetupPuzzle awkward room names. Both recognise a digit on a
 * board by the index of its material, through PuzzleSchool.DigitOn.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Keypad;

[Collection("Statics")]
public class LettersPuzzleTests
{
    [Fact]
    public void Over_many_seeds_the_code_has_four_different_digits_and_each_locked_rooms_board_shows_one_in_its_slot()
    {
        var firstDigits = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            var s = new PuzzleSchool(seed);
            var puzzle = s.Puzzle;
            Assert.Empty(s.Errors);
            var digits = puzzle.Digits;
            Assert.Equal(4, digits.Length);
            Assert.Equal(4, digits.Distinct().Count());
            // The access code is a number, so a leading zero would vanish: digits 0, 5, 8, 2 would
            // read back as "582" and never match four typed digits.
            Assert.NotEqual(0, digits[0]);
            Assert.Equal(string.Concat(digits), puzzle.keyPad!.AccessCode.ToString());
            firstDigits.Add(digits[0]);

            var locked = s.Keys.roomsSelected.Select(r => r.roomName).OrderBy(n => n).ToArray();
            // A board counts as shown when at least one of its holders carries a digit material; a
            // blank holder gives -1.
            var shown = puzzle.boards.Where(b => b.holders.Any(h => PuzzleSchool.DigitOn(puzzle, h) >= 0)).ToList();
            Assert.Equal(locked, shown.Select(b => b.roomName).OrderBy(n => n).ToArray());
            for (int p = 0; p < 4; p++)
            {
                var board = puzzle.BoardOf(p)!;
                // Slot p of the board must hold digit p and the other slots nothing. For p = 2 the
                // array reads -1, -1, digit, -1.
                var onBoard = board.holders.Select(h => PuzzleSchool.DigitOn(puzzle, h)).ToArray();
                Assert.Equal(digits[p], onBoard[p]);
                Assert.Single(onBoard, d => d >= 0);
            }
        }
        Assert.True(firstDigits.Count > 3, "the first digit hardly varies");
    }

    [Fact]
    public void A_room_named_twice_gets_one_digit_and_a_room_without_a_board_is_named_and_passed_over()
    {
        var world = new World(seed: 5) { RethrowExceptions = true };
        var errors = new List<string>();
        // Errors are collected here because the missing board must be reported in the log while
        // the setup still goes on.
        world.Log.AddSink(e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); });
        LettersPuzzleManager puzzle;
        using (world.BeginLoad())
        {
            foreach (var name in new[] { "A1", "B1", "C1", "D1", "Hall" })
            {
                var room = world.CreateObject(name).AddComponent<AIRoom>();
                room.roomName = name;
                // Hall gets a room but no board, which is the case the error check at the end
                // looks for.
                if (name == "Hall") continue;
                var board = world.CreateObject("LettersBoard", room.Transform).AddComponent<LettersPuzzleBoard>();
                for (int p = 0; p < 4; p++) board.holders[p] = world.CreateObject($"Slot {p}", board.Transform).AddComponent<MeshRenderer>();
            }
            puzzle = world.CreateObject("Puzzle").AddComponent<LettersPuzzleManager>();
            // The order matters: DigitOn takes a material's place in this list as its digit, so
            // the entry at index 7 must be the material for 7.
            puzzle.materials = Enumerable.Range(0, 10).Select(d => new Material("Digit" + d)).ToList();
            puzzle.keyPad = world.CreateObject("Keypad").AddComponent<Interactive.Keypad>();
        }
        world.Step(1);

        // A room with two doors comes twice; a room may have no board at all.
        puzzle.SetupPuzzle(new[] { "A1", "A1", "Hall", "B1", "C1", "D1" });

        // Six names go in and four boards come out: the second A1 and the Hall use up no digit, so
        // D1 still gets the fourth.
        Assert.Equal(new[] { "A1", "B1", "C1", "D1" }, puzzle.boardsIndexChosen.Select(i => puzzle.boards[i].roomName).ToArray());
        foreach (var board in puzzle.boards)
            Assert.Single(board.holders, h => PuzzleSchool.DigitOn(puzzle, h) >= 0);
        Assert.Contains(errors, e => e.Contains("Hall", StringComparison.Ordinal));
    }
}
