/*
 * Turns posted console forms into GeneralDto and IncentiveDto objects, or stops with a
 * ConsoleEditException. Each public method wraps the form in a Reader, which settles what one
 * field can decide alone (missing, repeated, too long, not a number), and then applies the rules
 * that depend on the setting id or on several fields together. Checking ends at the first problem,
 * so a refused form yields one message. Nothing is stored here: the caller receives the checked
 * object. GeneralSettings is both the list of accepted ids and the list of rows that ConsolePage
 * draws.
 */
using System.Globalization;
using Hanafuda.Server.AppInfo;
using Microsoft.Extensions.Primitives;

namespace Hanafuda.Server.Operator;

/// <summary>A console form that cannot be stored, with the message the operator sees.</summary>
public sealed class ConsoleEditException(string message) : Exception(message);

/// <summary>
/// Reads and checks the console's edit forms. A value out of its range, a malformed list or link
/// or an unknown setting refuses the whole form, so nothing half-checked is ever stored.
/// </summary>
public static class ConsoleEdits
{
    /// <summary>
    /// Longest text, in UTF-16 units after trimming, for fields that pass no limit of their own to
    /// Reader.Text.
    /// </summary>
    public const int MaxText = 1000;

    /// <summary>What each setting id of the app information tunes, as the console describes it.</summary>
    public static readonly IReadOnlyDictionary<int, string> GeneralSettings = new SortedDictionary<int, string>
    {
        [1] = "アップデート案内 (string1 最新バージョン, string2 文言, int1 表示 0/1, int3 下限, int4 強制 0/1)",
        [2] = "レビュー依頼 (int1 表示までの対局数, int2 勝利時のみ 0/1, string1〜5 タイトル・本文・ボタン3種)",
        [3] = "終了ダイアログのリンク (今回のみ: int1 表示 0/1, string1 ボタン名, string2 URL)",
        [4] = "終了ダイアログのリンク (保存: int1 表示 0/1, string1 ボタン名を●区切り, string2 URLを●区切り, string3 英語名)",
        [5] = "ログインボーナス額 (string1 7日分を _ 区切り 例 10_20_30_40_50_60_100)",
        [6] = "占い (int1 基本の文, int2 当たり確率%, int3 次の占いまでの秒数)",
        [7] = "結果画面の動画ボーナス (int1 倍率%, int2 1日の回数, int3 表示確率%)",
        [9] = "CPUの称号の効き (int1)",
        [10] = "広告のタイムアウト秒 (int1)",
        [11] = "フル版の案内 (int1 勝利時のみ 0/1, int2 間隔, string1 URL, string2 文言, string3 ボタン名)",
        [12] = "解説ボタン (int1 0/1) とヒント動画の1日の回数 (int2)",
    };

    /// <summary>
    /// Fields are read in the order written in the initializer, so that order decides which bad
    /// field is reported first. The rules for the particular setting come only after all fields
    /// have parsed.
    /// </summary>
    public static GeneralDto ReadGeneral(IFormCollection form)
    {
        var f = new Reader(form);
        var dto = new GeneralDto
        {
            Id = f.Int("setting_id", 1, 99),
            Active = f.Flag("active"),
            Int1 = f.Int("int1"), Int2 = f.Int("int2"), Int3 = f.Int("int3"), Int4 = f.Int("int4"), Int5 = f.Int("int5"),
            String1 = f.Text("string1"), String2 = f.Text("string2"), String3 = f.Text("string3"),
            String4 = f.Text("string4"), String5 = f.Text("string5"),
            Common = f.Text("common"), Start = f.Date("start"), End = f.Date("end"),
        };
        // The range above is wider than the table: 8, for example, lies within 1 to 99 but has no
        // entry, so it is refused here.
        if (!GeneralSettings.ContainsKey(dto.Id))
        {
            throw new ConsoleEditException($"設定ID {dto.Id} はアプリが使わないため保存できません。");
        }
        CheckGeneral(dto);
        return dto;
    }

