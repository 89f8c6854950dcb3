using System.Collections;
using System.Text.Json;
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik.Ad;

/// <summary>
/// The ad layer's configuration and its list: which ad each spot shows. At start-up it fetches the
/// ad list from the backend (falling back to the last list it stored, then to the built-in one) and
/// uploads the installation's advertising id once.
/// </summary>
public sealed class AdManager
{
    /// <summary>The configuration's resource, under the game's assets.</summary>
    public const string ResourcePath = "ads/AdManager.json";
    public const string LastDataKey = "AdManager.LastData";
    public const string InsertAdvertisingIdKey = "Tavik.User.InsertAdvertisingId";
    public const string AdvertisingIdKey = "Tavik.Ad.AdvertisingId";
    /// <summary>
    /// Seconds of real time the list fetch waits for the backend before it uses the fallbacks (a
    /// backend that accepts the connection and never answers would otherwise leave every ad failing).
    /// </summary>
    public const float ListTimeLimit = 30f;

    private static AdManager? _instance;
    private static AdStatus _adStatus = AdStatus.Loading;
    private static GameObject? _thread;

    /// <summary>The backend base address of the two ad calls; empty uses the client library's default address.</summary>
    public Url.Environment _url = new();
    /// <summary>Fall back to the stored list when the backend gives none.</summary>
    public bool _useLastData = true;
    /// <summary>The built-in list, used when neither the backend nor the store has one.</summary>
    public AdParameter[] _useDefaultData = [];
    /// <summary>The built-in creatives, shown offline and whenever the list brings none.</summary>
    public AdCreative[] _defaultCreatives = [];

    public static AdManager Instance
    {
        get => _instance ??= Load();
        set => _instance = value;
    }

    /// <summary>The current list, or none.</summary>
    public static AdInformation? AdView { get; set; }

    /// <summary>Called with the list when loading ends.</summary>
    public static Action<AdInformation?>? OnLoaded { get; set; }

    public static AdStatus AdStatus
    {
        get => _adStatus;
        set => _adStatus = value;
    }

    /// <summary>The current list's entries, or none when there is no list or it is empty.</summary>
    public static AdParameter[]? AdParameter => AdView?.adList is { Length: > 0 } list ? list : null;

    public string Url
    {
        get
        {
            var own = _url.Url;
            return string.IsNullOrEmpty(own) ? Tavik.Url.Instance._default.Url : own;
        }
    }

