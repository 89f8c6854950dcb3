using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The human's assists that look ahead: the aim dialog (an estimated chance of each yaku still
/// possible) and the yaku-check rows (the cards still needed for the yaku the human is close to).
/// The figures are the rules library's (<see cref="Rules.AimChance"/>); this file shows them.
/// </summary>
public sealed partial class GameController
{
    public AimYakuDialog? aimYakuDialog;
    /// <summary>The template panel the aim panels are copied from.</summary>
    public AimYaku? aimYaku;
    public List<AimYaku> aimYakuList = new();
    public bool aimYakuShown;
    public YakuCheckRows? yakuCheckRows;
    public Engine.UI.Button? aimYakuButton;
    public Engine.UI.Button? yakuCheckButton;

    public bool AimYakuDialogOpen => aimYakuDialog is { Shown: true };

    /// <summary>Opens the aim dialog or refreshes it: dead yaku are hidden for good, the others get their percentage.</summary>
    public void AimYakuButton()
    {
        if (turn == Turn.Start) return;
        var dialog = aimYakuDialog ??= AimYakuDialog.Create(view.root, this);
        aimYaku ??= dialog.template;
        dialog.Show();
        int dead = Rules.AimChance.DeadForHuman(BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Moti2)));
        if (!aimYakuShown)
        {
            aimYaku.GameObject.SetActive(false);
            foreach (var m in AimYaku.aimYakuMasterArray)
            {
                if ((dead & (1 << (int.Parse(m.number) - 1))) != 0) continue;
                var panel = dialog.CreatePanel();
                panel.Initialize(m);
                panel.GameObject.SetActive(true);
                aimYakuList.Add(panel);
            }
            aimYakuShown = true;
            for (int n = 0; n < aimYakuList.Count; n++) PercentCheck(n, aimYakuList[n].yakuNumber, n);
        }
        else
        {
            int k = 0;
            for (int n = 0; n < aimYakuList.Count; n++)
            {
                var panel = aimYakuList[n];
                if ((dead & (1 << panel.yakuNumber)) != 0)
                {
                    panel.HideForGood();
                    continue;
                }
                PercentCheck(n, panel.yakuNumber, k++);
            }
        }
        dialog.Layout(aimYakuList);
    }

    public void AimYakuCloseButton() => aimYakuDialog?.Hide();

    /// <summary>Computes one panel's percentage from the human's view of the board and writes it (or hides the panel).</summary>
    public void PercentCheck(int aimYakuListNumber, int yakuNumber, int aimYakuCount)
    {
        var panel = aimYakuList[aimYakuListNumber];
        Span<byte> field = stackalloc byte[baSlotList.Count];
        Span<byte> hand = stackalloc byte[te1SlotList.Count];
        for (int i = 0; i < baSlotList.Count; i++) field[i] = (byte)(baSlotList[i].fuda is { status: Fuda.FudaStatus.Ba } f ? f.number : 0);
        for (int i = 0; i < te1SlotList.Count; i++) hand[i] = (byte)(te1SlotList[i].fuda is { status: Fuda.FudaStatus.Te1 } f ? f.number : 0);
        var estimate = Rules.AimChance.Estimate(yakuNumber, field, hand,
            BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Moti1)), BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Moti2)),
            BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Te2)), BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Yama)),
            turn == Turn.Player1);
        switch (estimate.Outcome)
        {
            case Rules.AimOutcome.Keep:
                return;
            case Rules.AimOutcome.Hide:
                panel.HideForGood();
                return;
            case Rules.AimOutcome.WriteAndHide:
                panel.PercentCheck(estimate.Percent, aimYakuCount);
                panel.HideForGood();
                return;
            default:
                panel.PercentCheck(estimate.Percent, aimYakuCount);
                return;
        }
    }

    public static double Combination(int left, int right) => Rules.AimChance.Combination(left, right);

    /// <summary>Builds the yaku-check rows once per turn: for each yaku the human is close to, its held cards dimmed and the missing ones drawn from the open cards.</summary>
    public void KoikoiYakuCheck()
    {
        if (yakuCheckFlag) return;
        var rows = yakuCheckRows ??= YakuCheckRows.Create(view.root, this);
        rows.Clear();
        ulong mine = BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Moti1));
        ulong theirs = BoardRules.SetOf(FudaListGet(Fuda.FudaStatus.Moti2));
        for (int i = 0; i < yakuCheck.Count && i < 3; i++)
        {
            int y = yakuCheck[i];
            ulong cards = Rules.Cards.YakuCards(y);
            var held = new List<int>();
            foreach (int c in Rules.CardSet.Each(cards & mine)) held.Add(c);
            var open = new List<int>();
            foreach (int c in Rules.CardSet.Each(cards & ~mine & ~theirs)) open.Add(c);
            int missing = Math.Min(Rules.Cards.NeedCount[y] - held.Count, open.Count);
            var row = new List<int>(held);
            while (row.Count < held.Count + missing)
            {
                int pick = open[SharedRandom.Cosmetic.Next(open.Count)];
                if (!row.Contains(pick)) row.Add(pick);
            }
            rows.AddRow(y, row, held.Count);
        }
        rows.Show();
        yakuCheckFlag = true;
    }
}
