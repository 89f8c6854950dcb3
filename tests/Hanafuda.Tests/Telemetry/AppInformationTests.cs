/*
 * Passes hand-built replies to GeneralController.Apply and checks which static settings change. A
 * record's id selects what it tunes, and its numbered int and string fields mean something
 * different for each id. The first reply with records is applied and sets ShowFlg; later replies
 * in the same run are ignored, while an empty one leaves the run open. The remaining tests cover
 * the order of updates when a day limit changes and the refusal of malformed login bonus texts.
 */
using Hanafuda.Engine;
using Tavik;

namespace Hanafuda.Tests.Telemetry;

/// <summary>The app information list applied once per run, record by record.</summary>
public sealed class AppInformationTests : IDisposable
{
    private readonly PromptTestHost app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The end flag and server time are fixed; only the records differ between tests.
    /// </summary>
    private static GeneralJson Reply(params GeneralDto[] records) =>
        new() { eof = true, serverDateTime = "2026-12-24 10:00:00", generalList = [.. records] };

    [Fact]
    public void Each_record_sets_what_it_tunes()
    {
        // All records go in one reply, because a second one would be ignored. Id 99 matches no
        // setting and must be passed over without disturbing the others.
        GeneralController.Apply(Reply(
            new GeneralDto { id = 1, string1 = "2.0.0", string2 = "新バージョン", int1 = 1, int3 = 0, int4 = 1 },
            new GeneralDto { id = 2, int1 = 5, int2 = 0, string1 = "T", string2 = "M", string3 = "R", string4 = "L", string5 = "N" },
            new GeneralDto { id = 3, int1 = 1, string1 = "今回", string2 = "https://run.example/" },
            new GeneralDto { id = 4, int1 = 1, string1 = "保存", string2 = "https://kept.example/", string3 = "Kept" },
            new GeneralDto { id = 5, string1 = "1_2_3_4_5_6_70" },
            new GeneralDto { id = 6, int1 = 20, int2 = 50, int3 = 3600 },
            new GeneralDto { id = 9, int1 = 3 },
            new GeneralDto { id = 10, int1 = 15 },
            new GeneralDto { id = 11, int1 = 0, int2 = 4, string1 = "https://full.example/", string2 = "案内", string3 = "入手" },
            new GeneralDto { id = 12, int1 = 1, int2 = 10 },
            new GeneralDto { id = 99, int1 = 7 }));

        Assert.True(GeneralController.ShowFlg);
        Assert.Equal(("2.0.0", "新バージョン", 1, 1), (MarketInduction.ServerAppVer, MarketInduction.ServerAppMessage, MarketInduction.ServerAppShow, MarketInduction.ServerAppForce));
        Assert.True(MarketInduction.ShowStart);
        Assert.Equal((5, 0), (GeneralController.RateDialogShowCount, GeneralController.RateDialogShowWin));
        Assert.Equal(("T", "M", "R", "L", "N"), (RateDialog.titleStringJP, RateDialog.messageStringJP, RateDialog.rateButtonStringJP, RateDialog.laterButtonStringJP, RateDialog.refuseButtonStringJP));
        // Records 3 and 4 fill two separate button slots of the exit dialog. Only record 4 also
        // brings an English title, in string3.
        Assert.Equal((1, "今回", "https://run.example/"), (ExitDialog.ServerUrlButtonUse, ExitDialog.ServerButtonTitleString, ExitDialog.ServerButtonUrlString));
        Assert.Equal((1, "保存", "https://kept.example/", "Kept"), (ExitDialog.ServerUrlButtonUse2, ExitDialog.ServerButtonTitleString2, ExitDialog.ServerButtonUrlString2, ExitDialog.ServerButtonTitleStringEN2));
        // The text is split at the underscores into amounts numbered from 1, so the seventh is 70.
        Assert.Equal([1, 2, 3, 4, 5, 6, 70], Enumerable.Range(1, 7).Select(LoginBonusManager.ServerNewLoginBonusLoad));
        Assert.Equal((20, 50, 3600), (DivineManager.MasterDivGetNum, DivineManager.MasterGetRate, SaveData.ServerNewDivineTime));
        Assert.Equal(3, SaveData.EnemyDegreeRate);
        Assert.Equal(15, SaveData.TimeOutSeconds);
        Assert.Equal((0, 4, "https://full.example/"), (SaveData.InductionResult, SaveData.InductionMaxCount, SaveData.ServerOriginalMarketURL));
        Assert.Equal(("案内", "入手"), (OpenOriginalURL.StringMessage, OpenOriginalURL.StringButton));
        // Record 12 tunes two unrelated things: int1 is the commentary setting and int2 the daily
        // limit of hint videos.
        Assert.Equal((1, 10), (SaveData.Commentary, BoostLimits.ServerHintVideoDayLimit));
    }

