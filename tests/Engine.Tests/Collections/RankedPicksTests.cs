/*
 * Takes random ranks from a RankedPicks and from a plain list holding the same values until both
 * are empty, so that indexing and removing from the list serves as the model for every value and
 * count.
 */
using Engine.Collections;

namespace Engine.Tests.Collections;

public class RankedPicksTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(1000)]
    public void Taking_by_rank_gives_what_indexing_and_removing_from_a_list_gives(int size)
    {
        var random = new Random(size);
        // The values are distinct and never equal their own index, so a wrong rank or an index
        // returned in place of a value shows.
        var values = Enumerable.Range(0, size).Select(i => i * 3 + 1).ToArray();
        var list = values.ToList();
        var picks = new RankedPicks<int>(values);

        while (list.Count > 0)
        {
            int rank = random.Next(list.Count);
            int expected = list[rank];
            list.RemoveAt(rank);
            Assert.Equal(expected, picks.TakeAt(rank));
            Assert.Equal(list.Count, picks.Count);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => picks.TakeAt(0));
    }
}
