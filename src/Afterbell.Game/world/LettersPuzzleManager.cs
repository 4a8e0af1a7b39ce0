using System.Globalization;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Draws the keypad code at the start of a game (four different digits, never a leading 0) and spreads
/// it over the boards of four locked rooms: each chosen board shows one digit, in the slot of its place in
/// the code. The key distribution calls <see cref="SetupPuzzle"/> with the names of the rooms it locked.
/// </summary>
public sealed class LettersPuzzleManager : Component, IDoorAndKeyPuzzle
{
    public const int CodeLength = LettersPuzzleBoard.SlotCount;

    /// <summary>Ten digit materials, index = digit.</summary>
    public List<Material> materials = new();
    /// <summary>Every board of the scene, in scene order.</summary>
    public List<LettersPuzzleBoard> boards = new();
    public Keypad? keyPad;
    /// <summary>Indices into <see cref="boards"/> of the boards used, in the order of the room names.</summary>
    public List<int> boardsIndexChosen = new();
    /// <summary>Digits not yet drawn.</summary>
    public List<int> numbers = new();
    /// <summary>Which chosen board takes the digit of each place.</summary>
    public List<int> rndOrder = new();
    public System.Random? rng;

    /// <summary>The digits of the code in order, once drawn.</summary>
    public int[] Digits { get; private set; } = Array.Empty<int>();

    protected override void Awake()
    {
        rng ??= OwnGenerator();
        if (boards.Count == 0) boards = World.FindObjectsOfType<LettersPuzzleBoard>().ToList();
    }

    /// <summary>
    /// Chooses the boards of the first four distinct rooms named and puts the code on them. A room named
    /// twice counts once (a room with two doors is passed once per door), so no board ever gets two digits;
    /// a room without a board is logged and the next one named is tried.
    /// </summary>
    public void SetupPuzzle(string[] roomNames)
    {
        if (boards.Count == 0) boards = World.FindObjectsOfType<LettersPuzzleBoard>().ToList();
        boardsIndexChosen = new List<int>();
        foreach (var name in roomNames.Distinct())
        {
            if (boardsIndexChosen.Count == CodeLength) break;
            int index = boards.FindIndex(b => b != null && !b.IsDestroyed && b.roomName == name);
            if (index < 0) Log.Error($"Letters puzzle: room {name} has no letters board; its digit goes to the next locked room.");
            else boardsIndexChosen.Add(index);
        }
        if (boardsIndexChosen.Count < CodeLength)
            Log.Error($"Letters puzzle: only {boardsIndexChosen.Count} of the locked rooms have a board; the code cannot be read in full.");

        numbers = Enumerable.Range(0, 10).ToList();
        var digits = new int[CodeLength];
        // The first digit never is 0, so the code always has four figures.
        rng ??= OwnGenerator();
        digits[0] = Take(rng.Next(1, numbers.Count));
        for (int p = 1; p < CodeLength; p++) digits[p] = Take(rng.Next(0, numbers.Count));
        Digits = digits;
        int code = 0;
        foreach (int d in digits) code = code * 10 + d;
        Log.Info("Keypad code: " + code.ToString(CultureInfo.InvariantCulture));

        rndOrder = Enumerable.Range(0, boardsIndexChosen.Count).ToList();
        for (int n = rndOrder.Count; n > 1; n--)
        {
            int k = rng.Next(n);
            (rndOrder[k], rndOrder[n - 1]) = (rndOrder[n - 1], rndOrder[k]);
        }

        for (int p = 0; p < CodeLength && p < rndOrder.Count; p++)
        {
            var board = boards[boardsIndexChosen[rndOrder[p]]];
            if (digits[p] < materials.Count && materials[digits[p]] is { } material) board.Show(p, material);
            else Log.Warning($"Letters puzzle: no material for digit {digits[p]}; the board in {board.roomName} stays blank.");
        }

        if (keyPad != null) keyPad.AccessCode = code;
        else Log.Error("Letters puzzle: no keypad to give the code to.");
    }

    /// <summary>The board that shows the digit of place <paramref name="position"/>, or null.</summary>
    public LettersPuzzleBoard? BoardOf(int position)
        => position >= 0 && position < rndOrder.Count ? boards[boardsIndexChosen[rndOrder[position]]] : null;

    // A stream of its own, seeded from the world's seed: the code is fixed by the seed, and drawing it takes
    // nothing from the world's source, so every other draw of a seed (keys, props, her choices) stays as it was.
    private System.Random OwnGenerator() => new(unchecked(World.Random.Seed * 7919 + 3407));

    private int Take(int index)
    {
        int digit = numbers[index];
        numbers.RemoveAt(index);
        return digit;
    }
}
