namespace Hanafuda;

/// <summary>
/// The human's input paths as the screen's gestures and buttons deliver them: taps on cards and
/// field places, and the dialog buttons. Automated players (tests, the simulator) act only through these.
/// </summary>
public static class PlayerInput
{
    /// <summary>A tap on a card: press and release with no drag.</summary>
    public static void TapCard(Fuda card)
    {
        card.FudaPointerDown();
        card.FudaPointerUp();
    }

    /// <summary>Two quick taps on a card (plays a hand card).</summary>
    public static void DoubleTapCard(Fuda card)
    {
        TapCard(card);
        TapCard(card);
    }

    /// <summary>A tap on a field place.</summary>
    public static void TapFieldSlot(Slot slot) => slot.FudaThrow();

    /// <summary>A tap on the left (0) or right (1) card of the dealer dialog.</summary>
    public static void TapDealerCard(GameController controller, int rightSelect) =>
        controller.FirstPlayerDecisionSet2(rightSelect);

    public static void PressAgari(GameController controller) => controller.view.koikoiDialog.agariButton.Press();

    public static void PressKoikoi(GameController controller) => controller.view.koikoiDialog.koikoiButton.Press();

    public static void PressNextGame(GameController controller) => controller.view.resultDialog.nextGameButton.Press();
}
