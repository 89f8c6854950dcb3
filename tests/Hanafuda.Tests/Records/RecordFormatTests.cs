/*
 * Pins how RecordFormat turns figures into the texts shown on the records screen. The unit string
 * alone picks the number format, so the ASCII and the full-width percent sign give different texts
 * for one value.
 */
namespace Hanafuda.Tests.Records;

public sealed class RecordFormatTests
{
    /// <summary>
    /// The eight-digit row must come out with all its digits, not in exponent form.
    /// </summary>
    [Theory]
    [InlineData(33.333332f, "%", "33.33%")]
    [InlineData(33.333332f, "％", "33.33333％")]
    [InlineData(66.666664f, "%", "66.67%")]
    [InlineData(0f, "%", "0.00%")]
    [InlineData(0f, "％", "0％")]
    [InlineData(50f, "％", "50％")]
    [InlineData(12.5f, "％", "12.5％")]
    [InlineData(13f, "文", "13文")]
    [InlineData(100f, "%", "100.00%")]
    [InlineData(12345678f, "回", "12345678回")]
    public void TheAsciiPercentGetsTwoDecimalsEveryOtherUnitThePlainFormat(float value, string unit, string expected) =>
        Assert.Equal(expected, RecordFormat.WithUnit(value, unit));

    /// <summary>
    /// A whole of 0 must give zero, not the NaN of a float division.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "66.67%")]
    [InlineData(1, 3, "33.33%")]
    [InlineData(3, 3, "100.00%")]
    [InlineData(0, 0, "0.00%")]
    [InlineData(0, 5, "0.00%")]
    public void RatesHaveTwoDecimalsAndZeroWhenThereIsNothingToDivideBy(int part, int whole, string expected) =>
        Assert.Equal(expected, RecordFormat.Rate(part, whole));

    [Fact]
    public void OneInThreeIsWorkedOutBeforeRoundingToAFloat() =>
        // Float arithmetic (1f / 3f * 100f) would give 33.333336, shown as 33.33334.
        Assert.Equal("33.33333％", RecordFormat.WithUnit(RecordFormat.Percent(1, 3), "％"));
}
