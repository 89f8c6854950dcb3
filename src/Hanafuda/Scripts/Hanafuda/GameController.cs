using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The match screen's controller: hosts one game (deal, turns, yaku, koi-koi, result). Each game
/// of a match runs in a freshly loaded screen; the match state lives in the class-level fields.
/// </summary>
public sealed partial class GameController : GameControllerBase
{
    public enum Turn
    {
        Start = 0,
        Player1 = 1,
        Player2 = 2,
        EndJudge1 = 3,
        EndJudge2 = 4,
        Koikoi = 5,
        End = 6,
    }

    public const float SizeTeFuda = 1.0f;
    public const float SizeBaFuda = 0.47f;
    public const float SizeMotiFuda = 0.42f;
    /// <summary>A capturing card lies this far right of and below the card it takes.</summary>
    public const float defaultCorrectOffset = 7.0f;

    // ---- match state, kept across the reload of the screen between games ----

    /// <summary>Number of the current game within the match; 0 = no match in progress.</summary>
    public static int AllGameNumber;
    /// <summary>[mon of player 1, mon of player 2] per finished game, in game order.</summary>
    public static List<int[]> AllPointList = new();
    /// <summary>Dealer of the current game.</summary>
    public static Turn FirstPlayer = Turn.Player1;
    public static bool StageMode;
    public static int StageNumber = 1;
    public static bool QuestionStage;
    public static DealTitle? UserDegree;
    public static DealTitle? EnemyDegree;
    public static int CpuDegreeRate = 1;
    public static string NowBGM = "";
    /// <summary>A match length in games that replaces the stored setting (debug length selector, simulator).</summary>
    public static int? MatchLengthOverride;

    // ---- global switches ----

    public static bool DebugMode;
    /// <summary>The debug log writes nothing while set.</summary>
    public static bool LogOff = true;
    public static bool DataNotSend;
    public static bool VideoDebug;
    /// <summary>Debug: every card face up.</summary>
    public static bool AllFudaOpen;
    /// <summary>Debug fast mode: card moves five times faster.</summary>
    public static bool DebugSpeed;

    /// <summary>The live match controller.</summary>
    public static GameController? Instance;

    /// <summary>Ends any match: the next load of the match screen starts a new one.</summary>
    public static void Reset()
    {
        Match = null;
        AllGameNumber = 0;
        AllPointList = new List<int[]>();
        AllPlayStatus = null;
    }

    /// <summary>Every class-level field back to its start value (a fresh process).</summary>
    public static void ResetAllMatchState()
    {
        Reset();
        FirstPlayer = Turn.Player1;
        StageMode = false;
        StageNumber = 1;
        QuestionStage = false;
        QuestionGameController.questionNumber = 0;
        UserDegree = null;
        EnemyDegree = null;
        UserDegreeMaster = null;
        EnemyDegreeMaster = null;
        CpuDegreeRate = 1;
        NowBGM = "";
        MatchLengthOverride = null;
        DebugMode = false;
        LogOff = true;
        DataNotSend = false;
        VideoDebug = false;
        AllFudaOpen = false;
        DebugSpeed = false;
        Instance = null;
        EventTrace = null;
    }

    // ---- board ----

    public List<Slot> baSlotList = new();
    public List<Slot> te1SlotList = new();
    public List<Slot> te2SlotList = new();
    public List<Slot> moti1SlotList = new();
    public List<Slot> moti2SlotList = new();
    /// <summary>All 48 card objects in card-number order.</summary>
    public List<Fuda> fudaList = new();
    /// <summary>The cards that have left the pile (dealt or drawn), in that order.</summary>
    public List<Fuda> tempFudaList = new();
    /// <summary>The hidden card from which the card objects are made: its parent, position and scale.</summary>
    public GameObject? fudaOrigianl;
    public TextureRef? reverseSprite;
    public GameScreenView view = null!;
    /// <summary>The CPU's thinking; none until a CPU component is attached.</summary>
    public IMatchCpu? cpu;

    // ---- per-game state ----

    public Turn turn = Turn.Start;
    public GameConfig.PlayerType nowPlayer;
    public int turnCount;
    public bool nextTurnWaitFlg;
    public bool endFlg;
    public Turn allWinPlayer = Turn.Player1;
    public float pauseSpeed = 1f;
    public float sendPlayTime;
    public int moneyCount;

    private int movingCount;
    private readonly List<Fuda> moving = new();
    private bool settingsRead;

    /// <summary>The hand-mark setting, read once per screen.</summary>
    public bool TefudaMarkOn { get; private set; } = true;

    public int MatchLength => MatchLengthOverride ?? MatchSettings.MatchLength(gameConfig.maxGame);

    public override void Awake()
    {
        Instance = this;
    }

    public override void Start()
    {
        // A question board starts when its statement panel's start button is pressed.
        if (question != null)
        {
            question.BoardOpened();
            return;
        }
        StartUp();
    }

