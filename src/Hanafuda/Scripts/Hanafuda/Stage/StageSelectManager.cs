using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The stage list: 200 cells in a scrolling grid of four columns, locked ones covered, won ones
/// starred with their best time. A press starts a stage only when the pointer stays within 30
/// units of where it went down (a longer move is a scroll).
/// </summary>
public sealed class StageSelectManager : Component
{
    public enum Difficulty
    {
        Easy = 0,
        Normal = 1,
        Hard = 2,
        Master = 3,
    }

    public const int Columns = 4;

    /// <summary>No screen changes it, so only "StageClear" is used.</summary>
    public static Difficulty NowDifficulty = Difficulty.Easy;

    private static string StageClearKey => NowDifficulty switch
    {
        Difficulty.Normal => "StageClearNormal",
        Difficulty.Hard => "StageClearHard",
        Difficulty.Master => "StageClearMaster",
        _ => "StageClear",
    };

    /// <summary>The highest stage won. A write stores only a higher value, and then flushes the store.</summary>
    public static int StageClear
    {
        get => PlayerPrefs.GetInt(StageClearKey, 0);
        set
        {
            if (value <= PlayerPrefs.GetInt(StageClearKey, 0)) return;
            PlayerPrefs.SetInt(StageClearKey, value);
            PlayerPrefs.Save();
        }
    }

    public StageNode stageNodePrefab = null!;
    public GameObject content = null!;
    public ScrollView scrollField = null!;
    public readonly List<StageNode> stageNodeList = new();
    public int stageLength;
    /// <summary>Cell spacing in design units.</summary>
    public float interbal = 190f;
    public TextRenderer stageRangeText = null!;
    public GameObject? rightButton;
    public GameObject? leftButton;
    public int nowPage = 1;
    public int maxPage = 1;
    public readonly List<GameObject> exitObjectList = new();

    // The press in progress.
    public PressSlop press;
    public int chooseButtonStageNumber;
    public GameObject? chooseButtonStageImage;
    public bool buttonDownFlg => press.Held;

    public override void Start()
    {
        if (GameController.NowBGM != nameof(Sound.Name.bgm_title))
        {
            GameController.NowBGM = nameof(Sound.Name.bgm_title);
            SoundManager.PlayBgm(Sound.Name.bgm_title);
        }
        Generate();
    }

    /// <summary>Builds the one page of cells: covers, stars, numbers and times from the stored progress.</summary>
    public void Generate()
    {
        nowPage = 1;
        maxPage = 1;
        stageLength = StageData.STAGE_MAX;
        int rows = (stageLength + Columns - 1) / Columns;
        scrollField.ContentSize = new Vector2(scrollField.ViewportSize.X, rows * interbal + interbal * 0.25f);
        foreach (var n in stageNodeList) n.GameObject.Destroy();
        stageNodeList.Clear();
        int cleared = StageProgress.Cleared;
        for (int i = 0; i < stageLength; i++)
        {
            int stage = i + 1;
            var node = StageNode.Create(content, this, stage, CellPosition(i));
            bool locked = !GameController.DebugMode && stage > cleared + 1;
            node.Set(locked, stage <= cleared, stage == cleared + 1, StageProgress.BestTimeText(stage));
            if (stage > StageData.STAGE_MAX) node.GameObject.SetActive(false);
            stageNodeList.Add(node);
        }
        stageRangeText.Text = "ステージ " + (1 + (nowPage - 1) * stageLength) + "～";
        leftButton?.SetActive(false);
        rightButton?.SetActive(false);
        ScrollToStage(Math.Min(cleared + 1, stageLength));
    }

    /// <summary>Centre of cell i in the content (origin at its top left).</summary>
    public Vector2 CellPosition(int i)
    {
        float width = scrollField.ViewportSize.X;
        float left = width / 2f - (Columns - 1) * interbal / 2f;
        return new Vector2(left + i % Columns * interbal, interbal * 0.625f + i / Columns * interbal);
    }

    /// <summary>Scrolls so that the stage's row sits near the top third of the view.</summary>
    public void ScrollToStage(int stage)
    {
        float y = CellPosition(stage - 1).Y - scrollField.ViewportSize.Y / 3f;
        scrollField.ScrollPosition = new Vector2(0, y);
        UpdateVisibleCells();
    }

    public override void Update()
    {
        UpdateVisibleCells();
        press.Track();
        HandleKeys();
        BackKey.Handle(exitObjectList, Home);
    }

    /// <summary>Only the cells within the view (and one row around it) stay shown.</summary>
    private void UpdateVisibleCells()
    {
        float top = scrollField.ScrollPosition.Y - interbal;
        float bottom = scrollField.ScrollPosition.Y + scrollField.ViewportSize.Y + interbal;
        foreach (var n in stageNodeList)
        {
            float y = n.GameObject.LocalPosition.Y;
            bool shown = n.stageNumber <= StageData.STAGE_MAX && y >= top && y <= bottom;
            if (n.GameObject.ActiveSelf != shown) n.GameObject.SetActive(shown);
        }
    }

    /// <summary>A press on a cell: remember the stage and where the pointer went down.</summary>
    public void ButtonDown(int stageNum, GameObject image, Vector2 position)
    {
        press.Down(position);
        chooseButtonStageNumber = stageNum;
        chooseButtonStageImage = image;
    }

    /// <summary>The release of a press that went down on a cell.</summary>
    public void ButtonUp(Vector2 position)
    {
        if (press.Up(position)) StageStart(chooseButtonStageNumber);
    }

    private void HandleKeys()
    {
        float step = 0f;
        if (Input.GetKeyDown(Key.Down)) step = interbal;
        else if (Input.GetKeyDown(Key.Up)) step = -interbal;
        if (step != 0f) scrollField.ScrollPosition += new Vector2(0, step);
        if (Input.GetKeyDown(Key.Home)) scrollField.ScrollPosition = Vector2.Zero;
        if (Input.GetKeyDown(Key.End)) scrollField.ScrollPosition = scrollField.MaxScroll;
    }

    /// <summary>Starts a stage's match. The lock is the cell's cover; this does not test it.</summary>
    public static void StageStart(int stageNum)
    {
        if (stageNum < 1 || stageNum > StageData.STAGE_MAX) return;
        StartStageMatch(stageNum);
    }

    /// <summary>Sets up the stage match flags and loads the match screen.</summary>
    public static void StartStageMatch(int stageNum)
    {
        PrepareStageMatch(stageNum);
        SceneChange.FadeInOut(SceneName.Name.Game);
    }

    /// <summary>The match flags of a new stage match; the next load of the match screen plays it.</summary>
    public static void PrepareStageMatch(int stageNum)
    {
        GameController.Reset();
        GameController.StageMode = true;
        GameController.StageNumber = stageNum;
    }

    public void Home() => SceneChange.FadeInOut(SceneName.Name.Title);
}
