using System.Globalization;
using Hanafuda.Engine;

namespace Hanafuda.Desktop;

public enum StoreValueKind { Int, Float, Text }

/// <summary>
/// A value given on the command line for the store: an int when it is a whole number, a float
/// when it has a decimal point, else text.
/// </summary>
public readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string Text)
{
    /// <summary>Reads a value; a whole number too large for an int is an error, not silently text.</summary>
    public static bool TryParse(string raw, out StoreValue value, out string? error)
    {
        error = null;
        if (IsWholeNumber(raw))
        {
            if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                value = new StoreValue(StoreValueKind.Int, i, 0f, raw);
                return true;
            }
            value = default;
            error = $"'{raw}' is a whole number outside the int range";
            return false;
        }
        if (raw.Contains('.') && float.TryParse(raw, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
        {
            value = new StoreValue(StoreValueKind.Float, 0, f, raw);
            return true;
        }
        value = new StoreValue(StoreValueKind.Text, 0, 0f, raw);
        return true;
    }

    private static bool IsWholeNumber(string s)
    {
        int start = s.Length > 0 && (s[0] == '-' || s[0] == '+') ? 1 : 0;
        if (s.Length == start) return false;
        for (int i = start; i < s.Length; i++) if (s[i] < '0' || s[i] > '9') return false;
        return true;
    }

    public void WriteTo(string key)
    {
        switch (Kind)
        {
            case StoreValueKind.Int: PlayerPrefs.SetInt(key, Int); break;
            case StoreValueKind.Float: PlayerPrefs.SetFloat(key, Float); break;
            default: PlayerPrefs.SetString(key, Text); break;
        }
    }

    public override string ToString() => Kind switch
    {
        StoreValueKind.Int => $"{Int} (int)",
        StoreValueKind.Float => $"{Float.ToString(CultureInfo.InvariantCulture)} (float)",
        _ => $"\"{Text}\" (text)",
    };
}
