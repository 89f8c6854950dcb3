using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// My page: the user summary (equipped title in its frame, balance, progress) beside the title
/// list; the help pages open by themselves on the first visit.
/// </summary>
public sealed partial class MyPageController : Component
{
    public const float HelpDelaySeconds = 0.5f;

    public RarityFrame titleFrame = null!;
    public TextRenderer titleText = null!;
    public TextRenderer descriptionText = null!;
    public TextRenderer pointText = null!;
    public TextRenderer stageText = null!;
    public TextRenderer achieveCountText = null!;
    /// <summary>One frame per rarity around the equipped title.</summary>
    public List<GameObject> frameList = new();
    public GameObject stageHelpDialog = null!;
    public readonly List<GameObject> exitObjectList = new();

    public override void Start()
    {
        UserInitialize();
        if (GameController.NowBGM != nameof(Sound.Name.bgm_title))
        {
            GameController.NowBGM = nameof(Sound.Name.bgm_title);
            SoundManager.PlayBgm(Sound.Name.bgm_title);
        }
        if (StageHelp == 0)
        {
            StageHelp = 1;
            PlayerPrefs.Save();
            StartCoroutine(ShowHelpLater());
        }
    }

    private IEnumerator ShowHelpLater()
    {
        yield return new WaitForSeconds(HelpDelaySeconds);
        stageHelpDialog.SetActive(true);
    }

    /// <summary>Refreshes the user summary: the equipped title (or "未設定"), the balance and the progress.</summary>
    public void UserInitialize()
    {
        var now = NowDegree;
        titleFrame.Show(now, "未設定");
        descriptionText.Text = now?.description ?? "-";
        pointText.Text = SaveData.Money + "文";
        stageText.Text = StageProgress.Cleared + " / " + StageData.STAGE_MAX;
        int reached = 0;
        foreach (var a in AchieveManager.AchieveMasterArray) if (AchieveManager.IsReached(a)) reached++;
        achieveCountText.Text = reached + " / " + AchieveManager.AchieveMasterArray.Count;
    }

    public override void Update() => BackKey.Handle(exitObjectList, TitleButton);

    public void HelpButton() => stageHelpDialog.SetActive(true);

    public void TitleButton() => SceneChange.FadeInOut(SceneName.Name.Title);
}
