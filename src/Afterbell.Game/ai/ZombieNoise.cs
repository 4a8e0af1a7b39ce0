using System.Numerics;
using System.Runtime.CompilerServices;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>One noise a zombie may hear: where, what made it, and when.</summary>
public readonly record struct ZombieNoiseEvent(int Id, Vector3 Position, GameObject? Source, float Time);

/// <summary>
/// The noises of a world that zombies listen for: a thrown thing landing, a shot. A noise stays a moment
/// so every zombie in its frame ticks gets to hear it; each zombie takes each noise once, so one zombie
/// hearing it never hides it from the others.
/// </summary>
public static class ZombieNoise
{
    /// <summary>How long a noise can still be heard, seconds of game time.</summary>
    public const float Lifetime = 0.75f;

    private sealed class Board
    {
        public readonly List<ZombieNoiseEvent> Events = new();
        public int NextId = 1;
    }

    private static readonly ConditionalWeakTable<World, Board> Boards = new();

    /// <summary>A noise at <paramref name="position"/>; <paramref name="source"/> is the object that made it, when there is one.</summary>
    public static void Raise(World world, Vector3 position, GameObject? source = null)
    {
        var board = Boards.GetOrCreateValue(world);
        Prune(world, board);
        board.Events.Add(new ZombieNoiseEvent(board.NextId++, position, source, world.Clock.Time));
    }

    /// <summary>The noises still to be heard, oldest first.</summary>
    public static IReadOnlyList<ZombieNoiseEvent> Recent(World world)
    {
        if (!Boards.TryGetValue(world, out var board)) return Array.Empty<ZombieNoiseEvent>();
        Prune(world, board);
        return board.Events;
    }

    private static void Prune(World world, Board board)
    {
        float now = world.Clock.Time;
        board.Events.RemoveAll(e => now - e.Time > Lifetime);
    }
}