    /// <summary>The screen's start-up: settings, stage, the game's set-up, music.</summary>
    public void StartUp()
    {
        ReadScreenSettings();
        if (!CpuDengerActive) view.cpuDangerParent?.SetActive(false);
        StageInitialize();
        Initialize();
        ApplyStageConfig();
        pauseSpeed = Time.TimeScale;
        LoadResultInterstitial();
        if (NowBGM != "bgm_game")
        {
            NowBGM = "bgm_game";
            SoundManager.PlayBgm(Sound.Name.bgm_game);
        }
    }

    private void ReadScreenSettings()
    {
        if (settingsRead) return;
        settingsRead = true;
        TefudaMarkOn = MatchSettings.TefudaMark == 1;
        baEffectFlag = MatchSettings.StartBaEffe == 1;
    }

    /// <summary>One game's set-up: the dealer (dialog in the first game, swapped later), then the deal.</summary>
    public override void Initialize()
    {
        base.Initialize();
        ReadScreenSettings();
        if (question != null)
        {
            StartCoroutine(question.QuestionFudaCreate(0f));
            return;
        }
        BeginGameInRules();
        if (AllGameNumber != 0)
        {
            FirstPlayer = FirstPlayer == Turn.Player1 ? Turn.Player2 : Turn.Player1;
            PlaySe("start");
            view.startEffect.Play(view.startEffectText, 0.8f, () => StartCoroutine(FudaCreate(0.1f)));
        }
        else
        {
            FirstPlayerDecisionSet1();
        }
        CreatePlayStatus();
        AllGameNumber++;
        RefreshMatchLabels();
    }

    private void RefreshMatchLabels()
    {
        int sum1 = 0, sum2 = 0;
        foreach (var p in AllPointList)
        {
            sum1 += p[0];
            sum2 += p[1];
        }
        int level = (int)gameConfig.player2;
        string opponent = StageMode ? "STAGE " + StageNumber
            : Setting.PlayerName(level);
        view.SetMatchLabels(opponent, sum1 + "文", sum2 + "文", AllGameNumber + "戦目", MatchLength + "月");
        // A demonstration has a CPU in the lower seat too: it is named by its level, not "あなた".
        view.SetLowerSeatName(IsCpuSeat(0) ? Setting.PlayerName((int)gameConfig.player1) : null);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        sendPlayTime += dt;
        if (dt > 0f)
        {
            DistroAnimationCheck(dt);
            AdvanceMoves(dt);
            AdvanceHandTurns(dt);
        }
        AnimationEndCheck();
        PollCpu();
    }

    // ---- card moves on one clock ----

    /// <summary>Card moves run twice as fast in a question and five times in the debug fast mode.</summary>
    public float MoveSpeedFactor => (QuestionStage ? 2f : 1f) * (DebugSpeed ? 5f : 1f);

    /// <summary>
    /// Time left over by a move that ended inside this frame; the moves its end action starts get it,
    /// so a long fixed step (the headless clock) plays a whole chain of moves in few frames.
    /// </summary>
    internal float carryTime;

    internal void MoveStarted(Fuda card)
    {
        movingCount++;
        card.pendingTime = carryTime;
        if (!card.inMovingList)
        {
            card.inMovingList = true;
            moving.Add(card);
        }
    }

    internal void MoveEnded(Fuda card) => movingCount--;

    private void AdvanceMoves(float dt)
    {
        if (moving.Count == 0) return;
        float speed = MoveSpeedFactor;
        for (int i = 0; i < moving.Count; i++) moving[i].pendingTime = dt;
        bool progressed = true;
        while (progressed)
        {
            progressed = false;
            for (int i = 0; i < moving.Count; i++)
            {
                var card = moving[i];
                if (!card.animating || card.pendingTime <= 0f) continue;
                float t = card.pendingTime;
                card.pendingTime = 0f;
                card.AdvanceMove(t, speed);
                progressed = true;
            }
            for (int i = moving.Count - 1; i >= 0; i--)
            {
                if (moving[i].animating) continue;
                moving[i].inMovingList = false;
                moving.RemoveAt(i);
            }
        }
    }

    private void AdvanceHandTurns(float dt)
    {
        for (int i = 0; i < te1SlotList.Count; i++) te1SlotList[i].AdvanceTurn(dt);
        for (int i = 0; i < te2SlotList.Count; i++) te2SlotList[i].AdvanceTurn(dt);
    }

    /// <summary>True when seat 0 (player 1) or seat 1 (player 2) is a CPU.</summary>
    public bool IsCpuSeat(int seat) =>
        (seat == 0 ? gameConfig.player1 : gameConfig.player2) != GameConfig.PlayerType.Player;

    public void PlaySe(string name) => MatchHooks.Current.PlaySe(name);

    /// <summary>The debug log; builds nothing while it is off.</summary>
    public static void DebugLog(Func<string> text)
    {
        if (!LogOff) Log.Info(text());
    }

    public static void DebugLog(string text)
    {
        if (!LogOff) Log.Info(text);
    }

    internal static Vector2 CaptureOffset => new(defaultCorrectOffset, defaultCorrectOffset);
}