    [Fact]
    public void A_second_reply_in_the_same_run_changes_nothing()
    {
        GeneralController.Apply(Reply(new GeneralDto { id = 10, int1 = 15 }));
        // A valid record with a new value, so only the once-per-run rule can keep 15 in place.
        GeneralController.Apply(Reply(new GeneralDto { id = 10, int1 = 99 }));
        Assert.Equal(15, SaveData.TimeOutSeconds);
    }

    [Fact]
    public void An_empty_list_does_not_use_up_the_run()
    {
        GeneralController.Apply(Reply());
        // With the flag still off, the next reply that has records is applied.
        Assert.False(GeneralController.ShowFlg);
        GeneralController.Apply(Reply(new GeneralDto { id = 10, int1 = 20 }));
        Assert.Equal(20, SaveData.TimeOutSeconds);
    }

    /// <summary>
    /// With the limit unchanged at 10, the 4 remaining stay. When it changes from 10 to 6, the
    /// remaining count becomes 10, the old limit and not the new one, so the refill must happen
    /// before the new limit is stored.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 4, 4)]
    [InlineData(10, 6, 4, 10)]
    public void A_changed_day_limit_first_refills_the_remaining_count_with_the_previous_limit(int storedLimit, int newLimit, int remaining, int expectedRemaining)
    {
        BoostLimits.ServerResultMoneyBoostDayLimit = storedLimit;
        BoostLimits.ServerResultMoneyBoostNowLimit = remaining;
        BoostLimits.ServerHintVideoDayLimit = storedLimit;
        BoostLimits.ServerHintVideoNowLimit = remaining;
        // Records 7 and 12 tune different limits but follow the same refill rule, so one reply
        // checks both.
        GeneralController.Apply(Reply(new GeneralDto { id = 7, int1 = 50, int2 = newLimit, int3 = 30 }, new GeneralDto { id = 12, int2 = newLimit }));

        Assert.Equal((expectedRemaining, newLimit), (BoostLimits.ServerResultMoneyBoostNowLimit, BoostLimits.ServerResultMoneyBoostDayLimit));
        Assert.Equal((expectedRemaining, newLimit), (BoostLimits.ServerHintVideoNowLimit, BoostLimits.ServerHintVideoDayLimit));
        Assert.Equal((50, 30), (BoostLimits.ServerResultMoneyBoostRate, BoostLimits.ServerResultMoneyBoostButtonPercent));
    }

    /// <summary>
    /// Too few amounts, a part that is not a number, a negative amount and an empty text are each
    /// refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("10_20_30")]
    [InlineData("10_20_30_40_50_60_x")]
    [InlineData("10_20_30_40_50_60_-7")]
    [InlineData("")]
    public void Login_bonus_amounts_that_are_not_seven_whole_numbers_change_nothing(string text)
    {
        // Slot 3 is given 33 because the first three texts carry 30 there, so a partly applied
        // text would show. Slot 1 is never written and reads 10 even for the empty text, which is
        // its default.
        LoginBonusManager.ServerNewLoginBonusRecord(3, 33);
        GeneralController.Apply(Reply(new GeneralDto { id = 5, string1 = text }));
        Assert.Equal(33, LoginBonusManager.ServerNewLoginBonusLoad(3));
        Assert.Equal(10, LoginBonusManager.ServerNewLoginBonusLoad(1));
    }
}
