namespace Afterbell.Game.AI;

/// <summary>The rooms' and the key distribution's shuffle: each keeps its own generator, the steps are the same.</summary>
public static class ListShuffle
{
    /// <summary>In place: n = count; while n > 1, k = next in [0, n), n -= 1, swap k and n.</summary>
    public static void Shuffle<T>(IList<T> list, System.Random rng)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
