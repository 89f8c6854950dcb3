using System.Collections;
using System.Numerics;
using System.Text;
using System.Web;
using Hanafuda.Engine;

namespace Tavik;

/// <summary>
/// Sends screen views and events as Measurement Protocol (version 1) hits: one GET per hit to the
/// collection address, every value in the query. The query prefix of each kind is built on its first
/// hit and kept for the run. A failed hit is logged and dropped.
/// </summary>
public sealed class GoogleAnalytics : Component
{
    public string _trackingIdAndroid = "HANAFUDA-DESKTOP";
    public string _trackingIdIOS = "HANAFUDA-DESKTOP";
    /// <summary>The app's product name and package identifier as the hits name them.</summary>
    public string _productName = "花札こいこい";
    public string _applicationIdentifier = "jp.tavik.hanafuda.desktop";

    private static GoogleAnalytics? _instance;
    private static string? _screenUrl;
    private static string? _eventUrl;

    /// <summary>The size reported as the screen resolution (the design canvas unless the host sets its window's).</summary>
    public static Func<Vector2> ScreenSize { get; set; } = () => new Vector2(1920, 1080);

    public string TrackingId => _trackingIdAndroid;

    public static GoogleAnalytics? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = null;
            foreach (var root in SceneManager.ActiveScene.RootObjects)
            {
                if (root.GetComponentInChildren<GoogleAnalytics>() is { } found) return _instance = found;
            }
            return null;
        }
    }

    /// <summary>Forgets the instance and the kept prefixes (a new run, a test).</summary>
    public static void ResetForRun()
    {
        _instance = null;
        _screenUrl = null;
        _eventUrl = null;
    }

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void LogScreen(string title)
    {
        var ga = Instance;
        if (ga == null) return;
        _screenUrl ??= ga.Prefix("appview") + "&_v=ma1b3&cd=";
        var url = _screenUrl + Escape(title) + Suffix;
        ga.StartCoroutine(ga.Thread(url, error =>
        {
            var text = "LogEvent : title=" + title;
            if (error.Length == 0) Log.Info(text);
            else Log.Error(text + "\nerror : " + error);
        }));
    }

    public static void LogEvent(string eventName, string description)
    {
        var ga = Instance;
        if (ga == null) return;
        _eventUrl ??= ga.Prefix("event") + "&_v=ma1b3&ec=";
        var url = _eventUrl + Escape(eventName) + "&ea=" + Escape(description) + Suffix;
        ga.StartCoroutine(ga.Thread(url, error =>
        {
            var text = "LogEvent : eventName=" + eventName + ", description=" + description;
            if (error.Length == 0) Log.Info(text);
            else Log.Error(text + "\nerror : " + error);
        }));
    }

    private const string Suffix = "&qt=2500&z=185";

    /// <summary>Everything before the title or the event name.</summary>
    private string Prefix(string hitType)
    {
        var size = ScreenSize();
        return new StringBuilder(Url.Instance.Collect())
            .Append("?v=1&ul=").Append(Escape(Application.SystemLanguage))
            .Append("&t=").Append(hitType).Append("&sr=").Append((int)size.X).Append('x').Append((int)size.Y)
            .Append("&an=").Append(Escape(_productName))
            .Append("&a=448166238&tid=").Append(TrackingId)
            .Append("&aid=").Append(_applicationIdentifier)
            .Append("&cid=").Append(Escape(DeviceIdentifierCustom.DeviceIdentifier))
            .Append("&_u=.sB&av=").Append(Application.Version)
            .ToString();
    }

    /// <summary>URL escaping in UTF-8 with spaces as "+".</summary>
    public static string Escape(string text) => HttpUtility.UrlEncode(text, Encoding.UTF8);

    /// <summary>Sends one hit and hands the transfer's error text (empty on success) to <paramref name="result"/>.</summary>
    public IEnumerator Thread(string url, Action<string> result)
    {
        Log.Info(url);
        var transfer = Json.JsonTransfer.SendAsync(url, null, CancellationToken.None);
        while (!transfer.IsCompleted) yield return null;
        result(transfer.Result.Error ?? "");
    }
}

/// <summary>Logs a screen view when its object is shown.</summary>
public sealed class GoogleAnalyticsScreen : Component
{
    public string title = "";
    public bool onEnable = true;

    public override void OnEnable()
    {
        if (onEnable) GoogleAnalytics.LogScreen(title);
    }
}

/// <summary>Logs an event when its object is shown, or when its button is pressed.</summary>
public sealed class GoogleAnalyticsEvent : Component
{
    public string _eventName = "";
    public string _description = "";
    public bool _onEnable;

    public override void OnEnable()
    {
        if (_onEnable) OnClick();
    }

    public void OnClick() => GoogleAnalytics.LogEvent(_eventName, _description);
}