    /// <summary>
    /// Has no default case, because ReadGeneral has already limited the id to the keys of
    /// GeneralSettings. A key added there without a case here is held only to the general limits of
    /// Reader.
    /// </summary>
    private static void CheckGeneral(GeneralDto d)
    {
        switch (d.Id)
        {
            case 1:
                // The version may stay empty while the notice is off (int1 is 0). Once the notice
                // is on, or any text is given, it must be well formed.
                if ((d.Int1 == 1 || d.String1.Length > 0) && !IsVersion(d.String1)) throw new ConsoleEditException("string1 はバージョン (例 1.2.0) で入力してください。");
                Range("int1", d.Int1, 0, 1);
                Range("int4", d.Int4, 0, 1);
                break;
            case 2:
                Range("int1", d.Int1, 1, 1000);
                Range("int2", d.Int2, 0, 1);
                // Reader has trimmed these texts, so one made only of spaces counts as empty too.
                foreach (var (name, text) in new[] { ("string1", d.String1), ("string2", d.String2), ("string3", d.String3), ("string4", d.String4), ("string5", d.String5) })
                {
                    if (text.Length == 0) throw new ConsoleEditException($"{name} を入力してください (レビュー依頼の文言は空にできません)。");
                }
                break;
            case 3:
                Range("int1", d.Int1, 0, 1);
                // With the link off an empty address passes, but one that is filled in is checked
                // even then.
                if (d.Int1 == 1 || d.String2.Length > 0) Link("string2", d.String2);
                break;
            case 4:
                Range("int1", d.Int1, 0, 1);
                // Split on an empty string gives one empty item, so empty text is mapped to no
                // items. Both fields empty then compare as 0 and 0 and pass.
                var titles = d.String1.Length == 0 ? [] : d.String1.Split('●');
                var links = d.String2.Length == 0 ? [] : d.String2.Split('●');
                // Names and addresses are paired by position: "A●B" with a single address is 2
                // against 1 and is refused.
                if (titles.Length != links.Length) throw new ConsoleEditException("string1 のボタン名と string2 のURLは同じ数だけ●で区切ってください。");
                foreach (var link in links) Link("string2", link);
                break;
            case 5:
                var days = d.String1.Split('_');
                // NumberStyles.None allows digits only, so a sign or a space fails and no lower
                // bound has to be tested. An empty text splits into one item and fails the count
                // of 7.
                if (days.Length != 7 || days.Any(x => !int.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 100_000))
                {
                    throw new ConsoleEditException("string1 は7日分の文 (0〜100000) を _ で区切って入力してください。例 10_20_30_40_50_60_100");
                }
                break;
            case 6:
                Range("int1", d.Int1, 1, 100_000);
                Range("int2", d.Int2, 0, 100);
                // The upper limit is one week, 604800 seconds.
                Range("int3", d.Int3, 0, 7 * 24 * 3600);
                break;
            case 7:
                Range("int1", d.Int1, 0, 1000);
                Range("int2", d.Int2, 0, 100);
                Range("int3", d.Int3, 0, 100);
                break;
            case 9:
                Range("int1", d.Int1, 0, 100);
                break;
            case 10:
                Range("int1", d.Int1, 1, 120);
                break;
            case 11:
                Range("int1", d.Int1, 0, 1);
                Range("int2", d.Int2, 0, 1000);
                // Unlike setting 3, this address has no on/off condition: an empty one is refused.
                Link("string1", d.String1);
                if (d.String3.Length == 0) throw new ConsoleEditException("string3 (ボタン名) を入力してください。");
                break;
            case 12:
                Range("int1", d.Int1, 0, 1);
                Range("int2", d.Int2, 0, 100);
                break;
        }
    }

    /// <summary>
    /// An id of 0 is accepted because the blank row that ConsolePage.IncentiveForms adds for a new
    /// campaign posts it. Several limits here are tighter or looser than MaxText, such as 30 for a
    /// button and 2048 for the address.
    /// </summary>
    public static IncentiveDto ReadIncentive(IFormCollection form)
    {
        var f = new Reader(form);
        var dto = new IncentiveDto
        {
            Id = f.Int("id", 0, int.MaxValue),
            Spot = f.Int("spot", 0, 1000),
            Active = f.Flag("active"),
            Language = f.Text("language", 200),
            FirstView = f.Int("first_view", 0, 1000),
            Last = f.Flag("last"),
            Interval = f.Int("interval", -1, 1000),
            Title = f.Text("title", 100),
            Message = f.Text("message", 500),
            TextOk = f.Text("text_ok", 30),
            TextNg = f.Text("text_ng", 30),
            Url = f.Text("url", 2048),
            Start = f.Date("start"),
            End = f.Date("end"),
        };
        // An empty language passes, since there is no character to object to.
        if (dto.Language.Any(ch => !(char.IsAsciiLetter(ch) || ch is ',' or '!' or ' ')))
        {
            throw new ConsoleEditException("language は英語の言語名を , で区切って入力してください (除外は先頭に !)。例 japanese または !japanese");
        }
        if (dto.Title.Length == 0 || dto.TextOk.Length == 0 || dto.TextNg.Length == 0)
        {
            throw new ConsoleEditException("タイトルと2つのボタン名を入力してください。");
        }
        Link("url", dto.Url);
        // Reader.Date returns zero-padded text from year down to second, so ordinal text order is
        // also time order. An empty end or start leaves that side open and skips the test; equal
        // times pass.
        if (dto.Start.Length > 0 && dto.End.Length > 0 && string.CompareOrdinal(dto.Start, dto.End) > 0)
        {
            throw new ConsoleEditException("終了日時が開始日時より前です。");
        }
        return dto;
    }

