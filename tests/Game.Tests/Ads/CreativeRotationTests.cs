/*
 * Exercises the bookkeeping for one side's creatives without pictures from a server or an engine.
 * Take installs a list, Advance moves the index in turn or at random, and Store puts a downloaded
 * picture into a slot. The tests hold the index within the current list when lists are replaced,
 * are empty or get shorter.
 */
using Engine.Mathematics;
using Game.MyLibs.AdsLibs.Inhouse;

namespace Game.Tests.Ads;

public class CreativeRotationTests
{
    /// <summary>
    /// Makes parallel arrays of equal length; a random value of 0 means in turn, and 1 means drawn
    /// at random.
    /// </summary>
    private static CreativeList List(int count, int random) => new(
        [.. Enumerable.Range(0, count).Select(i => $"https://img.example/{i}.png")],
        [.. Enumerable.Range(0, count).Select(i => $"https://ads.example/{i}")],
        [.. Enumerable.Repeat(5, count)],
        random);

    [Fact]
    public void In_turn_the_index_wraps_and_survives_a_new_list_that_still_has_it()
    {
        var side = new CreativeRotation(CreativeListKeys.Banner);
        var random = new RandomSource(1);
        side.Take(List(3, 0), random);
        var seen = new List<int> { side.Index };
        for (int i = 0; i < 4; i++)
        {
            side.Advance(random);
            seen.Add(side.Index);
        }
        // Four steps from 0 over three creatives: 1, 2, then back to 0 and on to 1.
        Assert.Equal([0, 1, 2, 0, 1], seen);

        side.Take(List(3, 0), random);
        Assert.Equal(1, side.Index);
        Assert.All(side.Textures, Assert.Null);
        // The index is 1 at this point and a list of one has no slot 1, so it must fall back to 0.
        side.Take(List(1, 0), random);
        Assert.Equal(0, side.Index);
    }

    [Fact]
    public void At_random_every_draw_is_a_creative_of_the_list_and_the_same_one_may_come_again()
    {
        var side = new CreativeRotation(CreativeListKeys.Gecis);
        var random = new RandomSource(3);
        side.Take(List(3, 1), random);
        var draws = new List<int> { side.Index };
        // With 61 draws over three creatives, missing one of them or never repeating one is next
        // to impossible.
        for (int i = 0; i < 60; i++)
        {
            side.Advance(random);
            draws.Add(side.Index);
        }
        Assert.All(draws, d => Assert.InRange(d, 0, 2));
        Assert.Equal(3, draws.Distinct().Count());
        // Zipping the draws with themselves shifted by one pairs neighbours, so an equal pair is
        // an immediate repeat.
        Assert.Contains(draws.Zip(draws.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void An_empty_list_has_no_creative_and_moving_on_keeps_the_index()
    {
        var side = new CreativeRotation(CreativeListKeys.Banner);
        side.Take(List(0, 0), new RandomSource(1));
        side.Advance(new RandomSource(1));
        // Loaded means that a list was taken, even an empty one; HasCreatives says whether there
        // is something to show.
        Assert.True(side.Loaded);
        Assert.False(side.HasCreatives);
        Assert.Equal((0, null, null), (side.Index, side.Current, side.CurrentUrl));
    }

    [Fact]
    public void A_picture_for_a_slot_that_a_shorter_list_no_longer_has_is_dropped()
    {
        var side = new CreativeRotation(CreativeListKeys.Banner);
        side.Take(List(1, 0), new RandomSource(1));
        // A download started for a longer list can finish after the list has shrunk. Store answers
        // false for slot 2 of a one-slot list instead of failing on the index.
        Assert.False(side.Store(2, new Engine.Graphics.Texture(1, 1)));
        Assert.True(side.Store(0, new Engine.Graphics.Texture(1, 1)));
        Assert.NotNull(side.Current);
    }
}
