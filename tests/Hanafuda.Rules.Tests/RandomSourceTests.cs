/*
 * Holds SeededRandom to the exact sequence of System.Random for the same seed, whether it was just
 * built, reseeded or copied from another generator. ScriptedRandom, which returns given draws and
 * counts them, shows how ranges treat empty bounds and both ends.
 */
using Hanafuda.Rules;

namespace Hanafuda.Rules.Tests;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Seeded_generator_draws_what_System_Random_draws_from_the_same_seed(int seed)
    {
        var expected = new Random(seed);
        var actual = new SeededRandom(seed);
        for (int i = 0; i < 20_000; i++)
        {
            // Bounds run from 1 to 97, including 1, where the only possible result is 0.
            int max = 1 + i % 97;
            Assert.Equal(expected.Next(max), actual.Next(max));
            Assert.Equal(expected.Next(-5, max), actual.Next(-5, max));
        }
        // The largest bound makes 1 << 24 itself a possible draw, the value that reaches the upper
        // end of a real range below.
        Assert.Equal(expected.Next(0, (1 << 24) + 1), actual.Next(0, (1 << 24) + 1));
    }

    [Fact]
    public void Reseeding_one_generator_draws_what_a_fresh_System_Random_draws_for_many_seeds()
    {
        var actual = new SeededRandom(0);
        var seeds = new Random(5);
        for (int k = 0; k < 2000; k++)
        {
            // Covers every seed from -500 to 499, then 1000 spread over the integers.
            int seed = k < 1000 ? k - 500 : seeds.Next(int.MinValue, int.MaxValue);
            var expected = new Random(seed);
            actual.Reseed(seed);
            // Past 55 draws every place of the generator's table has been read and rewritten once.
            for (int i = 0; i < 120; i++) Assert.Equal(expected.Next(1000), actual.Next(1000));
        }
    }

    [Fact]
    public void Reseeding_restarts_the_sequence_and_a_copy_continues_it()
    {
        var r = new SeededRandom(42);
        int first = r.Next(1000), second = r.Next(1000);
        var copy = new SeededRandom(0);
        copy.CopyFrom(r);
        // The copy was seeded differently, so it can only match by taking over the position after
        // two draws.
        Assert.Equal(r.Next(1000), copy.Next(1000));
        r.Reseed(42);
        Assert.Equal(first, r.Next(1000));
        Assert.Equal(second, r.Next(1000));
    }

    [Fact]
    public void An_empty_range_draws_nothing()
    {
        var script = new ScriptedRandom();
        Assert.Equal(3, script.Range(3, 3));
        Assert.Equal(-0f, script.Range(-0f, 0f));
        // With no scripted values, the count proves that equal bounds return without using up a
        // draw.
        Assert.Equal(0, script.Draws);
    }

    [Fact]
    public void Real_range_reaches_both_ends()
    {
        Assert.Equal(-2f, new ScriptedRandom(0).Range(-2f, 2f));
        Assert.Equal(2f, new ScriptedRandom(1 << 24).Range(-2f, 2f));
    }
}
