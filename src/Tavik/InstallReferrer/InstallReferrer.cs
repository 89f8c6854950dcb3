using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using System.Web;
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik;

/// <summary>
/// Reports once per installation where it came from. The platform's referrer service answers a
/// receiver object with "referrer,click time,install-begin time"; the answer is stored and sent to
/// "/InstallReferrer/" "Register".
/// </summary>
public static class InstallReferrer
{
    // Fixed key names that do not reveal what they hold.
    public const string IsRegisteredKey = "q7Xv2LmR9tKc4WbN8sHd3JfYa6PzE1Gu";
    public const string ReferrerKey = "Tn5Rk8Ma2VwQ7cLx4HbZ9sDf3JyP6eGu";
    public const string ClickKey = "Bd4Wn7Ks1QzR8mVx5HcT2fLy9JpA6gEu";
    public const string BeginKey = "Mz3Hq8Vc5TnL1xRw7KbD4sJf9YpG2aEu";
    public const string QueryKey = "Kw9Ln2Xd6RtB4mQz8VcH1sJf5YpT3gAu";

    public const string ReceiverNamePrefix = "InstallReferrerReceiver_";
    public const string ReceiveOperation = nameof(InstallReferrerReceiver.OnReceive);

    /// <summary>The platform's referrer service: asked with a receiver's name and the operation to call on it.</summary>
    public static IInstallReferrerPlugin Plugin { get; set; } = new DesktopInstallReferrerPlugin();

    /// <summary>Whether the device has any network connection now.</summary>
    public static Func<bool> NetworkAvailable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    public static bool IsRegistered
    {
        get => PlayerPrefs.GetInt(IsRegisteredKey, 0) == 1;
        set => PlayerPrefs.SetInt(IsRegisteredKey, value ? 1 : 0);
    }

    public static string Referrer => PlayerPrefs.GetString(ReferrerKey);
    public static long Click => ReadLong(ClickKey);
    public static long Begin => ReadLong(BeginKey);
    public static string Query => PlayerPrefs.GetString(QueryKey);

    /// <summary>
    /// At start-up with the user id: the first time (and only with a network), marks the installation
    /// as asked at once, so it is asked at most once, and registers the answer.
    /// </summary>
    public static void Initialize(string generate_id)
    {
        if (IsRegistered || !NetworkAvailable()) return;
        IsRegistered = true;
        PlayerPrefs.Save();
        GetReferrer((referrer, click, begin, _) => Register(generate_id, referrer, click, begin));
    }

    /// <summary>Creates a receiver kept across screens and asks the platform's service to answer it.</summary>
    public static void GetReferrer(Action<string, long, long, Dictionary<string, string>?> result)
    {
        var holder = new GameObject(ReceiverNamePrefix + Guid.NewGuid().ToString());
        GameObject.DontDestroyOnLoad(holder);
        var receiver = holder.AddComponent<InstallReferrerReceiver>();
        receiver.Handler = message => Handle(message, result);
        try
        {
            Plugin.GetReferrer(holder.Name, ReceiveOperation);
        }
        catch (Exception e)
        {
            Log.Error("Tavik.InstallReferrer.GetReferrer : " + e);
        }
    }

    /// <summary>The service's answer: "referrer,click,begin"; anything shorter is ignored, an unreadable time ends it.</summary>
    public static void Handle(string message, Action<string, long, long, Dictionary<string, string>?> result)
    {
        var parts = message.Split(',');
        if (parts.Length < 3) return;
        // A referrer that itself holds commas keeps them: the two times are the last parts.
        var referrer = string.Join(",", parts[..^2]);
        PlayerPrefs.SetString(ReferrerKey, referrer);
        if (!long.TryParse(parts[^2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var click)) return;
        if (!long.TryParse(parts[^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var begin)) return;
        PlayerPrefs.SetString(ClickKey, click.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetString(BeginKey, begin.ToString(CultureInfo.InvariantCulture));

        string query = "";
        if (referrer.Length > 0)
        {
            var parsed = ParseQuery(referrer);
            if (parsed.Count == 0)
            {
                var escaped = ParseQuery(Uri.EscapeDataString(referrer));
                if (escaped.Count > 0) parsed = escaped;
            }
            query = QueryText(parsed);
        }
        PlayerPrefs.SetString(QueryKey, query);
        PlayerPrefs.Save();
        result(referrer, click, begin, query.Length == 0 ? null : ParseQuery(query));
    }

    public static JsonController<JsonBase>? Register(string? generate_id, string referrer, long click, long begin)
    {
        if (string.IsNullOrEmpty(generate_id)) return null;
        return new JsonController<JsonBase>(Url.Instance.InstallReferrer("Register"), _ =>
        {
            IsRegistered = true;
            PlayerPrefs.Save();
            Log.Info("リファラ登録成功");
        }, () => Log.Error("通信失敗"),
            "generate_id", generate_id, "referrer", referrer, "click", click, "begin", begin);
    }

    /// <summary>The fields of a query text that have a name, in order.</summary>
    public static Dictionary<string, string> ParseQuery(string text)
    {
        var collection = HttpUtility.ParseQueryString(text, Encoding.UTF8);
        var fields = new Dictionary<string, string>();
        foreach (var key in collection.AllKeys)
        {
            if (!string.IsNullOrEmpty(key)) fields[key] = collection[key] ?? "";
        }
        return fields;
    }

    /// <summary>The stored form of a parsed query: "name=value" pairs joined by "&amp;", both escaped.</summary>
    public static string QueryText(Dictionary<string, string> fields) =>
        string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));

    private static long ReadLong(string key) =>
        long.TryParse(PlayerPrefs.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
}

/// <summary>The platform's install-referrer service.</summary>
public interface IInstallReferrerPlugin
{
    /// <summary>Answers later by calling <paramref name="operation"/> on the object named <paramref name="receiverName"/>.</summary>
    void GetReferrer(string receiverName, string operation);
}

/// <summary>
/// The desktop has no store that knows where an install came from: it answers with an empty
/// referrer, no click time and the time of this first start, so the backend still counts the install.
/// </summary>
public sealed class DesktopInstallReferrerPlugin : IInstallReferrerPlugin
{
    public void GetReferrer(string receiverName, string operation)
    {
        var receiver = SceneManager.FindRoot(receiverName)?.GetComponent<InstallReferrerReceiver>()
            ?? throw new InvalidOperationException($"no receiver named {receiverName}");
        if (operation != InstallReferrer.ReceiveOperation) throw new InvalidOperationException($"unknown operation {operation}");
        var firstStart = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        receiver.Post(",0," + firstStart.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>An invisible object that takes the referrer service's answer once and then removes itself.</summary>
public sealed class InstallReferrerReceiver : Component
{
    private string? pending;

    public Action<string>? Handler { get; set; }

    /// <summary>An answer to deliver on the next frame, as a platform callback would arrive.</summary>
    public void Post(string message) => pending = message;

    public void OnReceive(string message)
    {
        var handler = Handler;
        Handler = null;
        GameObject.Destroy();
        handler?.Invoke(message);
    }

    public override void Update()
    {
        if (pending is not { } message) return;
        pending = null;
        OnReceive(message);
    }
}
