using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Builds the match screen: board, slots, panels, dialogs, and the controller that runs them.</summary>
public static partial class GameScreen
{
    public const string SceneName = "Game";

    private static readonly Color Table = new(0.13f, 0.36f, 0.22f);
    private static readonly Color TableEdge = new(0.09f, 0.26f, 0.16f);

    /// <summary>Adds the match screen to the build list (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneName)) SceneManager.Register(SceneName, Build);
    }

    /// <summary>The CPU's component joins the screen here, once the CPU code provides it.</summary>
    static partial void AttachCpu(GameObject screen, GameController controller);

    /// <summary>The screen's build action.</summary>
    public static void Build(Scene scene) => Create();

    public static GameController Create()
    {
        var root = new GameObject("GameScreen");
        var bg = Ui.Rect(root, "Table", GameScreenLayout.Centre, GameScreenLayout.Canvas, Table, -100);
        bg.GradientBottom = TableEdge;

        var controller = root.AddComponent<GameController>();
        var view = new GameScreenView { root = root, controller = controller, yamaPosition = GameScreenLayout.YamaPosition };
        controller.view = view;
        view.boardRoot = Ui.Node(root, "Board", Vector2.Zero, 0);

        controller.reverseSprite = Resources.LoadTexture("cards/back.png");
        for (int i = 0; i < 48; i++) controller.fudaSpriteList[i] = Resources.LoadTexture($"cards/fuda_{i + 1:00}.png");

        BuildSlots(controller, view);
        BuildInfo(root, view);
        BuildOverlays(root, controller, view);
        AttachCpu(root, controller);
        return controller;
    }

    private static void BuildSlots(GameController c, GameScreenView view)
    {
        var board = view.boardRoot;
        var pileMark = Ui.Rect(board, "YamaMark", GameScreenLayout.YamaPosition,
            Fuda.BaseSize * GameController.SizeBaFuda + new Vector2(10f, 10f), new Color(0f, 0f, 0f, 0.25f), 1, 8f);
        pileMark.Outline = new Color(1f, 1f, 1f, 0.25f);
        pileMark.OutlineWidth = 2f;

        // All field places share one object; each is a slot with its own hit area.
        var field = Ui.Node(board, "BaSlots", Vector2.Zero, 2);
        int fieldSlots = GameScreenLayout.FieldColumns * GameScreenLayout.FieldRows;
        for (int i = 0; i < fieldSlots; i++)
        {
            var slot = field.AddComponent<Slot>();
            slot.offset = GameScreenLayout.FieldSlotPosition(i);
            slot.gameController = c;
            slot.CardScale = GameController.SizeBaFuda;
            slot.sortingOrder = GameScreenLayout.FieldOrder;
            var target = field.AddComponent<PointerTarget>();
            target.Offset = slot.offset;
            target.Size = Fuda.BaseSize * GameController.SizeBaFuda;
            target.Click += _ => slot.FudaThrow();
            c.baSlotList.Add(slot);
        }

        BuildHand(c, board, c.te1SlotList, GameScreenLayout.Hand1Centre, pivotBelow: true, "Te1");
        BuildHand(c, board, c.te2SlotList, GameScreenLayout.Hand2Centre, pivotBelow: false, "Te2");
        BuildMoti(c, board, c.moti1SlotList, GameScreenLayout.Moti1Origin, "Moti1");
        BuildMoti(c, board, c.moti2SlotList, GameScreenLayout.Moti2Origin, "Moti2");

        c.fudaOrigianl = Ui.Node(board, "FudaOriginal", GameScreenLayout.YamaPosition, 10);
        c.fudaOrigianl.LocalScale = new Vector2(GameController.SizeBaFuda, GameController.SizeBaFuda);
        c.fudaOrigianl.SetActive(false);
    }

    /// <summary>
    /// A hand is eight slots on pivots that share one point, below the lower hand and above the
    /// upper one, so that turning the pivots fans the cards.
    /// </summary>
    private static void BuildHand(GameController c, GameObject board, List<Slot> list, Vector2 centre, bool pivotBelow, string name)
    {
        float r = GameScreenLayout.FanRadius;
        var pivotPoint = centre + new Vector2(0f, pivotBelow ? r : -r);
        var initial = GameController.FanAngles(GameScreenLayout.HandSlots);
        for (int k = 0; k < GameScreenLayout.HandSlots; k++)
        {
            // The slot lies on its pivot's object, a fan radius from the shared pivot point.
            var pivot = Ui.Node(board, name + "Slot" + k, pivotPoint, 0);
            var slot = pivot.AddComponent<Slot>();
            slot.offset = new Vector2(0f, pivotBelow ? -r : r);
            slot.gameController = c;
            slot.tefudaParent = pivot;
            slot.CardScale = GameController.SizeTeFuda;
            slot.sortingOrder = GameScreenLayout.HandOrder + k;
            // Slot 0 sits on the left in both hands: the pivot lies on opposite sides of the two hands.
            slot.fanSign = pivotBelow ? -1f : 1f;
            pivot.LocalRotation = initial[k] * slot.fanSign;
            list.Add(slot);
        }
    }

    private static void BuildMoti(GameController c, GameObject board, List<Slot> list, Vector2 origin, string name)
    {
        var area = Ui.Node(board, name + "Slots", Vector2.Zero, 0);
        for (int g = 0; g < GameScreenLayout.MotiGroupCapacity.Length; g++)
        {
            for (int i = 0; i < GameScreenLayout.MotiGroupCapacity[g]; i++)
            {
                var slot = area.AddComponent<Slot>();
                slot.offset = GameScreenLayout.MotiSlotPosition(origin, g, i);
                slot.gameController = c;
                slot.rankType = GameScreenLayout.MotiGroupRank[g];
                slot.CardScale = GameController.SizeMotiFuda;
                slot.sortingOrder = GameScreenLayout.MotiOrder + g * 30 + i;
                list.Add(slot);
            }
        }
    }

    private static void BuildInfo(GameObject root, GameScreenView view)
    {
        var info = Ui.Node(root, "Info", GameScreenLayout.InfoOrigin, 20);
        var panel = Ui.Rect(info, "Panel", new Vector2(180f, 110f), new Vector2(360f, 240f), new Color(0f, 0f, 0f, 0.3f), 0, 12f);
        panel.Outline = new Color(1f, 1f, 1f, 0.2f);
        panel.OutlineWidth = 2f;
        view.gameNumberText = Ui.Text(info, "GameNumber", new Vector2(20f, 20f), "", 34f, Color.White, TextAlign.Left, 1);
        view.matchLengthText = Ui.Text(info, "MatchLength", new Vector2(340f, 20f), "", 30f, Ui.Gold, TextAlign.Right, 1);
        view.opponentText = Ui.Text(info, "Opponent", new Vector2(20f, 75f), "", 30f, Color.White, TextAlign.Left, 1);
        view.total2Text = Ui.Text(info, "Total2", new Vector2(340f, 75f), "", 30f, Color.White, TextAlign.Right, 1);
        Ui.Text(info, "YouLabel", new Vector2(20f, 130f), "あなた", 30f, Color.White, TextAlign.Left, 1);
        view.total1Text = Ui.Text(info, "Total1", new Vector2(340f, 130f), "", 30f, Color.White, TextAlign.Right, 1);
        view.havePointText = Ui.Text(info, "HavePoint", new Vector2(20f, 190f), "", 26f, Ui.Gold, TextAlign.Left, 1);

        view.machiYakuParent =
        [
            MachiYakuParent.Create(root, "MachiYakuPlayer", GameScreenLayout.Panel1Origin, true, "あなたの役"),
            MachiYakuParent.Create(root, "MachiYakuCpu", GameScreenLayout.Panel2Origin, false, "相手の役"),
        ];

        var danger = Ui.Node(root, "CpuDanger", GameScreenLayout.DangerPosition, 20);
        var dangerBack = Ui.Rect(danger, "Back", Vector2.Zero, new Vector2(400f, 56f), new Color(0f, 0f, 0f, 0.45f), 0, 10f);
        dangerBack.Outline = Ui.Accent;
        dangerBack.OutlineWidth = 2f;
        view.cpuDangerParaMeterText = Ui.Text(danger, "Text", Vector2.Zero, "", 28f, Color.White, TextAlign.Center, 1);
        view.cpuDangerParent = danger;
        danger.SetActive(false);

        view.moti1Counter = Ui.Text(root, "Moti1Count", GameScreenLayout.Moti1Origin + new Vector2(-30f, -50f), "0枚", 26f, Color.White, TextAlign.Right, 20);
        view.moti2Counter = Ui.Text(root, "Moti2Count", GameScreenLayout.Moti2Origin + new Vector2(-30f, -50f), "0枚", 26f, Color.White, TextAlign.Right, 20);

        view.turnIndicator1 = Indicator(root, "TurnIndicator1", GameScreenLayout.Hand1Centre + new Vector2(-620f, 40f), "あなたの番");
        view.turnIndicator2 = Indicator(root, "TurnIndicator2", GameScreenLayout.Hand2Centre + new Vector2(-620f, -40f), "相手の番");

        view.fieldGuide = Ui.Frame(root, "FieldGuide", new Vector2(GameScreenLayout.FieldColumns * GameScreenLayout.FieldColumnStep + 30f, 330f), Ui.Gold, 6f, 40).GameObject;
        view.fieldGuide.LocalPosition = GameScreenLayout.FieldCentre;
        view.fieldGuide.SetActive(false);
        view.handGuide = Ui.Frame(root, "HandGuide", new Vector2(1060f, 300f), Ui.Gold, 6f, 40).GameObject;
        view.handGuide.LocalPosition = GameScreenLayout.Hand1Centre + new Vector2(0f, 20f);
        view.handGuide.SetActive(false);
    }

    private static GameObject Indicator(GameObject root, string name, Vector2 position, string text)
    {
        var r = Ui.Rect(root, name, position, new Vector2(200f, 56f), Ui.Accent, 30, 12f);
        r.Outline = Ui.Gold;
        r.OutlineWidth = 3f;
        Ui.Text(r.GameObject, "Text", Vector2.Zero, text, 30f, Color.White, TextAlign.Center, 1);
        r.GameObject.SetActive(false);
        return r.GameObject;
    }

    private static void BuildOverlays(GameObject root, GameController c, GameScreenView view)
    {
        view.screenFilter = Ui.Blocker(root, "ScreenFilter", new Color(0f, 0f, 0f, 0.5f), GameScreenLayout.FilterOrder).GameObject;
        view.screenFilter.SetActive(false);

        view.mochiConfirmation = MochiConfirmation.Create(root);
    }
}
