/*
 * Checks how a Url joins a base address, a service path and an operation name. Two tests go
 * through Url.Load with a HeadlessHost that supplies the assets folder; the other two fill in a
 * Url by hand with Base, so no engine is involved. xUnit creates a new instance for each test,
 * which gives each one its own GUID-named folder. Dispose then resets the engine's static state
 * and removes that folder.
 */
using Hanafuda.Engine;

namespace Tavik.Tests.Client;

/// <summary>Service addresses: per-service bases, the default fallback, test mode and the resource file.</summary>
public sealed class UrlTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavik-url-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Engine.Reset();
        try
        {
            // A test that never created the folder ends up in the catch below, because
            // DirectoryNotFoundException derives from IOException.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Fills the _android platform, the one the asserted addresses come from; without testMode the
    /// production address is used.
    /// </summary>
    private static Url.Environment Base(string production, string testing = "", bool testMode = false) =>
        new() { _android = new Url.Platform { _production = production, _testing = testing, _testMode = testMode } };

    [Fact]
    public void The_built_in_addresses_point_every_service_at_the_local_server()
    {
        // The no-assets folder is never created, so Load finds no resource file and falls back to
        // the built-in addresses.
        using var host = new HeadlessHost(Path.Combine(folder, "data"), assetsDir: Path.Combine(folder, "no-assets"));
        var url = Url.Load();

        Assert.Equal("http://127.0.0.1:5080/User/Register", url.User("Register"));
        Assert.Equal("http://127.0.0.1:5080/Commentary/Send", url.CommentaryStatus("Send"));
        Assert.Equal("http://127.0.0.1:5080/InstallReferrer/Register", url.InstallReferrer("Register"));
    }

    [Fact]
    public void A_Url_file_in_the_assets_takes_precedence_and_a_broken_one_is_logged_and_ignored()
    {
        var assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, Url.ResourceName),
            "{\"_default\":{\"_android\":{\"_testMode\":true,\"_production\":\"https://prod\",\"_testing\":\"https://test\"}}}");
        var errors = new List<string>();
        using var host = new HeadlessHost(Path.Combine(folder, "data"), assetsDir: assets);
        Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });

        Assert.Equal("https://test/Takeover/LoadFromUid", Url.Load().Takeover("LoadFromUid"));

        // Load has to read the file again on this second call. The sink was listening during both
        // loads, so a single error means the valid file logged none.
        File.WriteAllText(Path.Combine(assets, Url.ResourceName), "{ not json");
        Assert.Equal("http://127.0.0.1:5080/User/Login", Url.Load().User("Login"));
        Assert.Single(errors);
    }

    /// <summary>
    /// Pairs a call with the path it must add; note that CommentaryStatus maps to /Commentary/, not
    /// to its own name.
    /// </summary>
    public static TheoryData<Func<Url, string, string>, string> Operations => new()
    {
        { (u, a) => u.Account(a), "/Account/" },
        { (u, a) => u.General(a), "/General/" },
        { (u, a) => u.Incentive(a), "/Incentive/" },
        { (u, a) => u.User(a), "/User/" },
        { (u, a) => u.Referrer(a), "/Referrer/" },
        { (u, a) => u.History(a), "/History/" },
        { (u, a) => u.Present(a), "/Present/" },
        { (u, a) => u.Takeover(a), "/Takeover/" },
        { (u, a) => u.CommentaryStatus(a), "/Commentary/" },
        { (u, a) => u.DegreeStatus(a), "/DegreeStatus/" },
        { (u, a) => u.FeedBack(a), "/FeedBack/" },
        { (u, a) => u.HanafudaUser(a), "/HanafudaUser/" },
        { (u, a) => u.MoneyGet(a), "/MoneyGet/" },
        { (u, a) => u.PlayStatus(a), "/PlayStatus/" },
        { (u, a) => u.PlayStatusStage(a), "/PlayStatusStage/" },
        { (u, a) => u.VideoHistory(a), "/VideoHistory/" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_appends_its_path_to_the_default_base_when_its_own_is_empty(Func<Url, string, string> operation, string path)
    {
        var url = new Url { _default = Base("http://default") };

        Assert.Equal("http://default" + path + "Op", operation(url, "Op"));
    }

    [Fact]
    public void A_service_with_its_own_base_uses_it_and_test_mode_picks_the_testing_address()
    {
        var url = new Url
        {
            _default = Base("http://default"),
            _user = Base("http://user-prod", "http://user-test", testMode: true),
            _playStatus = Base("http://play-prod", "http://play-test"),
            _referrer = Base("http://referrer"),
        };
        url._user._ios._production = "http://ios-is-not-read";

        Assert.Equal("http://user-test/User/Login", url.User("Login"));
        Assert.Equal("http://play-prod/PlayStatus/Send", url.PlayStatus("Send"));
        // _referrer has its own base, yet InstallReferrer still answers from the default: the two
        // services do not share one.
        Assert.Equal("http://default/InstallReferrer/Register", url.InstallReferrer("Register"));
    }
}
