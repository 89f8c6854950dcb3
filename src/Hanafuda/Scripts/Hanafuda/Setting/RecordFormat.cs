using System.Globalization;

namespace Hanafuda;

/// <summary>The two number formats of the records screen.</summary>
public static class RecordFormat
{
    /// <summary>The unit that asks for two decimals; every other unit gets the plain format.</summary>
    public const string TwoDecimalUnit = "%";

    /// <summary>Two decimals, as "33.33".</summary>
    public static string TwoDecimals(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Whole numbers without decimals, fractions with up to 7 significant digits ("33.33333").</summary>
    public static string Plain(float value) =>
        // A whole float past 10^7 would turn into an exponent under 7 digits.
        value == MathF.Floor(value) && MathF.Abs(value) < 1e15f
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A statistic followed by its unit, in the format the unit asks for.</summary>
    public static string WithUnit(float value, string unit) =>
        (unit == TwoDecimalUnit ? TwoDecimals(value) : Plain(value)) + unit;

    /// <summary>
    /// <paramref name="part"/> / <paramref name="whole"/> × 100. Worked out in double and only then
    /// taken as a float, so one in three reads 33.33333 rather than the float-rounded 33.33334.
    /// </summary>
    public static float Percent(int part, int whole) => whole == 0 ? 0f : (float)(part * 100.0 / whole);

    /// <summary>A rate with two decimals and "%"; "0.00%" when there is nothing to divide by.</summary>
    public static string Rate(int part, int whole) => TwoDecimals(Percent(part, whole)) + "%";
}