    /// <summary>
    /// Both bounds are included. Reader.Int calls this too, so range messages read the same for
    /// every number.
    /// </summary>
    private static void Range(string name, int value, int min, int max)
    {
        if (value < min || value > max) throw new ConsoleEditException($"{name} は {min}〜{max} で入力してください (入力値 {value})。");
    }

    /// <summary>An address the game may open: absolute http or https.</summary>
    private static void Link(string name, string text)
    {
        // Being absolute is not enough, as "mailto:" and "file:" addresses parse as absolute too;
        // hence the scheme test. Empty text fails to parse and gets the same message.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ConsoleEditException($"{name} は http:// か https:// で始まるURLで入力してください。");
        }
    }

    /// <summary>
    /// Dot-separated groups of ASCII digits, 1 to 32 characters in total: "1.2.0" and "5" pass,
    /// while "1..2" fails on its empty group.
    /// </summary>
    private static bool IsVersion(string text) =>
        text.Length is > 0 and <= 32 && text.Split('.').All(p => p.Length > 0 && p.All(char.IsAsciiDigit));

    /// <summary>
    /// Reads one form's fields by name. Every reader goes through Single, so a missing field is an
    /// empty text and a repeated one is refused whatever its type.
    /// </summary>
    private sealed class Reader(IFormCollection form)
    {
        /// <summary>
        /// Trims before measuring, so surrounding spaces do not count towards the limit.
        /// </summary>
        public string Text(string name, int max = MaxText)
        {
            var value = Single(name).Trim();
            if (value.Length > max) throw new ConsoleEditException($"{name} は {max} 文字以内で入力してください。");
            return value;
        }

        /// <summary>
        /// Blank or missing counts as 0 and is then held to the range: a blank int1 gives 0, but a
        /// blank setting_id fails its minimum of 1.
        /// </summary>
        public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
        {
            var text = Single(name).Trim();
            if (text.Length == 0) text = "0";
            // A number too large for an int also fails to parse, so it gets this message and not
            // the range one.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                throw new ConsoleEditException($"{name} は整数で入力してください (入力値「{Shorten(text)}」)。");
            }
            Range(name, value, min, max);
            return value;
        }

        /// <summary>A checkbox: present (any value but "0") means on.</summary>
        public bool Flag(string name) => Single(name) is { Length: > 0 } v && v != "0";

        /// <summary>Empty, or a date with an optional time, stored as "yyyy-MM-dd HH:mm:ss".</summary>
        public string Date(string name)
        {
            var text = Single(name).Trim();
            if (text.Length == 0) return "";
            // The forms with "T" are how browsers submit date-time inputs. Parts left out become
            // zero, so a day alone means its midnight.
            string[] formats = ["yyyy-MM-dd", "yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss"];
            if (!DateTime.TryParseExact(text, formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
            {
                throw new ConsoleEditException($"{name} は 2026-01-31 12:00 の形で入力してください (入力値「{Shorten(text)}」)。");
            }
            return value.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// An unticked checkbox is not posted at all, which is why a missing field must be an
        /// ordinary empty value and not an error.
        /// </summary>
        private string Single(string name)
        {
            if (!form.TryGetValue(name, out StringValues values) || values.Count == 0) return "";
            if (values.Count > 1) throw new ConsoleEditException($"{name} が2回以上送られました。");
            return values[0] ?? "";
        }

        /// <summary>
        /// Keeps an echoed value short in the message: 41 characters become the first 40 and an
        /// ellipsis.
        /// </summary>
        private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
    }
}
