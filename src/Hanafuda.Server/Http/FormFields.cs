using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Hanafuda.Server.Http;

/// <summary>Typed, length-checked access to the posted form fields of one request.</summary>
public sealed class FormFields
{
    public const int MaxFieldCount = 64;
    public const int MaxNameLength = 64;
    /// <summary>The longest text field any operation takes, in characters (takeover data).</summary>
    public const int LongestText = 1024 * 1024;

    /// <summary>
    /// Limit of one value as the form reader sees it: URL-encoded, a character takes up to 9 (three
    /// UTF-8 bytes as "%XX"), so a text of <see cref="LongestText"/> characters always fits, and
    /// a little more, so that the operation, which checks its fields' lengths in characters, names
    /// the field that is too long.
    /// </summary>
    public const int MaxValueLength = 9 * (LongestText + 1024);

    /// <summary>Length limit of a text field unless the operation names another.</summary>
    public const int DefaultTextLength = 256;

    public static readonly FormFields Empty = new(new Dictionary<string, StringValues>());

    private readonly IReadOnlyDictionary<string, StringValues> values;

    public FormFields(IEnumerable<KeyValuePair<string, StringValues>> values)
    {
        this.values = new Dictionary<string, StringValues>(values, StringComparer.Ordinal);
    }

    /// <summary>
    /// A text field; an absent field reads as empty, because the client leaves out fields whose value it
    /// does not have (a user id before registration).
    /// </summary>
    public string Text(string name, int maxLength = DefaultTextLength)
    {
        var value = Single(name) ?? "";
        if (value.Length > maxLength)
        {
            throw new FormFieldException($"field '{name}' is longer than {maxLength} characters");
        }
        return value;
    }

    /// <summary>An integer field in plain decimal; it must be present.</summary>
    public int Int(string name)
    {
        var value = Single(name) ?? throw new FormFieldException($"field '{name}' is missing");
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new FormFieldException($"field '{name}' is not an integer");
        }
        return number;
    }

    /// <summary>A 64-bit integer field in plain decimal (times in milliseconds); it must be present.</summary>
    public long Long(string name)
    {
        var value = Single(name) ?? throw new FormFieldException($"field '{name}' is missing");
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            throw new FormFieldException($"field '{name}' is not an integer");
        }
        return number;
    }

    /// <summary>Every value of a field that may be posted several times (a list of ids); none when absent.</summary>
    public IReadOnlyList<int> Ints(string name, int maxCount)
    {
        if (!values.TryGetValue(name, out var posted) || posted.Count == 0)
        {
            return [];
        }
        if (posted.Count > maxCount)
        {
            throw new FormFieldException($"field '{name}' is posted more than {maxCount} times");
        }
        var numbers = new List<int>(posted.Count);
        foreach (var value in posted)
        {
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                throw new FormFieldException($"field '{name}' is not an integer");
            }
            numbers.Add(number);
        }
        return numbers;
    }

    private string? Single(string name)
    {
        if (!values.TryGetValue(name, out var posted))
        {
            return null;
        }
        if (posted.Count > 1)
        {
            throw new FormFieldException($"field '{name}' is posted more than once");
        }
        return posted.Count == 0 ? "" : posted[0] ?? "";
    }
}
