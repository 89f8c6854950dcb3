using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// A stage match: the stage's CPU level and title, the player's equipped title, both shown with
/// their frames, three games and the titles' tilt of the deal.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The titles of the current stage match as the screen shows them (none in a free match).</summary>
    public static DegreeManager.DegreeMaster? UserDegreeMaster;
    public static DegreeManager.DegreeMaster? EnemyDegreeMaster;

    /// <summary>The stage being played (stage mode only).</summary>
    public StageData.StageMaster? stageMaster;
    public StageTitleView? stageTitleView;

    /// <summary>
    /// Loads the stage and both titles and shows them, or in a free match clears them and shows
    /// the balance.
    /// </summary>
    public void StageInitialize()
    {
        if (!StageMode)
        {
            UserDegree = null;
            EnemyDegree = null;
            UserDegreeMaster = null;
            EnemyDegreeMaster = null;
            view.ShowMoney(SaveData.Money);
            return;
        }
        // A number outside the ladder (never offered by the screens) plays its nearest stage.
        StageNumber = Math.Clamp(StageNumber, 1, StageData.STAGE_MAX);
        stageMaster = StageData.Get(StageNumber)!;
        UserDegreeMaster = MyPageController.NowDegree;
        EnemyDegreeMaster = MyPageController.EnemyDegree(stageMaster.degreeId);
        UserDegree = UserDegreeMaster?.ToDealTitle();
        EnemyDegree = EnemyDegreeMaster.ToDealTitle();
        if (AllGameNumber == 0) StageProgress.MatchSeconds = 0;

        view.havePointText.GameObject.SetActive(false);
        stageTitleView = StageTitleView.Create(view.root, UserDegreeMaster, EnemyDegreeMaster);
        GameObject.AddComponent<StagePlayClock>().controller = this;
    }

    /// <summary>After the game's set-up: the stage's CPU level, three games.</summary>
    private void ApplyStageConfig()
    {
        if (!StageMode || stageMaster == null) return;
        gameConfig.player2 = (GameConfig.PlayerType)Math.Clamp(stageMaster.cpuLevel, 1, 10);
        gameConfig.maxGame = 0;
    }
}

/// <summary>Adds the seconds of play of a stage match: games running, not paused, not yet ended.</summary>
public sealed class StagePlayClock : Component
{
    public GameController controller = null!;

    public override void Update()
    {
        if (controller.IsDestroyed || controller.endFlg) return;
        StageProgress.MatchSeconds += Time.DeltaTime;
    }
}
