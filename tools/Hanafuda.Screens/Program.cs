using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;

// A tour of the app's screens in a real window, driven through the same paths as a player, with a
// screenshot at each stop: title, settings, a demonstration game in progress, its result, the
// final result and the pause dialog. Run under xvfb-run on a machine without a desktop.
string outDir = args.Length > 0 ? args[0] : "screens";
Directory.CreateDirectory(outDir);
if (!WindowHost.DisplayAvailable())
{
    Console.Error.WriteLine("error: no display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
    return 1;
}

string assetsDir = HeadlessHost.FindAssetsDir();
string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-screens-" + Guid.NewGuid().ToString("N"));
using var window = WindowHost.Open(new WindowHostOptions { Width = 1920, Height = 1080, FixedSize = true }, assetsDir);
Engine.Initialize(new EngineOptions
{
    DataDir = dataDir,
    AssetsDir = assetsDir,
    Audio = new RaylibAudio(Resources.FullPath),
    TextMeasurer = new RaylibTextMeasurer(window.Fonts),
});
PlatformServices.BackendEnabled = false;
GameScreens.RegisterAll();
Engine.Start();

bool ok = true;
void Stop(string name, Func<bool> until, int settleFrames, int budget = 20_000)
{
    window.Run(budget, until);
    if (!until()) { Console.Error.WriteLine($"{name}: not reached within {budget} frames"); ok = false; }
    window.Run(settleFrames);
    var path = Path.Combine(outDir, name + ".png");
    ok &= window.SaveScreenshot(path);
    Console.WriteLine($"{name}: {path}");
}

bool Settled(string screen) => SceneManager.ActiveScene.Name == screen && !SceneLoader.IsActive && !SceneManager.LoadPending;

Stop("title", () => Settled("Title"), 40);
SceneChange.FadeInOut(SceneName.Name.Setting);
Stop("setting", () => Settled("Setting"), 40);

// A demonstration match: a CPU in both seats plays a 3-game match by itself.
SaveData.Player1Level = 10;
SaveData.AllGameNumber = 0;
SceneChange.FadeInOut(SceneName.Name.Game);
Stop("game", () => Settled("Game") && GameController.Instance is { turnCount: >= 6 }, 10);
Stop("result", () => GameController.Instance is { resultShown: true }, 30);
Stop("final", () => GameController.Instance?.matchFlowView?.allResultDialog.root.ActiveSelf == true, 40);
GameController.Instance!.PauseButton();
Stop("pause", () => true, 30);

Engine.Shutdown();
try { Directory.Delete(dataDir, true); } catch (IOException) { }
return ok ? 0 : 1;
