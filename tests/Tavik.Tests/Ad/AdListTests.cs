/*
 * Runs the ad client against a real test backend and follows where its list comes from: the
 * backend first, then the text stored by an earlier run, then the built-in list, and FailedToLoad
 * when none is left. Each test gets its own folder holding the served list and one picture, and
 * its own server reading from it. Start points the client at that server or at an address that
 * does not answer. Several hosts opened in turn on one data folder play successive starts of the
 * program. The last tests ask the backend directly, without a client.
 */
using Hanafuda.Engine;
using Tavik.Ad;

namespace Tavik.Tests.Ad;

/// <summary>The ad list from the backend and its fallbacks, the advertising id, and the backend's side of both.</summary>
public sealed class AdListTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavik-adlist-" + Guid.NewGuid().ToString("N"));
    private TestServer server = null!;

    /// <summary>
    /// Id 70 marks this list apart from the built-in one, which has six entries. Its single entry
    /// has 100 percent, so any draw from 0 to 100 takes it. The creative "gone" is listed although
    /// its picture is never put in the folder.
    /// </summary>
    private const string ServedList =
        "{\"adList\":[{\"id\":70,\"spot\":3,\"type\":0,\"active\":true,\"percent\":100,\"reward\":0,\"language\":\"\",\"creative\":\"served\",\"seconds\":4}]," +
        "\"creatives\":[{\"name\":\"served\",\"headline\":\"ステージモード\",\"text\":\"\",\"image\":\"/Ad/Creative/served.png\",\"banner\":\"\",\"link\":\"\"}," +
        "{\"name\":\"gone\",\"headline\":\"称号\",\"text\":\"\",\"image\":\"/Ad/Creative/gone.png\",\"banner\":\"\",\"link\":\"\"}]}";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(folder, "creatives"));
        File.WriteAllText(Path.Combine(folder, "list.json"), ServedList);
        File.Copy(Path.Combine(HeadlessHost.FindAssetsDir(), "ads", "stage.png"), Path.Combine(folder, "creatives", "served.png"));
        // The list and the picture must be on disk before this, since the server is given their
        // paths and started at once.
        server = TestServer.With("--ad-list", Path.Combine(folder, "list.json"), "--ad-creatives", Path.Combine(folder, "creatives"));
        await server.InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        // The server goes first, so that it is no longer using the folder when it is deleted.
        await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The host must already be built, because its constructor resets AdManager; the address must
    /// be set before StartUp makes contact. It waits only until the status leaves Loading, so the
    /// list may have loaded or failed. Returning the same host lets callers write it in a using
    /// statement.
    /// </summary>
    private static AdTestHost Start(AdTestHost app, string baseAddress)
    {
        Url.Instance = ClientTest.UrlFor(baseAddress);
        AdManager.StartUp(contactBackend: true);
        Assert.True(app.RunUntil(() => AdManager.AdStatus != AdStatus.Loading));
        return app;
    }

    [Fact]
    public void The_backend_list_is_used_and_stored_and_serves_its_creatives()
    {
        using var app = Start(new AdTestHost(), server.BaseAddress);
        Assert.Equal(AdStatus.Loaded, AdManager.AdStatus);
        Assert.Equal(70, AdManager.AdParameter!.Single().id);
        Assert.Contains("\"served\"", AdManager.LastData);

        var listener = app.Listener();
        var launcher = app.Launcher(3, AdViews.RewardedVideo, listener);
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Heard.Count > 0));
        Assert.Equal("Loaded", listener.Heard[0].Event);
        var picture = AdViews.RewardedVideo.PicturePath!;
        // The picture shown is a downloaded copy under the client's data folder, and the byte
        // comparison proves it is the backend's picture and not a built-in one.
        Assert.StartsWith(Path.Combine(app.DataDir, "ads"), picture);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "creatives", "served.png")), File.ReadAllBytes(picture));
    }

    [Fact]
    public void A_missing_served_creative_fails_once_then_the_built_in_one_of_its_name_or_another_is_shown()
    {
        using var app = Start(new AdTestHost(), server.BaseAddress);
        // The loaded entry is edited in place to name the creative whose picture the backend
        // answers with 404. The first load then fails, and after the name is changed the next one
        // succeeds.
        AdManager.AdParameter![0].creative = "gone";
        var listener = app.Listener();
        var launcher = app.Launcher(3, AdViews.RewardedVideo, listener);
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Heard.Count > 0));
        Assert.Equal("FailedToLoad", listener.Heard[0].Event);
        AdManager.AdParameter![0].creative = "";
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Heard.Count > 1));
        Assert.Equal("Loaded", listener.Heard[1].Event);
    }

    [Fact]
    public void With_the_backend_down_the_stored_list_then_the_built_in_list_is_used()
    {
        var dataDir = Path.Combine(folder, "data");
        // This run exists only to store the backend's list in the data folder. It is closed at
        // once, so that the next host can open the same folder.
        using (Start(new AdTestHost(dataDir), server.BaseAddress)) { }
        const string down = "http://127.0.0.1:9";

        using (var app = Start(new AdTestHost(dataDir), down))
        {
            // Id 70 can only come from the stored text here, as the backend does not answer.
            Assert.Equal(70, AdManager.AdParameter!.Single().id);
            // A broken stored text is ignored with one line, and the built-in list serves.
            PlayerPrefs.SetString(AdManager.LastDataKey, "{\"adList\": [ broken");
            // Resetting only the manager acts as a restart while the host and its PlayerPrefs live
            // on, so the broken text is what the next StartUp finds.
            AdManager.Reset();
            Url.Instance = ClientTest.UrlFor(down);
            AdManager.StartUp(contactBackend: true);
            Assert.True(app.RunUntil(() => AdManager.AdStatus != AdStatus.Loading));
            Assert.Equal(AdStatus.Loaded, AdManager.AdStatus);
            Assert.Equal(6, AdManager.AdParameter!.Length);
            Assert.Equal(1, app.Warnings("not a valid ad list"));
            // Falling back to the built-in list must not overwrite the stored text, even though it
            // cannot be read.
            Assert.Equal("{\"adList\": [ broken", AdManager.LastData);
        }
    }

    [Fact]
    public void Without_any_list_the_manager_fails_and_launchers_fail_at_once()
    {
        using var app = new AdTestHost();
        // A fresh data folder has no stored list and the backend is down, so emptying the built-in
        // data removes the last fallback. It must happen after the host's constructor has reset
        // the manager and before StartUp.
        AdManager.Instance._useDefaultData = [];
        Url.Instance = ClientTest.UrlFor("http://127.0.0.1:9");
        AdManager.StartUp(contactBackend: true);
        Assert.True(app.RunUntil(() => AdManager.AdStatus != AdStatus.Loading));
        Assert.Equal(AdStatus.FailedToLoad, AdManager.AdStatus);
        var listener = app.Listener();
        app.Launcher(3, AdViews.RewardedVideo, listener).ShowAd();
        Assert.Equal(["FailedToLoad"], listener.Events);
    }

    [Fact]
    public void The_advertising_id_is_made_once_and_sent_once()
    {
        var dataDir = Path.Combine(folder, "id");
        string id;
        using (var app = Start(new AdTestHost(dataDir), server.BaseAddress))
        {
            // The key turns to 1 once the id has been uploaded; Start waits only for the list, so
            // the upload needs its own wait.
            Assert.True(app.RunUntil(() => PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0) == 1));
            id = AdManager.AdvertisingId;
            Assert.Matches("^[0-9a-f-]{36}$", id);
        }
        // Clearing the record leaves only the second run's requests to be searched below.
        server.ResetRecording();
        using (var app = Start(new AdTestHost(dataDir), server.BaseAddress))
        {
            // The 30 frames give a repeated upload time to show itself.
            app.Host.RunFrames(30);
            Assert.Equal(id, AdManager.AdvertisingId);
        }
        Assert.DoesNotContain("/Ad/InsertAdvertisingId", server.PathsRequested());
        Assert.Equal(1L, server.Scalar("SELECT COUNT(*) FROM advertising_ids WHERE advertising_id = $a", ("$a", id)));
    }

    [Fact]
    public void A_failed_upload_is_tried_again_at_the_next_start()
    {
        var dataDir = Path.Combine(folder, "retry");
        // The id is made but cannot be delivered, so the key stays at 0. The second host reads
        // that from the same folder and has to send the id again.
        using (Start(new AdTestHost(dataDir), "http://127.0.0.1:9"))
        {
            Assert.Equal(0, PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0));
        }
        using var app = Start(new AdTestHost(dataDir), server.BaseAddress);
        Assert.True(app.RunUntil(() => PlayerPrefs.GetInt(AdManager.InsertAdvertisingIdKey, 0) == 1));
    }

    [Theory]
    [InlineData("", 400)]
    [InlineData("a b", 400)]
    [InlineData("1234567890123456789012345678901234567890123456789012345678901234X", 400)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", 200)]
    public async Task The_backend_checks_advertising_ids(string id, int status)
    {
        var reply = await server.PostAsync("/Ad/InsertAdvertisingId", ("advertisingId", id));
        Assert.Equal(status, (int)reply.StatusCode);
    }

    [Theory]
    [InlineData("/Ad/Creative/served.png", 200)]
    [InlineData("/Ad/Creative/gone.png", 404)]
    [InlineData("/Ad/Creative/..%2Flist.json", 404)]
    [InlineData("/Ad/Creative/list.json", 404)]
    public async Task The_backend_serves_only_pictures_of_its_creative_folder(string path, int status)
    {
        // list.json really exists one folder above the creatives, so the 404 for the path with the
        // encoded slash means the backend refuses to leave its folder, not that the file is
        // missing.
        var reply = await server.Http.GetAsync(server.BaseAddress + path);
        Assert.Equal(status, (int)reply.StatusCode);
    }

    [Theory]
    [InlineData("{\"adList\":[]}", true)]
    [InlineData("{\"adList\":[{\"id\":1}],\"creatives\":[]}", true)]
    [InlineData("[]", false)]
    [InlineData("{\"adList\":{}}", false)]
    [InlineData("{\"adList\":[1]}", false)]
    [InlineData("{\"adList\":[],\"creatives\":3}", false)]
    [InlineData("{\"adList\":[", false)]
    public void The_backend_accepts_only_ad_lists(string body, bool accepted)
    {
        // Validate reports a bad list by throwing, so an accepted body is simply one that returns.
        // The creatives may be left out, but where present they must be an array, and adList must
        // be an array of objects.
        var check = () => Hanafuda.Server.Ads.AdListSource.Validate(body, "test");
        if (accepted) check();
        else Assert.Throws<InvalidOperationException>(check);
    }
}
