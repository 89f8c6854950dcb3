using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The two look-ahead buttons of the match screen, at the foot of the human's waiting-yaku panel: the aim dialog and the yaku-check rows.</summary>
public static class AssistButtons
{
    public static readonly Vector2 AimPosition = new(105f, 1018f);
    public static readonly Vector2 CheckPosition = new(255f, 1018f);

    public static (Button aim, Button check) Create(GameObject parent, GameController controller)
    {
        var aim = AppUi.Button(parent, "AimYaku Button", "狙い役", AimPosition, MatchHelpView.ButtonSize, controller.AimYakuButton, AppUi.ButtonStyle.Quiet, 24f);
        var check = AppUi.Button(parent, "YakuCheck Button", "役チェック", CheckPosition, MatchHelpView.ButtonSize, controller.KoikoiYakuCheck, AppUi.ButtonStyle.Quiet, 24f);
        aim.GameObject.SortingOrder = GameScreenLayout.FilterOrder - 10;
        check.GameObject.SortingOrder = GameScreenLayout.FilterOrder - 10;
        return (aim, check);
    }
}
