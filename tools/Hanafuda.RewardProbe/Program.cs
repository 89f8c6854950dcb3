/*
 * Runs top to bottom: options, game start up to a settled title, the button presses of the chosen
 * grant, then the report. Each wait steps the game until a condition holds, and Require ends the
 * process with code 1 when it does not. Press and Find act on the active scene, so a scene must be
 * up before its buttons are used. After the report the process either measures and returns or
 * steps frames forever.
 */
using System.Globalization;
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik.Ad;

// Earns one kind of reward on the headless game through the screens' buttons, prints
// "granted BALANCE" and keeps running until it is killed: the crash test kills it right after
// a grant and checks on restart that the grant is there, once.
//   Hanafuda.RewardProbe --data-dir DIR --grant login|video|divine|boost [--day yyyy-MM-dd] [--measure-flush]
// With --measure-flush it then times 20 further grants of 0 mon (each waits for the store to reach
// the disk), prints the median and the largest, and ends.

string? dir = null, grant = null;
var day = DateTime.Today;
bool measure = args.Contains("--measure-flush");
// The flag has no value, so it is taken out before the rest is read as name and value pairs.
// Unknown names and a last name without a value are ignored.
var pairs = args.Where(a => a != "--measure-flush").ToArray();
for (int i = 0; i + 1 < pairs.Length; i += 2)
{
    switch (pairs[i])
    {
        case "--data-dir": dir = pairs[i + 1]; break;
        case "--grant": grant = pairs[i + 1]; break;
        case "--day": day = DateTime.ParseExact(pairs[i + 1], "yyyy-MM-dd", CultureInfo.InvariantCulture); break;
    }
}
if (dir == null || grant is not ("login" or "video" or "divine" or "boost"))
{
    Console.Error.WriteLine("usage: Hanafuda.RewardProbe --data-dir DIR --grant login|video|divine|boost [--day yyyy-MM-dd]");
    return 2;
}

PlatformServices.BackendEnabled = false;
// Pins the reward clock to 10:00 on the chosen day, before the game starts, however long the run
// takes.
RewardClock.Now = () => day.AddHours(10);
using var host = new HeadlessHost(dir, 1f / 60f, HeadlessHost.FindAssetsDir());
GameScreens.RegisterAll();
host.Start("Title");
Require(host.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneManager.LoadPending && AdManager.AdStatus == AdStatus.Loaded, 600), "the title did not open");
host.RunFrames(3);
int before = SaveData.Money;

switch (grant)
{
    case "login":
        break;
    case "video":
        Press("Video Button");
        Watch();
        break;
    case "divine":
        // Set before the pick, since the steps below wait for the failure dialog and collect
        // through its button.
        DivineManager.MasterGetRate = 0;
        Press("Divine Button");
        host.RunFrames(2);
        Press("Divine Video Button");
        Watch();
        var divine = Find("Divine").GetComponent<DivineManager>()!;
        divine.view.cardButtons[0].Press();
        Require(host.RunUntil(() => divine.view.divineFialureDialog.ActiveSelf, 600), "the pick did not end");
        divine.view.failureTakeButton.Press();
        break;
    case "boost":
        BoostLimits.ServerResultMoneyBoostButtonPercent = 100;
        SaveData.Player2Level = 1;
        SceneManager.LoadScene("Game");
        host.RunFrames(3);
        var controller = GameController.Instance!;
        var boost = controller.view.root.GetComponentInChildren<ResultMoneyBoostManager>()!;
        Require(host.RunUntil(() => boost.adReady, 600), "no boost video loaded");
        // Opens the result dialog directly, so no game has to be played to its end.
        controller.view.resultDialog.root.SetActive(true);
        boost.Initialize(50);
        boost.resultMoneyBoostButton!.GetComponent<Button>()!.Press();
        Watch();
        break;
}
// Login presses no button and its grant may already be in the starting balance, so for it the
// condition holds whatever the balance.
Require(host.RunUntil(() => SaveData.Money > before || grant == "login", 600), "nothing was paid");
Console.WriteLine("granted " + SaveData.Money);
Console.Out.Flush();
if (measure)
{
    var times = new List<double>();
    for (int i = 0; i < 20; i++)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        MoneyGrant.Pay(0);
        times.Add(watch.Elapsed.TotalMilliseconds);
    }
    // Sorted ascending, index 10 of the 20 times is the upper of the two middle values and the
    // last is the largest.
    times.Sort();
    long bytes = new FileInfo(Path.Combine(dir, "prefs.json")).Length;
    Console.WriteLine($"grant with flush: median {times[10]:0.0} ms, max {times[^1]:0.0} ms, store {bytes / 1024.0:0.0} KiB");
    return 0;
}
while (true)
{
    host.Step();
    Thread.Sleep(10);
}

void Watch()
{
    Require(host.RunUntil(() => AdViews.RewardedVideo.Panel != null, 600), "no video was shown");
    var panel = AdViews.RewardedVideo.Panel!;
    // 60 * 30 allows 1800 frames, 30 seconds of game time at the host's step of 1/60 s.
    Require(host.RunUntil(() => panel.Ended, 60 * 30), "the video did not end");
    panel.CloseButton.Press();
    host.RunFrames(3);
}

static GameObject Find(string name)
{
    // Roots are searched in order, each by its own name before its descendants; the first match
    // wins, and no match throws, so callers need no null check.
    foreach (var root in SceneManager.ActiveScene.RootObjects)
    {
        if (root.Name == name) return root;
        if (root.FindDeep(name) is { } found) return found;
    }
    throw new InvalidOperationException($"no '{name}' on {SceneManager.ActiveScene.Name}");
}

static void Press(string name) => Find(name).GetComponent<Button>()!.Press();

static void Require(bool ok, string what)
{
    if (ok) return;
    Console.Error.WriteLine("error: " + what);
    Environment.Exit(1);
}
