using System.Globalization;

namespace Hanafuda;

public static class ApplicationExtensions
{
    /// <summary>
    /// Compares dotted version texts part by part as integers: 1 when <paramref name="target"/> is
    /// newer, −1 when <paramref name="compare"/> is, 0 when equal; with equal shared parts the longer
    /// one is newer. An empty text is older than any other; a part that is not a number gives −2.
    /// </summary>
    public static int CompareVersion(string? target, string? compare)
    {
        bool noTarget = string.IsNullOrEmpty(target), noCompare = string.IsNullOrEmpty(compare);
        if (noTarget && noCompare) return 0;
        if (noTarget) return -1;
        if (noCompare) return 1;
        var a = target!.Split('.');
        var b = compare!.Split('.');
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (!int.TryParse(a[i], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(b[i], NumberStyles.None, CultureInfo.InvariantCulture, out var y)) return -2;
            if (x > y) return 1;
            if (x < y) return -1;
        }
        // Parts beyond the shared length still have to be numbers.
        foreach (var part in a.Length > b.Length ? a[b.Length..] : b[a.Length..])
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return -2;
        }
        return a.Length == b.Length ? 0 : a.Length > b.Length ? 1 : -1;
    }
}
