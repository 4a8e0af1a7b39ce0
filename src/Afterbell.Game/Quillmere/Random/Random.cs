using Afterbell.Engine;

namespace Quillmere.Helper.Random;

/// <summary>
/// Picks a random index that is never the same as this object's previous pick, so a footstep or a clip
/// does not repeat back to back. One per using script; draws come from the world's seeded source.
/// </summary>
public sealed class Random
{
    private readonly GameRandom _source;

    /// <summary>The previous result, or null before the first pick.</summary>
    public int? old;

    public Random(GameRandom source) { _source = source; }

    /// <summary>One of the <paramref name="max"/> numbers min .. min + max - 1, other than the previous result when possible.</summary>
    public int Range(int min, int max)
    {
        if (max <= 0) return min;
        int count = max;
        bool skip = old is int o && o >= min && o < min + max && max > 1;
        if (skip) count--;
        int pick = min + _source.Range(0, count);
        if (skip && pick >= old!.Value) pick++;
        old = pick;
        return pick;
    }

    /// <summary><paramref name="count"/> distinct numbers from min .. min + max - 1, in random order.</summary>
    public static List<int> RandomList(GameRandom source, int min, int max, int count)
    {
        var pool = Enumerable.Range(min, Math.Max(max, 0)).ToList();
        var result = new List<int>();
        while (result.Count < count && pool.Count > 0)
        {
            int i = source.Range(0, pool.Count);
            result.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return result;
    }
}
