using System.Collections;
using System.Globalization;
using Hanafuda.Engine;

namespace Tavik.Json;

/// <summary>
/// The form fields built from an alternating list of names and values, and the record of what was
/// posted for the log. <see cref="Fields"/> is null when the request goes out as a plain GET.
/// </summary>
internal sealed class JsonForm
{
    public const string OddParameterLog = "Postするkeyとobjectの数が一致していません";

    private JsonForm(List<KeyValuePair<string, string>>? fields, List<KeyValuePair<string, string>> posted)
    {
        Fields = fields;
        Posted = posted;
    }

    public List<KeyValuePair<string, string>>? Fields { get; }

    /// <summary>Field name to the text shown in the log, in the order given.</summary>
    public List<KeyValuePair<string, string>> Posted { get; }

    public static JsonForm Build(object?[]? parameter)
    {
        var posted = new List<KeyValuePair<string, string>>();
        if (parameter is null || parameter.Length == 0)
        {
            return new JsonForm(null, posted);
        }
        if (parameter.Length % 2 != 0)
        {
            Log.Error(OddParameterLog);
            return new JsonForm(null, posted);
        }

        var fields = new List<KeyValuePair<string, string>>();
        for (var i = 0; i < parameter.Length; i += 2)
        {
            var name = TextOf(parameter[i]);
            var value = parameter[i + 1];
            if (value is null)
            {
                continue;
            }
            if (IsArray(value))
            {
                foreach (var element in Flatten((IEnumerable)value))
                {
                    fields.Add(new(name, element));
                }
            }
            else
            {
                fields.Add(new(name, TextOf(value)));
            }
            posted.Add(new(name, LogText(value)));
        }
        return new JsonForm(fields, posted);
    }

    /// <summary>Integers in plain decimal, numbers in the invariant form, enumerations by member name.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        Enum member => member.ToString(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static bool IsArray(object value) => value is IEnumerable and not string;

    private static IEnumerable<string> Flatten(IEnumerable values)
    {
        foreach (var element in values)
        {
            if (element is not null && IsArray(element))
            {
                foreach (var inner in Flatten((IEnumerable)element))
                {
                    yield return inner;
                }
            }
            else
            {
                yield return TextOf(element);
            }
        }
    }

    private static string LogText(object? value) =>
        value is not null && IsArray(value)
            ? "{" + string.Join(", ", ((IEnumerable)value).Cast<object?>().Select(LogText)) + "}"
            : TextOf(value);
}
