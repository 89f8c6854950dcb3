/*
 * Pins the numbers the card AI starts from and the ranges its random records are drawn in. A new
 * AIParameters is compared value by value, then SetRandamyize is run over many seeds and checked
 * against inclusive bounds. SharedRandom is shared state, so a test seeds it just before a roll to
 * make that roll repeatable. Clone is checked for arrays of its own.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.AI;

public class AIParametersTests
{
    [Fact]
    public void FreshRecordPlaysBestCandidateWithoutNoiseAndUnitWeights()
    {
        var r = new AIParameters();
        Assert.Equal(0, r.selectTeIndex);
        Assert.Equal(0f, r.yakuRateNoize);
        Assert.Equal(0f, r.koikoiNoize);
        Assert.Equal(13, r.aiYakuRate.Length);
        Assert.All(r.aiYakuRate, v => Assert.Equal(1f, v));
        Assert.Equal(new[] { -1f, -1f, -1f, -1f }, r.suteFudaRate);
        Assert.Equal((1f, 0.1f, 1f, 10f), (r.bougaiRate, r.notValueYakuRate, r.needProgressRate, r.completeYakuRate));
        Assert.Equal((1000f, -1000f, -5f, -50f), (r.lastGameLosePlus, r.lastGameWinPlus, r.lastKoikoiPlus, r.doubleRatePointPlus));
        Assert.Equal((1f, 10f, 1f, 0.5f), (r.nowAbleYakuRate, r.nowAbleUpperDoublePointPlus, r.myMochiReachPlus, r.myMochiPointRate));
        Assert.Equal((-50f, -0.5f, 0.4f), (r.enemyMochiReachPlus, r.enemyMochiPointRate, r.playerYakuCountSa));
        Assert.Equal((-25f, 25f, 0f), (r.myNoneComplateYakuPlus, r.enemyNoneComplateYakuPlus, r.koikoiDefaultPlus));
    }

    [Fact]
    public void RandomizedRecordStaysWithinItsRangesAndResetsTheFixedValues()
    {
        // A range check proves little from one roll, so 300 seeds are tried, and a failing seed
        // fails again on the next run.
        for (int seed = 0; seed < 300; seed++)
        {
            SharedRandom.Seed(seed);
            // These start values differ from what is asserted after the roll, so a field left
            // untouched shows up. The exception is koikoiDefaultPlus, whose 12.5 has to survive.
            var r = new AIParameters
            {
                selectTeIndex = 3, nowAbleYakuRate = 7f, lastGameLosePlus = 1f, lastGameWinPlus = 2f,
                myNoneComplateYakuPlus = 3f, enemyNoneComplateYakuPlus = 4f, koikoiDefaultPlus = 12.5f,
            };
            r.SetRandamyize();

            Assert.Equal(0, r.selectTeIndex);
            // The roll sets this rate to 0, not to the 1 of a fresh record, so a randomized record
            // is not a fresh one with noise added.
            Assert.Equal(0f, r.nowAbleYakuRate);
            Assert.Equal((1000f, -1000f, -25f, 25f),
                (r.lastGameLosePlus, r.lastGameWinPlus, r.myNoneComplateYakuPlus, r.enemyNoneComplateYakuPlus));
            Assert.Equal(12.5f, r.koikoiDefaultPlus);

            AssertWhole(r.koikoiPointLine, -20, 19);
            // The two arrays and bougaiRate are checked by range alone because they may hold
            // fractions; the fields passed to AssertWhole must be whole numbers.
            Assert.All(r.aiYakuRate, v => Assert.InRange(v, 0f, 2f));
            Assert.All(r.suteFudaRate, v => Assert.InRange(v, -10f, 0f));
            Assert.InRange(r.bougaiRate, 1f, 3f);
            AssertWhole(r.notValueYakuRate, 0, 9);
            AssertWhole(r.needProgressRate, 0, 9);
            AssertWhole(r.completeYakuRate, 0, 19);
            AssertWhole(r.yakuRateNoize, 0, 19);
            AssertWhole(r.lastKoikoiPlus, -25, -1);
            AssertWhole(r.doubleRatePointPlus, -100, -1);
            AssertWhole(r.nowAbleUpperDoublePointPlus, 0, 19);
            AssertWhole(r.myMochiReachPlus, 0, 19);
            AssertWhole(r.myMochiPointRate, 0, 1);
            AssertWhole(r.enemyMochiReachPlus, -100, -1);
            AssertWhole(r.enemyMochiPointRate, -50, -1);
            AssertWhole(r.playerYakuCountSa, -1, 0);
            AssertWhole(r.koikoiNoize, 0, 49);
        }
    }

    [Fact]
    public void RandomizationReachesBothEndsOfTheIntegerRanges()
    {
        var seen = new HashSet<float>();
        for (int seed = 0; seed < 2000; seed++)
        {
            SharedRandom.Seed(seed);
            var r = new AIParameters();
            r.SetRandamyize();
            seen.Add(r.koikoiPointLine);
        }
        Assert.Contains(-20f, seen);
        Assert.Contains(19f, seen);
        // From -20 to 19 there are 19 + 20 + 1 = 40 whole numbers, so a count of 40 means no value
        // in between is skipped.
        Assert.Equal(40, seen.Count);
    }

    [Fact]
    public void RandomizationRerollsEveryEntryOfLongerArraysAndReplaysFromASeed()
    {
        AIParameters Roll()
        {
            SharedRandom.Seed(42);
            var r = new AIParameters { aiYakuRate = new float[20], suteFudaRate = new float[6] };
            // 5 lies outside -10 to 0, so an entry past the usual four that the roll missed would
            // fail the range check below.
            Array.Fill(r.suteFudaRate, 5f);
            r.SetRandamyize();
            return r;
        }
        var a = Roll();
        var b = Roll();
        Assert.All(a.suteFudaRate, v => Assert.InRange(v, -10f, 0f));
        Assert.Equal(a.aiYakuRate, b.aiYakuRate);
        Assert.Equal(a.suteFudaRate, b.suteFudaRate);
        Assert.Equal(a.koikoiNoize, b.koikoiNoize);
        // One draw copied into the whole array would give a single distinct value.
        Assert.True(a.aiYakuRate.Distinct().Count() > 10, "entries are drawn one by one");
    }

    [Fact]
    public void CloneDoesNotShareArrays()
    {
        var a = new AIParameters();
        var b = a.Clone();
        // Writing through the copy exposes a shared array: the original would then read 5 instead
        // of its starting value.
        b.aiYakuRate[0] = 5f;
        b.suteFudaRate[0] = 5f;
        Assert.Equal(1f, a.aiYakuRate[0]);
        Assert.Equal(-1f, a.suteFudaRate[0]);
    }

    /// <summary>
    /// Both bounds are inclusive. A fraction inside the range still fails: 0.4 lies between 0 and 1
    /// but rounds to 0.
    /// </summary>
    private static void AssertWhole(float value, int min, int max)
    {
        Assert.InRange(value, min, max);
        Assert.Equal(MathF.Round(value), value);
    }
}
