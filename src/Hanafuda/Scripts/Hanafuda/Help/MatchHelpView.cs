using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The match screen's help: three buttons between the field and the human's hand (yaku list, card
/// list, rules) and their dialogs, each built the first time it opens.
/// </summary>
public sealed class MatchHelpView
{
    public const int HelpOrder = 1300;
    public static readonly Vector2 ButtonSize = new(130f, 40f);
    /// <summary>The buttons' row: right of centre, below the field mat and above the hand's cards.</summary>
    public static readonly Vector2[] ButtonPositions = [new(1080f, 714f), new(1220f, 714f), new(1360f, 714f)];

    private readonly GameController controller;
    private readonly GameObject parent;
    private YakuHelpDialog? yakuHelpView;
    private FudaHelpManager? fudaHelpView;
    private RuleDialogView? ruleView;

    public Button yakuHelpButton = null!;
    public Button fudaHelpButton = null!;
    public Button ruleButton = null!;

    private MatchHelpView(GameController controller, GameObject parent)
    {
        this.controller = controller;
        this.parent = parent;
    }

    public static MatchHelpView Create(GameObject parent, GameController controller)
    {
        var v = new MatchHelpView(controller, parent);
        v.yakuHelpButton = HelpButton(parent, "YakuHelp Button", "役一覧", ButtonPositions[0], controller.YakuHelpButton);
        v.fudaHelpButton = HelpButton(parent, "FudaHelp Button", "札一覧", ButtonPositions[1], controller.FudaHelpButton);
        v.ruleButton = HelpButton(parent, "Rule Button", "ルール", ButtonPositions[2], controller.RuleButton);
        return v;
    }

    private static Button HelpButton(GameObject parent, string name, string text, Vector2 position, Action onClick)
    {
        var b = AppUi.Button(parent, name, text, position, ButtonSize, onClick, AppUi.ButtonStyle.Quiet, 23f);
        // Over the table and the cards, under the screen filter of the decision dialogs.
        b.GameObject.SortingOrder = GameScreenLayout.FilterOrder - 10;
        return b;
    }

    public YakuHelpDialog yakuHelp => yakuHelpView ??= YakuHelpDialog.Create(parent, HelpOrder, controller.YakuHelpCloseButton);
    public FudaHelpManager fudaHelp => fudaHelpView ??= FudaHelpManager.Create(parent, HelpOrder, controller, controller.FudaHelpCloseButton);
    public RuleDialogView rule => ruleView ??= RuleDialogView.Create(parent, HelpOrder, controller.RuleCloseButton);

    public bool YakuHelpShown => yakuHelpView is { Shown: true };
    public bool FudaHelpShown => fudaHelpView is { Shown: true };
    public bool RuleShown => ruleView is { Shown: true };
    public bool AnyShown => YakuHelpShown || FudaHelpShown || RuleShown;
}
