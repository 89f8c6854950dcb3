/*
 * Checks the text and the point sum that GameController.YakuText builds from the dealer points and
 * a list of made yaku, with and without entries.
 */
namespace Hanafuda.Tests.Telemetry;

/// <summary>The yaku text of a game record: the dealer's-right points, then each yaku's points, each followed by "_".</summary>
public sealed class YakuTextTests
{
    private static readonly YakuData[] Master = YakuData.CreateMasterArray();

    /// <summary>
    /// The lookup relies on the master array being ordered by the enum's values.
    /// </summary>
    private static Yaku Made(YakuData.YakuType type, int plus = 0) => new(Master[(int)type], []) { plusPoint = plus };

    [Fact]
    public void A_game_without_yaku_or_dealer_points_gives_thirteen_zeros()
    {
        Assert.Equal(string.Concat(Enumerable.Repeat("0_", 13)), GameController.YakuText(0, [], out var points));
        Assert.Equal(0, points);
    }

    [Fact]
    public void Each_yaku_stands_at_its_type_with_its_points_and_the_sum_leaves_out_the_dealer_points()
    {
        var text = GameController.YakuText(6, [Made(YakuData.YakuType.Kasu10p, 2), Made(YakuData.YakuType.Hikari3), Made(YakuData.YakuType.Akatan3)], out var points);

        // The sum is 6 + 5 + 3 = 14. The leading 6 is the dealer's and stays out of it.
        Assert.Equal("6_0_0_0_6_0_0_0_5_0_0_0_3_", text);
        Assert.Equal(14, points);
    }
}
