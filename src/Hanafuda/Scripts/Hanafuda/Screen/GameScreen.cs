using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Builds the match screen: board, slots, panels, dialogs, and the controller that runs them.</summary>
public static partial class GameScreen
{
    public const string SceneName = "Game";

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
        TableBackground.Build(root);

        var controller = root.AddComponent<GameController>();
        var view = new GameScreenView { root = root, controller = controller, yamaPosition = GameScreenLayout.YamaPosition };
        controller.view = view;
        view.boardRoot = Ui.Node(root, "Board", Vector2.Zero, 0);

        controller.reverseSprite = Resources.LoadTexture("cards/back.png");
        for (int i = 0; i < 48; i++) controller.fudaSpriteList[i] = Resources.LoadTexture($"cards/fuda_{i + 1:00}.png");

        BuildSlots(controller, view);
        BuildInfo(root, view);
        BuildOverlays(root, controller, view);
        var keyboard = root.AddComponent<MatchKeyboard>();
        keyboard.controller = controller;
        if (TableArt.Decorate)
        {
            TableGuide.Create(root, controller).keyboard = keyboard;
            var hintAt = GameController.StageMode ? GameScreenLayout.StageKeyHelpHintPosition : GameScreenLayout.KeyHelpHintPosition;
            Ui.Text(root, "KeyHelpHint", hintAt, "F1：キー操作の一覧", 22f, TableArt.Muted, TextAlign.Center, 30);
        }
        AttachCpu(root, controller);
        return controller;
    }

    private static void BuildSlots(GameController c, GameScreenView view)
    {
        var board = view.boardRoot;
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

    private static void BuildOverlays(GameObject root, GameController c, GameScreenView view)
    {
        view.screenFilter = Ui.Blocker(root, "ScreenFilter", new Color(0f, 0f, 0f, 0.5f), GameScreenLayout.FilterOrder).GameObject;
        view.screenFilter.SetActive(false);

        view.mochiConfirmation = MochiConfirmation.Create(root);
    }
}
