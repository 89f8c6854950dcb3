using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The title screen: the menu buttons, the title music, the exit dialog on the back key.</summary>
public sealed class TitleManager : Component
{
    public GameObject? commentaryButton;
    public GameObject? exitDialog;
    public GameObject? debugObject;
    public List<GameObject> exitObjectList = new();

    private static bool startReported;

    public override void Start()
    {
        // A match started from here is a free match.
        GameController.StageMode = false;
        GameController.QuestionStage = false;
        if (GameController.NowBGM != nameof(Sound.Name.bgm_title))
        {
            GameController.NowBGM = nameof(Sound.Name.bgm_title);
            SoundManager.PlayBgm(Sound.Name.bgm_title);
        }
        debugObject?.SetActive(GameController.DebugMode);
        ReportStartUpTime();
        _ = SaveData.Commentary;
        // Shown whatever the server flag holds.
        commentaryButton?.SetActive(true);
    }

    /// <summary>Once per run: how long the process took to reach the title (it is drawn this frame).</summary>
    private static void ReportStartUpTime()
    {
        if (startReported) return;
        startReported = true;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Info($"title screen up {since.TotalMilliseconds:0} ms after process start");
    }

    public override void Update() => BackKey.Handle(exitObjectList, ToggleExitDialog);

    private void ToggleExitDialog()
    {
        if (exitDialog == null) return;
        if (exitDialog.ActiveSelf) exitDialog.SetActive(false);
        else exitDialog.SetActive(true);
    }

    public void GameButton()
    {
        MainManager.SendFirebaseEvent("game_start");
        SceneChange.FadeInOut(SceneName.Name.Game);
    }

    public void SettingButton() => SceneChange.FadeInOut(SceneName.Name.Setting);
    public void RecordButton() => SceneChange.FadeInOut(SceneName.Name.Record);
    public void TutorialButton() => SceneChange.FadeInOut(SceneName.Name.Tutorial);
    public void MyPageButton() => SceneChange.FadeInOut(SceneName.Name.MyPage);
    public void StageSelectButton() => SceneChange.FadeInOut(SceneName.Name.StageSelect);
    public void QuestionSelectButton() => SceneChange.FadeInOut(SceneName.Name.QuestionSelect);
    public void ExitButton() => Application.Quit();
}
