/*
 * Posts new login bonus amounts to the console, then starts the game twice on one data folder with
 * the reward clock a day apart. The first run fetches the amounts and saves them; the second must
 * pay the new amount for day two. The server belongs to this test alone, and DisposeAsync deletes
 * the folder because GameRun keeps a folder it was given.
 */
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.Server.Operator;

namespace Tavik.Tests.Game;

/// <summary>A setting the operator changes in the console is fetched at the game's next start and changes what the game does.</summary>
public sealed class ConsoleSettingReachesGameTests : IAsyncLifetime
{
    private const string Key = "setting-reaches-game-key";
    private readonly TestServer server = TestServer.With("--console-key", Key);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-console-setting-" + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync() => server.InitializeAsync();

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task New_login_bonus_amounts_from_the_console_are_paid_from_the_next_start_on()
    {
        var request = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "/console/general")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("setting_id", "5"), KeyValuePair.Create("active", "1"),
                KeyValuePair.Create("string1", "15_77_30_40_50_60_500")]),
        };
        request.Headers.Add(ConsoleAccess.HeaderName, Key);
        Assert.True((await server.Http.SendAsync(request)).IsSuccessStatusCode);

        var today = new DateTime(2026, 12, 24, 9, 0, 0);
        using (var first = new GameRun(server, dataDir))
        {
            // Must follow the GameRun constructor, whose ResetRun resets RewardClock and would
            // discard the fixed time.
            RewardClock.Now = () => today;
            Assert.True(first.RunUntil(() => GeneralController.ShowFlg && SceneManager.ActiveScene.Name == "Title" && SaveData.Money > 0, 3000));
            // Days count from 1: in "15_77_30_..." day 2 is the second number, 77.
            Assert.Equal(77, LoginBonusManager.ServerNewLoginBonusLoad(2));
            PlayerPrefs.Save();
        }

        using var next = new GameRun(server, dataDir);
        RewardClock.Now = () => today.AddDays(1);
        // Read before RunUntil steps a frame, so the day-two bonus is not yet included.
        int before = SaveData.Money;
        Assert.True(next.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && SaveData.Money > before, 3000));
        Assert.Equal(before + 77, SaveData.Money);
    }
}
