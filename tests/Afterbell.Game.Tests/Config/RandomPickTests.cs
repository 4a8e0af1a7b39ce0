/*
 * Checks the random picker with fixed seeds, so each run draws the same numbers: picks do not
 * repeat back to back, and lists hold distinct values.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Config;

public class RandomPickTests
{
    [Fact]
    public void A_pick_never_repeats_the_previous_one_and_reaches_every_candidate()
    {
        var pick = new Quillmere.Helper.Random.Random(new GameRandom(3));
        var seen = new HashSet<int>();
        // Lies outside 0 to 2, so the first pick cannot count as a repeat.
        int last = -1;
        for (int i = 0; i < 300; i++)
        {
            int n = pick.Range(0, 3);
            Assert.InRange(n, 0, 2);
            Assert.NotEqual(last, n);
            seen.Add(n);
            last = n;
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_single_candidate_is_always_returned()
    {
        var pick = new Quillmere.Helper.Random.Random(new GameRandom(1));
        // With one candidate the no-repeat rule has to give way, or no pick would be possible.
        for (int i = 0; i < 5; i++) Assert.Equal(0, pick.Range(0, 1));
        Assert.Equal(5, pick.Range(5, 1));
    }

    [Fact]
    public void A_list_holds_distinct_numbers_of_the_range()
    {
        var list = Quillmere.Helper.Random.Random.RandomList(new GameRandom(9), 10, 5, 4);
        Assert.Equal(4, list.Count);
        Assert.Equal(4, list.Distinct().Count());
        Assert.All(list, n => Assert.InRange(n, 10, 14));
        // Asking for 99 out of five numbers gives all five.
        Assert.Equal(5, Quillmere.Helper.Random.Random.RandomList(new GameRandom(9), 0, 5, 99).Count);
    }
}
