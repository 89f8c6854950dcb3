using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik;

/// <summary>
/// The campaigns fetched from the backend and the rules that decide whether one shows, with the
/// per-campaign counters kept in the preferences store.
/// </summary>
public sealed class Incentive
{
    public const string KeyPrefix = "Tavik.Incentive.IncentiveDto.Judge.";

    /// <summary>The last fetched campaigns, used by the campaign controllers of the screens.</summary>
    public static Incentive? DefaultIncentive { get; private set; }

    /// <summary>The campaigns, highest id first; null until the reply came.</summary>
    public List<IncentiveDto>? IncentiveDtoList { get; private set; }

    /// <summary>The fetch; null when no address is configured.</summary>
    public JsonController<IncentiveJson>? Request { get; }

    /// <summary>Creating one fetches the campaign list at once.</summary>
    public Incentive(Action<IncentiveJson>? success, Action? failure)
    {
        Request = new JsonController<IncentiveJson>(Url.Instance.Incentive("GetIncentiveList"), reply =>
        {
            SetList(reply.incentiveList);
            success?.Invoke(reply);
        }, failure);
    }

    /// <summary>A set of campaigns without a fetch (a test, a tool).</summary>
    public Incentive(IEnumerable<IncentiveDto> campaigns) => SetList([.. campaigns]);

    public static Incentive SetDefaultIncentive(Action<IncentiveJson>? success, Action? failure) =>
        DefaultIncentive = new Incentive(success, failure);

    public static void ClearDefaultIncentive() => DefaultIncentive = null;

    /// <summary>Makes a fixed set the default (a test, a tool).</summary>
    public static void SetDefaultIncentive(Incentive incentive) => DefaultIncentive = incentive;

    private void SetList(List<IncentiveDto>? list)
    {
        list?.Sort((a, b) => b.id.CompareTo(a.id));
        IncentiveDtoList = list;
    }

    public static string GetKey(IncentiveDto dto, string add = "") =>
        KeyPrefix + ",id:" + dto.id + ",spot:" + dto.spot + (add.Length == 0 ? "" : "." + add);

    /// <summary>
    /// Picks the campaign for <paramref name="spot"/>: every matching campaign is judged (so all their
    /// counters advance) and the highest id that passes is chosen. The events hear the result.
    /// </summary>
    public bool Judge(int spot, out IncentiveDto? incentiveDto, IEnumerable<IIncentiveEvent?>? incentiveEventList = null,
        IncentiveController? incentiveController = null)
    {
        incentiveDto = null;
        foreach (var dto in IncentiveDtoList ?? [])
        {
            if (dto == null || !dto.JudgeLanguage() || dto.spot != spot) continue;
            if (Judge(dto)) incentiveDto ??= dto;
        }
        bool result = incentiveDto != null;
        foreach (var e in incentiveEventList ?? [])
        {
            e?.OnJudge(result, incentiveController);
        }
        return result;
    }

    /// <summary>Whether one campaign shows now, advancing its counters (each change is flushed).</summary>
    public static bool Judge(IncentiveDto? incentiveDto) => Judge(incentiveDto, DateTime.Now);

    public static bool Judge(IncentiveDto? dto, DateTime now)
    {
        if (dto == null || !dto.active || !dto.JudgeLanguage()) return false;
        if (IncentiveDto.ParseTime(dto.start) is { } start && start > now) return false;
        if (IncentiveDto.ParseTime(dto.end) is { } end && end < now) return false;

        var firstViewKey = GetKey(dto, "firstViewKey");
        int seen = PlayerPrefs.GetInt(firstViewKey, 0);
        if (seen < dto.firstView)
        {
            Store(firstViewKey, seen + 1);
            return false;
        }
        if (dto.last && PlayerPrefs.GetInt(GetKey(dto, "lastKey"), 0) == 1) return false;

        var intervalKey = GetKey(dto, "intervalKey");
        var lastIntervalKey = GetKey(dto, "lastIntervalKey");
        int counter = PlayerPrefs.GetInt(intervalKey, 0);
        switch (dto.interval)
        {
            case 0:
                return true;
            case -1:
                if (counter == -2) return false;
                Store(intervalKey, -2);
                return true;
            default:
                if (counter == 0 || counter - PlayerPrefs.GetInt(lastIntervalKey, 0) == dto.interval)
                {
                    Store(intervalKey, 1);
                    Store(lastIntervalKey, 1);
                    return true;
                }
                Store(intervalKey, counter + 1);
                return false;
        }
    }

    /// <summary>The user accepted the campaign: a campaign with <c>last</c> set no longer shows.</summary>
    public static void Last(IncentiveDto? incentiveDto)
    {
        if (incentiveDto == null) return;
        Store(GetKey(incentiveDto, "lastKey"), 1);
    }

    private static void Store(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