    /// <summary>The stored text of the last ad list the backend gave; setting it saves the store at once.</summary>
    public static string LastData
    {
        get => PlayerPrefs.GetString(LastDataKey, "");
        set
        {
            PlayerPrefs.SetString(LastDataKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>
    /// The installation's advertising id. The desktop has no advertising-id service, so it is a random
    /// id made the first time it is asked for and kept in the store; it identifies nothing but this
    /// installation's copy of the game.
    /// </summary>
    public static string AdvertisingId
    {
        get
        {
            var id = PlayerPrefs.GetString(AdvertisingIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("D");
            PlayerPrefs.SetString(AdvertisingIdKey, id);
            PlayerPrefs.Save();
            return id;
        }
    }

    /// <summary>The creatives in force: those the list brought, else the built-in ones.</summary>
    public static AdCreative[] Creatives => AdView?.creatives is { Length: > 0 } served ? served : Instance._defaultCreatives;

    /// <summary>Whether <see cref="Creatives"/> came from the backend (their pictures are fetched from it).</summary>
    public static bool CreativesServed => AdView?.creatives is { Length: > 0 };

    /// <summary>The random numbers of the ad choice, apart from the game's so that ads never shift a deal.</summary>
    public static Random Random
    {
        get => random ?? SharedRandom.Cosmetic;
        set => random = value;
    }

    private static Random? random;

    /// <summary>
    /// Once per run of the engine: makes the kept "Ad Thread" object and starts the list fetch and the
    /// advertising-id upload on it. Without <paramref name="contactBackend"/> the list comes from the
    /// store or the built-in data and nothing is sent.
    /// </summary>
    public static void StartUp(bool contactBackend)
    {
        if (_thread is { IsDestroyed: false }) return;
        _adStatus = AdStatus.Loading;
        AdView = null;
        _thread = new GameObject("Ad Thread");
        GameObject.DontDestroyOnLoad(_thread);
        var host = _thread.AddComponent<AdThread>();
        var manager = Instance;
        var baseUrl = manager.Url;
        host.StartCoroutine(GetAdListThread(contactBackend ? baseUrl + "/Ad/GetAdList" : null));
        if (contactBackend) host.StartCoroutine(InsertAdvertisingIdThread(baseUrl + "/Ad/InsertAdvertisingId", AdvertisingId));
    }

    /// <summary>The host of the background routines and of the events sent to listeners.</summary>
    internal static AdThread Thread()
    {
        if (_thread is not { IsDestroyed: false })
        {
            _thread = new GameObject("Ad Thread");
            GameObject.DontDestroyOnLoad(_thread);
            _thread.AddComponent<AdThread>();
        }
        return _thread.GetComponent<AdThread>()!;
    }

    /// <summary>Back to the state before start-up (tests).</summary>
    public static void Reset()
    {
        _adStatus = AdStatus.Loading;
        AdView = null;
        OnLoaded = null;
        _instance = null;
        _thread = null;
        random = null;
        AdViews.Reset();
    }

    /// <param name="url">The list's address; null skips the backend.</param>
    public static IEnumerator GetAdListThread(string? url)
    {
        if (url != null)
        {
            using var cancel = new CancellationTokenSource();
            var transfer = JsonTransfer.SendAsync(url, null, cancel.Token);
            double start = Time.RealtimeSinceStartup;
            while (!transfer.IsCompleted && (float)(Time.RealtimeSinceStartup - start) < ListTimeLimit) yield return null;
            if (!transfer.IsCompleted)
            {
                cancel.Cancel();
                Log.Warning("AdManager Url : " + url + "\nno reply within " + ListTimeLimit + " s");
            }
            else if (transfer.Result.Error is { } error)
            {
                // The game plays offline; an unreachable backend is a warning, not a fault.
                Log.Warning("AdManager Url : " + url + "\n" + error);
            }
            else
            {
                var body = transfer.Result.Text;
                Log.Info("AdManager Url : " + url + "\n" + body);
                AdView = Parse(body, "the ad list from the backend");
                // Only a list that could be read replaces the stored one.
                if (body.Length > 0 && AdView != null) LastData = body;
            }
        }

        if (AdView?.adList is not { Length: > 0 } && Instance._useLastData)
        {
            var last = LastData;
            if (last.Length > 0) AdView = Parse(last, "the stored ad list");
        }
        if (AdView?.adList is not { Length: > 0 } && Instance._useDefaultData.Length > 0)
        {
            AdView = new AdInformation { adList = Instance._useDefaultData };
        }
        _adStatus = AdView != null ? AdStatus.Loaded : AdStatus.FailedToLoad;
        OnLoaded?.Invoke(AdView);
    }

    /// <summary>Reads an ad list; a text that is not one is ignored with one log line.</summary>
    public static AdInformation? Parse(string text, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<AdInformation>(text, TavikJson.Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"AdManager: {what} is not a valid ad list and is ignored ({e.Message})");
            return null;
        }
    }

    public static IEnumerator InsertAdvertisingIdThread(string url, string advertisingId)
    {
        if (string.IsNullOrEmpty(advertisingId) || PlayerPrefs.GetInt(InsertAdvertisingIdKey, 0) == 1)
        {
            Log.Info("AdManager: advertising id already sent or empty");
            yield break;
        }
        var transfer = JsonTransfer.SendAsync(url, [new("advertisingId", advertisingId)], CancellationToken.None);
        while (!transfer.IsCompleted) yield return null;
        if (transfer.Result.Error is { } error)
        {
            Log.Warning("AdManager Url : " + url + "\n" + error);
            yield break;
        }
        PlayerPrefs.SetInt(InsertAdvertisingIdKey, 1);
        PlayerPrefs.Save();
    }

    public static AdParameter? Judge(int spot) => Judge(spot, AdView);

    /// <summary>
    /// Chooses the entry of a spot: each active entry of the spot that passes the language filter, in
    /// list order, is chosen when a draw in [0, M] is at most its percent (M starts at 100 and loses each
    /// passed entry's percent). Percents that add up to less than 100 leave a chance of no ad.
    /// </summary>
    public static AdParameter? Judge(int spot, AdInformation? adInfomation)
    {
        if (adInfomation?.adList is not { } list) return null;
        double m = 100;
        foreach (var p in list)
        {
            if (p == null || !p.active || p.spot != spot || !p.JudgeLanguage()) continue;
            // [0, m] with both ends reachable.
            double r = m * (Random.Next(0, (1 << 24) + 1) / (double)(1 << 24));
            if (r <= p.percent) return p;
            m -= p.percent;
        }
        return null;
    }

    private static AdManager Load()
    {
        if (!Resources.Exists(ResourcePath))
        {
            Log.Warning($"AdManager: {ResourcePath} is missing; no built-in ad list");
            return new AdManager();
        }
        try
        {
            return JsonSerializer.Deserialize<AdManager>(Resources.LoadText(ResourcePath), TavikJson.Options) ?? new AdManager();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error($"AdManager: {ResourcePath} could not be read ({e.Message}); no built-in ad list");
            return new AdManager();
        }
    }
}
