using System.Text.RegularExpressions;
using Hanafuda.Server.Http;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Telemetry;

/// <summary>
/// One form field of a report, stored in the column of the same name (or <see cref="Column"/>). Integers must lie in
/// [<see cref="Min"/>, <see cref="Max"/>]; texts must fit <see cref="MaxLength"/> and, when given,
/// match <see cref="Pattern"/> as a whole. A report with any field out of bounds is refused.
/// </summary>
public sealed record TelemetryField(
    string Name,
    ColumnType Type,
    int MaxLength = FormFields.DefaultTextLength,
    long Min = int.MinValue,
    long Max = int.MaxValue,
    Regex? Pattern = null,
    string? Column = null)
{
    public string ColumnName => Column ?? Name;

    /// <summary>The field's value from the form, checked; throws <see cref="FormFieldException"/> when it is not acceptable.</summary>
    public object Read(FormFields fields)
    {
        if (Type == ColumnType.Integer)
        {
            var number = Max > int.MaxValue || Min < int.MinValue ? fields.Long(Name) : fields.Int(Name);
            if (number < Min || number > Max)
            {
                throw new FormFieldException($"field '{Name}' is outside {Min} to {Max}");
            }
            return number;
        }
        var text = fields.Text(Name, MaxLength);
        if (Pattern is not null && text.Length > 0 && !Pattern.IsMatch(text))
        {
            throw new FormFieldException($"field '{Name}' is not in the expected form");
        }
        return text;
    }
}
