using System.Globalization;
using Hanafuda.Server.Storage;
using Hanafuda.Server.Telemetry;

namespace Tavik.Tests.Server;

/// <summary>Each telemetry report is stored as one row of its own table, every field in its column.</summary>
[Collection(ServerCollection.Name)]
public sealed class TelemetryStorageTests(TestServer server)
{
    public static TheoryData<string> Reports => new(TelemetryReports.All.Select(r => r.Table.Name));

    [Theory]
    [MemberData(nameof(Reports))]
    public async Task A_report_is_stored_once_in_its_own_table(string table)
    {
        var report = TelemetryReports.All.Single(r => r.Table.Name == table);
        var tag = Guid.NewGuid().ToString("N");
        var fields = report.Fields.Select((f, i) => (f.Name, Value: SampleValue(f, i, tag))).ToArray();
        var before = TelemetryReports.All.ToDictionary(r => r.Table.Name, r => server.Count(r.Table.Name));

        var response = await server.PostAsync($"/{report.Service}/{report.Operation}", fields);
        var text = await response.Content.ReadAsStringAsync();

        Assert.Contains("\"result\":1", text);
        Assert.Contains("\"error\":\"\"", text);
        foreach (var other in TelemetryReports.All)
        {
            Assert.Equal(before[other.Table.Name] + (other == report ? 1 : 0), server.Count(other.Table.Name));
        }
        var id = server.Scalar($"SELECT MAX(id) FROM \"{table}\"")!;
        foreach (var (field, (_, value)) in report.Fields.Zip(fields))
        {
            var stored = server.Scalar($"SELECT \"{field.ColumnName}\" FROM \"{table}\" WHERE id = $id", ("$id", id));
            Assert.Equal(value, Convert.ToString(stored, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A value each field accepts, different per field: integers inside their range, texts in their form.</summary>
    private static string SampleValue(TelemetryField field, int index, string tag)
    {
        if (field.Type == ColumnType.Integer)
        {
            return Math.Clamp(index * 7 - 3, field.Min, field.Max).ToString(CultureInfo.InvariantCulture);
        }
        if (field.Pattern is not null)
        {
            return string.Concat(Enumerable.Range(0, 13).Select(n => (n == 0 ? index : n) + "_"));
        }
        return $"{tag}-{field.Name}-花";
    }

    public static TheoryData<string, string, string> Junk => new()
    {
        { "PlayStatus", "final", "2" },
        { "PlayStatus", "level2", "12" },
        { "PlayStatus", "point1", "-1" },
        { "PlayStatus", "game_num", "twelve" },
        { "PlayStatus", "yaku1", "1_2_3" },
        { "PlayStatus", "yaku2", "<script>" },
        { "PlayStatusStage", "stage_id", "201" },
        { "MoneyGet", "type_id", "9" },
        { "MoneyGet", "item_num", "-5" },
        { "FeedBack", "comment", new string('x', 4001) },
    };

    [Theory]
    [MemberData(nameof(Junk))]
    public async Task A_report_with_a_value_out_of_its_range_or_form_is_refused_and_nothing_is_stored(string service, string field, string value)
    {
        var report = TelemetryReports.All.First(r => r.Service == service);
        var fields = report.Fields.Select((f, i) => (f.Name, Value: f.Name == field ? value : SampleValue(f, i, "junk"))).ToArray();
        var before = TelemetryReports.All.Sum(r => server.Count(r.Table.Name));

        var response = await server.PostAsync($"/{report.Service}/{report.Operation}", fields);
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(field, text);
        Assert.Equal(before, TelemetryReports.All.Sum(r => server.Count(r.Table.Name)));
    }

    [Fact]
    public async Task A_report_sent_before_registration_without_a_user_id_is_stored_with_an_empty_one()
    {
        var fields = TelemetryReports.FeedBack.Fields.Where(f => f.Name != "generate_id")
            .Select(f => (f.Name, f.Name == "type" ? "0" : "no id yet")).ToArray();

        var response = await server.PostAsync("/FeedBack/Send", fields);

        Assert.True(response.IsSuccessStatusCode);
        Assert.Equal("", server.Scalar("SELECT generate_id FROM feed_back WHERE comment = 'no id yet'"));
    }

    [Fact]
    public void The_play_status_reports_have_the_listed_fields_in_order()
    {
        string[] playStatus =
        [
            "generate_id", "final", "game_num", "game_max", "turn", "first", "level1", "level2", "result", "point1", "point2",
            "koi1", "koi2", "rule_hanami", "rule_tsukimi", "rule_koibai", "rule_seven", "play_time", "yaku1", "yaku2", "log",
            "debug", "app_ver",
        ];
        Assert.Equal(playStatus, TelemetryReports.PlayStatus.Fields.Select(f => f.Name));
        Assert.Equal([.. playStatus, "stage_id", "degree_id"], TelemetryReports.PlayStatusStage.Fields.Select(f => f.Name));
    }
}
