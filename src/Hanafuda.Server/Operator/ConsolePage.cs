/*
 * Builds the console's pages as strings, from figures and records handed in by the caller; it
 * reads no data and keeps no state between calls. Dashboard appends the header, messages, number
 * cards, chart sections and three groups of edit forms to one StringBuilder, and Document wraps
 * the result. Charts are inline SVG made by the chart helpers, so the page needs no script. Plain
 * text passes through H on its way into the markup, while helpers that return finished markup are
 * appended as they are. When a form was refused, its row id and posted values travel to the form
 * builders, which show them in place of the stored ones.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using Hanafuda.Server.AppInfo;

namespace Hanafuda.Server.Operator;

/// <summary>The console's HTML: the sign-in form, and the figures with their charts and the edit forms.</summary>
public static class ConsolePage
{
    // Markup characters are always encoded; Japanese text stays readable in the page source.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>
    /// Encodes text for element content and for double-quoted attribute values; null becomes empty.
    /// Apply it once, at the point where text enters the markup, because a second pass would show
    /// the entities themselves.
    /// </summary>
    private static string H(string? text) => Encoder.Encode(text ?? "");

    /// <summary>
    /// Groups digits with commas whatever the server's culture, so 12345 becomes "12,345".
    /// </summary>
    private static string N(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Goes into the page unencoded. The literal is not interpolated, so the CSS braces stand for
    /// themselves.
    /// </summary>
    private const string Style = """
        body{font-family:"Noto Sans CJK JP","Noto Sans JP",sans-serif;margin:0;background:#f6efe2;color:#2a1a10}
        header{background:#5c0f0f;color:#f3dfa8;padding:14px 28px;display:flex;justify-content:space-between;align-items:center}
        header h1{margin:0;font-size:22px} header form{margin:0}
        main{padding:20px 28px;max-width:1500px}
        .cards{display:flex;flex-wrap:wrap;gap:12px;margin-bottom:18px}
        .card{background:#fffaf0;border:2px solid #c9a24a;border-radius:10px;padding:10px 16px;min-width:140px}
        .card b{display:block;font-size:26px;color:#5c0f0f} .card span{font-size:13px;color:#6b5a48}
        .grid{display:grid;grid-template-columns:repeat(auto-fit,minmax(440px,1fr));gap:16px}
        section{background:#fffaf0;border:1px solid #d8c49a;border-radius:10px;padding:12px 16px;margin-bottom:16px}
        h2{font-size:17px;margin:4px 0 10px;color:#5c0f0f}
        table{border-collapse:collapse;font-size:13px;width:100%} td,th{border-bottom:1px solid #e4d6b8;padding:4px 6px;text-align:left}
        input[type=text],input[type=number]{width:100%;box-sizing:border-box;font-size:13px;padding:3px}
        .msg{padding:10px 14px;border-radius:8px;margin-bottom:14px;font-weight:bold}
        .ok{background:#e2f2dc;border:1px solid #6c9e5a} .err{background:#f8dcd6;border:1px solid #b3412e;color:#7a1a0c}
        button{background:#5c0f0f;color:#f3dfa8;border:1px solid #c9a24a;border-radius:6px;padding:4px 12px;cursor:pointer}
        .login{max-width:420px;margin:120px auto;background:#fffaf0;border:2px solid #c9a24a;border-radius:12px;padding:28px}
        .muted{color:#6b5a48;font-size:12px}
        """;

    /// <summary>
    /// Encodes the title but inserts the body as finished markup, so callers must have encoded the
    /// text inside it.
    /// </summary>
    private static string Document(string title, string body) =>
        $"<!DOCTYPE html><html lang=\"ja\"><head><meta charset=\"utf-8\"><title>{H(title)}</title><style>{Style}</style></head><body>{body}</body></html>";

    /// <summary>
    /// The error is shown only when given. The password field is always sent out empty, so a key
    /// that was refused is not echoed back.
    /// </summary>
    public static string SignIn(string? error) => Document("運営コンソール - サインイン", $"""
        <div class="login"><h2>花札こいこい 運営コンソール</h2>
        {(error is null ? "" : $"<div class=\"msg err\">{H(error)}</div>")}
        <form method="post" action="/console/login">
        <p><label>運営キー<br><input type="password" name="key" autocomplete="current-password" autofocus style="width:100%"></label></p>
        <p><button type="submit" id="sign-in">サインイン</button></p></form>
        <p class="muted">キーはサーバーの --console-key または環境変数 HANAFUDA_CONSOLE_KEY で設定します。</p></div>
        """);

    /// <param name="refused">A refused form (its row id and posted values), shown again as the operator typed it.</param>
    public static string Dashboard(ConsoleSummary s, IReadOnlyList<GeneralDto> general, IReadOnlyList<IncentiveDto> campaigns,
        string adList, string csrf, string? message, string? error, (string Form, IFormCollection Values)? refused = null)
    {
        // The order of the calls below is the order on the page. The main element and the grid are
        // opened and closed by separate appends, so a section moved across those lines changes its
        // layout.
        var b = new StringBuilder();
        b.Append("<header><h1>花札こいこい 運営コンソール</h1><form method=\"post\" action=\"/console/logout\">")
         .Append(Csrf(csrf)).Append("<button type=\"submit\">サインアウト</button></form></header><main>");
        if (message is not null) b.Append("<div class=\"msg ok\" id=\"message\">").Append(H(message)).Append("</div>");
        if (error is not null) b.Append("<div class=\"msg err\" id=\"error\">").Append(H(error)).Append("</div>");

        b.Append("<div class=\"cards\">");
        Card(b, "installs", "インストール", s.Installs);
        Card(b, "users", "登録ユーザー", s.RegisteredUsers);
        Card(b, "games", "対局 (ゲーム)", s.Games);
        Card(b, "matches", "対局 (試合)", s.Matches);
        Card(b, "stage-matches", "うちステージ", s.StageMatches);
        Card(b, "questions", "詰め花札の記録", s.Questions);
        Card(b, "mon-granted", "付与した文", s.MonGranted);
        Card(b, "mon-spent", "称号に使われた文", s.MonSpent);
        Card(b, "feedback", "ご意見", s.Feedback);
        b.Append("</div><div class=\"grid\">");

        // Cuts the first five characters off the date, so that "yyyy-MM-dd" leaves "MM-dd" to fit
        // under a narrow column.
        Section(b, "日別アクティブ端末 (直近14日)", ColumnChart(s.DailyActiveDevices.Select(d => (d.Date[5..], (double)d.Devices, N(d.Devices))).ToList()));
        // The fixed maximum of 1.0 makes a full bar mean 100%. Without it the best level would
        // fill the bar whatever its rate.
        Section(b, "CPUレベル別 勝率 (試合)", BarChart(s.WinRateByLevel.Select(r => (LevelName(r.Key), r.Rate, Percent(r))).ToList(), 1.0));
        Section(b, "ステージ別 勝率", s.WinRateByStage.Count == 0 ? "<p class=\"muted\">まだ記録がありません。</p>"
            : BarChart(s.WinRateByStage.Select(r => ($"ステージ{r.Key}", r.Rate, Percent(r))).ToList(), 1.0));
        Section(b, "役の出現 (ゲーム数: プレイヤー / CPU)", PairChart(s.YakuFrequencies));
        // No maximum is passed, so the bars are scaled to the largest amount and show proportions
        // between sources.
        Section(b, "付与した文 (種別)", BarChart(s.MonGrantedBySource.Select(m => (m.Source, (double)m.Mon, $"{N(m.Mon)}文 / {N(m.Count)}回")).ToList()));
        // Rows come from the fixed list of sources and not from the records, so a source with no
        // requests or rewards still appears, with 0. Both lookups match on the type id, which is
        // the key of Sources.
        Section(b, "広告動画の読み込み要求と報酬", Table(["種別", "動画の要求", "報酬の付与"],
            ConsoleSummary.Sources.Select(kv => new[]
            {
                kv.Value,
                N(s.VideoRequests.FirstOrDefault(v => v.TypeId == kv.Key)?.Count ?? 0),
                N(s.MonGrantedBySource.FirstOrDefault(v => v.TypeId == kv.Key)?.Count ?? 0),
            })));
        // Tested here to give campaigns their own wording; BarChart has a general message for an
        // empty list.
        Section(b, "キャンペーンの承諾", s.CampaignAcceptances.Count == 0 ? "<p class=\"muted\">まだ承諾はありません。</p>"
            : BarChart(s.CampaignAcceptances.Select(c => ($"#{c.CampaignId} {c.Title}", (double)c.Accepted, N(c.Accepted))).ToList()));
        b.Append("</div>");

        // Each builder receives the same refused form and compares its id with its own, so at most
        // the matching form shows posted values and the others keep the stored ones.
        GeneralForms(b, general, csrf, refused);
        IncentiveForms(b, campaigns, csrf, refused);
        AdListForm(b, adList, csrf, refused);
        b.Append("<p class=\"muted\">数値は <code>GET /console/summary.json</code> (ヘッダー X-Console-Key) でも取得できます。</p></main>");
        return Document("運営コンソール", b.ToString());
    }

    /// <summary>The posted value when <paramref name="form"/> is the refused one, else the stored value.</summary>
    private static string? Value((string Form, IFormCollection Values)? refused, string form, string name, string? stored) =>
        refused is { } r && r.Form == form && r.Values.TryGetValue(name, out var posted) ? posted.ToString() : stored;

    /// <summary>A CPU level's name on the console: "Lv" and its number, or 名人 (level 11).</summary>
    private static string LevelName(int level) => level == Telemetry.TelemetryReports.MaxSeatLevel ? "名人" : $"Lv{level}";

    /// <summary>
    /// Takes the rate as a fraction: 5 wins in 8 matches, a rate of 0.625, reads 62.5% followed by
    /// (5/8).
    /// </summary>
    private static string Percent(WinRate r) => $"{r.Rate * 100:0.0}% ({N(r.Wins)}/{N(r.Matches)})";

    /// <summary>
    /// The hidden field that carries the session's token. Every form on the dashboard that posts
    /// includes it, and a new one needs it as well.
    /// </summary>
    private static string Csrf(string token) => $"<input type=\"hidden\" name=\"csrf\" value=\"{H(token)}\">";

    /// <summary>
    /// The id is written into the attribute unencoded, so it must be a plain literal, as the calls
    /// in Dashboard pass. The label is encoded here.
    /// </summary>
    private static void Card(StringBuilder b, string id, string label, long value) =>
        b.Append($"<div class=\"card\"><b id=\"{id}\">{N(value)}</b><span>{H(label)}</span></div>");

    /// <summary>
    /// Encodes the title only; the content must be finished markup, such as a chart or table.
    /// </summary>
    private static void Section(StringBuilder b, string title, string content) =>
        b.Append("<section><h2>").Append(H(title)).Append("</h2>").Append(content).Append("</section>");

    /// <summary>
    /// Takes plain text: headings and cells are encoded here, so passing markup in a cell would
    /// show its tags.
    /// </summary>
    private static string Table(string[] head, IEnumerable<string[]> rows)
    {
        var b = new StringBuilder("<table><tr>");
        foreach (var h in head) b.Append("<th>").Append(H(h)).Append("</th>");
        b.Append("</tr>");
        foreach (var row in rows)
        {
            b.Append("<tr>");
            foreach (var cell in row) b.Append("<td>").Append(H(cell)).Append("</td>");
            b.Append("</tr>");
        }
        return b.Append("</table>").ToString();
    }

    /// <summary>Horizontal bars with a label and a value text; <paramref name="max"/> fixes the full length (else the largest value).</summary>
    private static string BarChart(IReadOnlyList<(string Label, double Value, string Text)> bars, double? max = null)
    {
        // Also protects the Max below, which throws on an empty list.
        if (bars.Count == 0) return "<p class=\"muted\">まだ記録がありません。</p>";
        // A derived scale is at least 1, so a list of zeros draws empty bars and does not divide
        // by zero.
        var top = max ?? Math.Max(1, bars.Max(x => x.Value));
        // Units of the 600-wide viewBox: labels take 0 to 170, bars 170 to 430, and the value text
        // starts at 438.
        const int row = 26, labelWidth = 170, barWidth = 260;
        var b = new StringBuilder($"<svg width=\"100%\" viewBox=\"0 0 600 {bars.Count * row + 6}\" role=\"img\">");
        for (var i = 0; i < bars.Count; i++)
        {
            var (label, value, text) = bars[i];
            // A value of 30 against a top of 120 gives 0.25 × 260 = 65 units. Negative results
            // become 0, since an SVG width may not be negative.
            var w = top <= 0 ? 0 : Math.Max(0, value / top) * barWidth;
            var y = i * row + 4;
            // Each row is a label, a pale full-length track, the filled part drawn over it, and
            // the value text. SVG paints in document order, so the track must come before the
            // fill. Fractions are written with the invariant culture because a decimal comma would
            // break the attribute.
            b.Append($"<text x=\"0\" y=\"{y + 15}\" font-size=\"13\">{H(Clip(label, 14))}</text>")
             .Append($"<rect x=\"{labelWidth}\" y=\"{y}\" width=\"{barWidth}\" height=\"18\" fill=\"#efe3c8\"/>")
             .Append($"<rect x=\"{labelWidth}\" y=\"{y}\" width=\"{w.ToString("0.#", CultureInfo.InvariantCulture)}\" height=\"18\" fill=\"#9b1c1c\"/>")
             .Append($"<text x=\"{labelWidth + barWidth + 8}\" y=\"{y + 15}\" font-size=\"13\">{H(text)}</text>");
        }
        return b.Append("</svg>").ToString();
    }

    /// <summary>
    /// Vertical bars, one per entry in the order given, with the value above and the label below.
    /// </summary>
    private static string ColumnChart(IReadOnlyList<(string Label, double Value, string Text)> columns)
    {
        // At least 1 even when the list is empty or holds only zeros, which keeps the division
        // below defined.
        var top = Math.Max(1, columns.Count == 0 ? 1 : columns.Max(c => c.Value));
        // The viewBox is 40 units taller than the tallest column: 14 above it for the value text,
        // the rest below for the label.
        const int height = 150, width = 36;
        var b = new StringBuilder($"<svg width=\"100%\" viewBox=\"0 0 {columns.Count * width + 10} {height + 40}\" role=\"img\">");
        for (var i = 0; i < columns.Count; i++)
        {
            var (label, value, text) = columns[i];
            // With a value of 5 and a top of 10 the column is 75 high and starts at y = 89, so it
            // ends at 164. Every column ends on that same base line.
            var h = value / top * height;
            var x = i * width + 6;
            // SVG y grows downwards, so the start is found by subtracting the height. Columns are
            // 26 wide in steps of 36, and both texts are centred 13 units in.
            b.Append($"<rect x=\"{x}\" y=\"{(height - h + 14).ToString("0.#", CultureInfo.InvariantCulture)}\" width=\"{width - 10}\" height=\"{h.ToString("0.#", CultureInfo.InvariantCulture)}\" fill=\"#9b1c1c\"/>")
             .Append($"<text x=\"{x + (width - 10) / 2}\" y=\"{(height - h + 10).ToString("0.#", CultureInfo.InvariantCulture)}\" font-size=\"10\" text-anchor=\"middle\">{H(text)}</text>")
             .Append($"<text x=\"{x + (width - 10) / 2}\" y=\"{height + 30}\" font-size=\"10\" text-anchor=\"middle\">{H(label)}</text>");
        }
        return b.Append("</svg>").ToString();
    }

    /// <summary>
    /// Two bars per entry, the player's above the CPU's, with a legend in the first lines of the
    /// drawing.
    /// </summary>
    private static string PairChart(IReadOnlyList<YakuCount> yaku)
    {
        // One scale serves both sides, so the lengths can be compared between player and CPU as
        // well as between rows.
        var top = Math.Max(1, yaku.Count == 0 ? 1 : yaku.Max(y => Math.Max(y.Player1, y.Player2)));
        const int row = 30, labelWidth = 100, barWidth = 360;
        var b = new StringBuilder($"<svg width=\"100%\" viewBox=\"0 0 600 {yaku.Count * row + 30}\" role=\"img\">")
            .Append("<rect x=\"100\" y=\"2\" width=\"12\" height=\"10\" fill=\"#9b1c1c\"/><text x=\"116\" y=\"12\" font-size=\"12\">プレイヤー</text>")
            .Append("<rect x=\"200\" y=\"2\" width=\"12\" height=\"10\" fill=\"#c9a24a\"/><text x=\"216\" y=\"12\" font-size=\"12\">CPU</text>");
        for (var i = 0; i < yaku.Count; i++)
        {
            // The first row starts at 22 to leave the legend free; later rows follow every 30
            // units.
            var y = i * row + 22;
            // The cast comes before the division, so a count of 3 with a top of 4 gives 270 units
            // and not a whole-number quotient of 0.
            var y1 = (double)yaku[i].Player1 / top * barWidth;
            var y2 = (double)yaku[i].Player2 / top * barWidth;
            // The second bar starts 12 below the first, which is 11 high, leaving a gap of one
            // unit between them.
            b.Append($"<text x=\"0\" y=\"{y + 16}\" font-size=\"13\">{H(yaku[i].Name)}</text>")
             .Append($"<rect x=\"{labelWidth}\" y=\"{y}\" width=\"{y1.ToString("0.#", CultureInfo.InvariantCulture)}\" height=\"11\" fill=\"#9b1c1c\"/>")
             .Append($"<rect x=\"{labelWidth}\" y=\"{y + 12}\" width=\"{y2.ToString("0.#", CultureInfo.InvariantCulture)}\" height=\"11\" fill=\"#c9a24a\"/>")
             .Append($"<text x=\"{labelWidth + barWidth + 8}\" y=\"{y + 16}\" font-size=\"12\">{N(yaku[i].Player1)} / {N(yaku[i].Player2)}</text>");
        }
        return b.Append("</svg>").ToString();
    }

    /// <summary>
    /// Must run before H, as in BarChart: cutting encoded text could split an entity in the middle.
    /// </summary>
    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max] + "…";

    /// <summary>
    /// Draws one row for each id in ConsoleEdits.GeneralSettings, whether or not a record is
    /// stored, so the operator can create a setting by filling in its row.
    /// </summary>
    private static void GeneralForms(StringBuilder b, IReadOnlyList<GeneralDto> general, string csrf, (string Form, IFormCollection Values)? refused)
    {
        b.Append("<section id=\"general\"><h2>アプリ情報 (ゲームが次に起動したとき反映されます)</h2><table>")
         .Append("<tr><th>ID</th><th>内容</th><th>int1</th><th>int2</th><th>int3</th><th>int4</th><th>string1</th><th>string2</th><th>string3</th><th>string4</th><th>string5</th><th></th></tr>");
        foreach (var (id, description) in ConsoleEdits.GeneralSettings)
        {
            // Null when nothing is stored for this id; the inputs then start empty.
            var d = general.FirstOrDefault(g => g.Id == id);
            // Serves as the HTML id of the form and as the key matched against the refused form.
            // Whoever passes a refused form to Dashboard must use this same spelling, for example
            // "general-5".
            var form = $"general-{id}";
            b.Append("<tr><td>").Append(id).Append("</td><td class=\"muted\">").Append(H(description))
             .Append(d is null ? "<br><i>未設定 (アプリの既定値)</i>" : "").Append("</td>");
            foreach (var (name, value) in new[] { ("int1", d?.Int1), ("int2", d?.Int2), ("int3", d?.Int3), ("int4", d?.Int4) })
            {
                // The form attribute ties the input to the form in the row's last cell, because
                // HTML does not let a form element wrap the cells of a table row.
                b.Append($"<td><input type=\"text\" form=\"{form}\" name=\"{name}\" value=\"{H(Value(refused, form, name, value?.ToString(CultureInfo.InvariantCulture)))}\" size=\"5\"></td>");
            }
            foreach (var (name, value) in new[] { ("string1", d?.String1), ("string2", d?.String2), ("string3", d?.String3), ("string4", d?.String4), ("string5", d?.String5) })
            {
                b.Append($"<td><input type=\"text\" form=\"{form}\" name=\"{name}\" value=\"{H(Value(refused, form, name, value))}\"></td>");
            }
            // The hidden active field is fixed at 1, so a setting saved from this row is submitted
            // as active. There are no inputs for int5, common, start or end;
            // ConsoleEdits.ReadGeneral takes missing fields as 0 or empty.
            b.Append($"<td><form id=\"{form}\" method=\"post\" action=\"/console/general\">{Csrf(csrf)}")
             .Append($"<input type=\"hidden\" name=\"setting_id\" value=\"{id}\"><input type=\"hidden\" name=\"active\" value=\"1\">")
             .Append($"<button type=\"submit\" id=\"save-general-{id}\">保存</button></form>");
            // Deleting makes sense only for a stored record. This is a separate form beside the
            // first, as forms cannot be nested, and it posts just the token and the id.
            if (d is not null)
            {
                b.Append($"<form method=\"post\" action=\"/console/general/delete\">{Csrf(csrf)}<input type=\"hidden\" name=\"setting_id\" value=\"{id}\">")
                 .Append("<button type=\"submit\">既定に戻す</button></form>");
            }
            b.Append("</td></tr>");
        }
        b.Append("</table></section>");
    }

    private static void AdListForm(StringBuilder b, string adList, string csrf, (string Form, IFormCollection Values)? refused)
    {
        // Shows what the operator typed in place of the stored list, so a rejected edit can be
        // corrected and is not lost.
        if (refused is { Form: "ads" } r) adList = r.Values["ad_list"].ToString();
        string pretty;
        try
        {
            // Indents the JSON for editing and keeps Japanese letters readable. The text "null"
            // parses to a null node, in which case the text is kept as it is.
            pretty = System.Text.Json.Nodes.JsonNode.Parse(adList)?.ToJsonString(new System.Text.Json.JsonSerializerOptions
            {
                WriteIndented = true,
                Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            }) ?? adList;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            // Text that is not valid JSON is shown unchanged. This is a normal case after a
            // refused save, so it must not stop the page from being drawn.
            pretty = adList;
        }
        // The JSON encoder above does not replace HTML encoding: H is still applied to the
        // indented text before it goes into the textarea.
        b.Append("<section id=\"ads\"><h2>広告リスト (/Ad/GetAdList がそのまま返す JSON)</h2>")
         .Append("<form method=\"post\" action=\"/console/ads\">").Append(Csrf(csrf))
         .Append("<textarea name=\"ad_list\" rows=\"14\" style=\"width:100%;font-family:monospace;font-size:12px\">").Append(H(pretty)).Append("</textarea>")
         .Append("<p><button type=\"submit\" id=\"save-ads\">保存</button> <span class=\"muted\">\"adList\" の配列 (と任意の \"creatives\") を持つオブジェクトでなければ保存されません。</span></p></form></section>");
    }

    /// <summary>
    /// One row per stored campaign and a last blank row for adding one. Inputs are tied to the form
    /// in the last cell, as in GeneralForms.
    /// </summary>
    private static void IncentiveForms(StringBuilder b, IReadOnlyList<IncentiveDto> campaigns, string csrf, (string Form, IFormCollection Values)? refused)
    {
        b.Append("<section id=\"incentive\"><h2>キャンペーン</h2><table>")
         .Append("<tr><th>ID</th><th>場所</th><th>有効</th><th>言語</th><th>初回見送り</th><th>承諾で終了</th><th>間隔</th><th>タイトル</th><th>本文</th><th>はい</th><th>いいえ</th><th>URL</th><th>開始</th><th>終了</th><th></th></tr>");
        // Id 0 marks the new row throughout this loop: it changes the row's title and button text
        // and leaves out the delete form. ConsoleEdits.ReadIncentive accepts it as an id.
        foreach (var c in campaigns.Append(new IncentiveDto { Id = 0, Spot = 1 }))
        {
            var form = $"incentive-{c.Id}";
            // Uses the row's form id from the enclosing loop, so posted values return only to the
            // row that was refused.
            string Field(string name, string? value, int size = 10) =>
                $"<td><input type=\"text\" form=\"{form}\" name=\"{name}\" value=\"{H(Value(refused, form, name, value))}\" size=\"{size}\"></td>";
            string Check(string name, bool stored)
            {
                // Cannot go through Value: a browser leaves an unticked box out of the post, and
                // Value would then fall back to the stored state. In the refused row, a missing
                // name therefore means off.
                var on = refused is { } r && r.Form == form ? r.Values.ContainsKey(name) : stored;
                return $"<td><input type=\"checkbox\" form=\"{form}\" name=\"{name}\" value=\"1\"{(on ? " checked" : "")}></td>";
            }
            // The cells must follow the order of the header row above. Each name given to Field or
            // Check is the key that ConsoleEdits.ReadIncentive reads, so renaming one here means
            // renaming it there.
            b.Append("<tr><td>").Append(c.Id == 0 ? "新規" : c.Id.ToString(CultureInfo.InvariantCulture)).Append("</td>")
             .Append(Field("spot", c.Spot.ToString(CultureInfo.InvariantCulture), 3)).Append(Check("active", c.Active))
             .Append(Field("language", c.Language, 8)).Append(Field("first_view", c.FirstView.ToString(CultureInfo.InvariantCulture), 3))
             .Append(Check("last", c.Last)).Append(Field("interval", c.Interval.ToString(CultureInfo.InvariantCulture), 3))
             .Append(Field("title", c.Title)).Append(Field("message", c.Message, 16)).Append(Field("text_ok", c.TextOk, 6))
             .Append(Field("text_ng", c.TextNg, 6)).Append(Field("url", c.Url, 16)).Append(Field("start", c.Start, 12)).Append(Field("end", c.End, 12))
             .Append($"<td><form id=\"{form}\" method=\"post\" action=\"/console/incentive\">{Csrf(csrf)}<input type=\"hidden\" name=\"id\" value=\"{c.Id}\">")
             .Append($"<button type=\"submit\" id=\"save-incentive-{c.Id}\">{(c.Id == 0 ? "追加" : "保存")}</button></form>");
            // The new row has nothing to delete, so only stored campaigns get this second form.
            if (c.Id != 0)
            {
                b.Append($"<form method=\"post\" action=\"/console/incentive/delete\">{Csrf(csrf)}<input type=\"hidden\" name=\"id\" value=\"{c.Id}\">")
                 .Append("<button type=\"submit\">削除</button></form>");
            }
            b.Append("</td></tr>");
        }
        b.Append("</table><p class=\"muted\">場所 1 はタイトル画面。間隔 0 は毎回、-1 は1回だけ、k は k+1 回ごと。言語は english,french や !japanese の形。</p></section>");
    }
}
