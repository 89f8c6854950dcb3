using System.Text.Json;
using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik;

/// <summary>
/// Base addresses of the backend services, loaded once from the resource "Url" (the file Url.json in
/// the game's assets when there is one, else the copy built into this library) and held as
/// <see cref="Instance"/>.
/// </summary>
public sealed class Url
{
    public const string ResourceName = "Url.json";

    private static Url? instance;

    public Environment _default = new();
    public Environment _account = new();
    public Environment _general = new();
    public Environment _incentive = new();
    public Environment _user = new();
    public Environment _referrer = new();
    public Environment _history = new();
    public Environment _present = new();
    public Environment _takeover = new();
    public Environment _commentaryStatus = new();
    public Environment _degreeStatus = new();
    public Environment _feedBack = new();
    public Environment _hanafudaUser = new();
    public Environment _moneyGet = new();
    public Environment _playStatus = new();
    public Environment _playStatusStage = new();
    public Environment _videoHistory = new();
    /// <summary>Host of the analytics collection endpoint; empty means the backend's own.</summary>
    public Environment _analytics = new();

    /// <summary>The loaded settings; tests and tools may replace them.</summary>
    public static Url Instance
    {
        get => instance ??= Load();
        set => instance = value;
    }

    public string Account(string add) => Address(_account, "/Account/", add);
    public string General(string add) => Address(_general, "/General/", add);
    public string Incentive(string add) => Address(_incentive, "/Incentive/", add);
    public string User(string add) => Address(_user, "/User/", add);
    public string Referrer(string add) => Address(_referrer, "/Referrer/", add);
    public string History(string add) => Address(_history, "/History/", add);
    public string Present(string add) => Address(_present, "/Present/", add);
    public string Takeover(string add) => Address(_takeover, "/Takeover/", add);
    public string CommentaryStatus(string add) => Address(_commentaryStatus, "/Commentary/", add);
    public string DegreeStatus(string add) => Address(_degreeStatus, "/DegreeStatus/", add);
    public string FeedBack(string add) => Address(_feedBack, "/FeedBack/", add);
    public string HanafudaUser(string add) => Address(_hanafudaUser, "/HanafudaUser/", add);
    public string MoneyGet(string add) => Address(_moneyGet, "/MoneyGet/", add);
    public string PlayStatus(string add) => Address(_playStatus, "/PlayStatus/", add);
    public string PlayStatusStage(string add) => Address(_playStatusStage, "/PlayStatusStage/", add);
    public string VideoHistory(string add) => Address(_videoHistory, "/VideoHistory/", add);
    public string InstallReferrer(string add) => _default.Url + "/InstallReferrer/" + add;
    /// <summary>The analytics hits' collection address.</summary>
    public string Collect() => Address(_analytics, "/collect", "");

    /// <summary>Reads settings from JSON text of this record's shape.</summary>
    public static Url FromJson(string json) =>
        JsonSerializer.Deserialize<Url>(json, TavikJson.Options) ?? throw new JsonException("the Url settings are empty");

    /// <summary>The game's own Url.json when present and readable, else the built-in settings.</summary>
    public static Url Load()
    {
        if (Resources.Exists(ResourceName))
        {
            try
            {
                return FromJson(Resources.LoadText(ResourceName));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{ResourceName} could not be read, using the built-in addresses: {e.Message}");
            }
        }
        using var stream = typeof(Url).Assembly.GetManifestResourceStream(typeof(Url), ResourceName)
            ?? throw new InvalidOperationException($"the built-in {ResourceName} is missing from {typeof(Url).Assembly.GetName().Name}");
        using var reader = new StreamReader(stream);
        return FromJson(reader.ReadToEnd());
    }

    private string Address(Environment environment, string path, string add)
    {
        var baseUrl = environment.Url;
        if (string.IsNullOrEmpty(baseUrl))
        {
            baseUrl = _default.Url;
        }
        return baseUrl + path + add;
    }

    /// <summary>The addresses of one service for each platform.</summary>
    public sealed class Environment
    {
        public Platform _android = new();
        public Platform _ios = new();

        /// <summary>The Android testing address in test mode, else the production one; iOS is not read.</summary>
        public string Url => _android._testMode ? _android._testing : _android._production;
    }

    /// <summary>Base addresses without a trailing slash.</summary>
    public sealed class Platform
    {
        public bool _testMode;
        public string _production = "";
        public string _testing = "";
    }
}
