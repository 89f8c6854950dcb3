using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// Keyboard play on the match table, through the same paths as the mouse: number keys or Left and
/// Right select a hand card and Enter plays it; when two field cards can be taken Left and Right
/// point at one and Enter takes it; A, K and B answer the agari/koi-koi dialog; F1 shows the keys.
/// Keys are taken only while the match asks the human for that decision, so the widget layer's
/// focus handles every dialog button as on other screens.
/// </summary>
public sealed class MatchKeyboard : Component
{
    public GameController controller = null!;
    public KeyHelpOverlay? help;
    private Phase? lastDecision;

    /// <summary>The field card the keys point at during a choice of two (drawn with the hover frame), or null.</summary>
    public Fuda? Target { get; private set; }

    public override void Update()
    {
        var c = controller;
        // Nothing is played under the yaku list, the card list or the rules.
        if (c == null || c.IsDestroyed || c.Paused || c.HelpDialogShown) return;
        if (Take(MatchKeys.Help)) { ToggleHelp(); return; }
        if (help is { Shown: true })
        {
            if (Take(Key.Escape) || TakeEnter()) help.Toggle();
            return;
        }

        var d = c.PendingDecision;
        if (d != lastDecision) { Target = null; lastDecision = d; }
        // While cards move on the open table (either side's move) the arrows stay the table's:
        // they would otherwise put the focus on a table button that a later Enter presses.
        if (d == null && OpenTable(c)) { Take(Key.Left); Take(Key.Right); return; }
        bool human = !c.IsCpuSeat(c.DecidingSeat);
        if (!human) return;
        switch (d)
        {
            case Phase.DealerCard:
                if (Take(Key.Left) || Take(Key.Digit1)) c.FirstPlayerDecisionSet2(0);
                else if (Take(Key.Right) || Take(Key.Digit2)) c.FirstPlayerDecisionSet2(1);
                break;
            case Phase.PlayCard:
                HandKeys(c);
                break;
            case Phase.CaptureChoice:
                if (!HandKeys(c, playOnEnter: false)) ChoiceKeys(c, Candidates(c, c.selectingTefuda));
                break;
            case Phase.DrawChoice:
                ChoiceKeys(c, Sorted(c.sameBaFudaList));
                break;
            case Phase.AgariKoikoi:
                if (Take(MatchKeys.Agari)) PlayerInput.PressAgari(c);
                else if (Take(MatchKeys.Koikoi)) PlayerInput.PressKoikoi(c);
                else if (Take(MatchKeys.Board)) c.view.koikoiDialog.boardCheckButton.Press();
                break;
            case null:
                // Looking at the board from the decision dialog: B or Enter goes back to it.
                if (c.view.BoardFilterShown && (Take(MatchKeys.Board) || TakeEnter())) c.BoardCheck();
                break;
        }
    }

    /// <summary>Opens or closes the list of keys (made when first asked for).</summary>
    public void ToggleHelp()
    {
        help ??= KeyHelpOverlay.Create(controller.view.root);
        help.Toggle();
    }

    /// <summary>Number keys and Left/Right select a hand card; Enter plays the selected one. True when a key was used.</summary>
    private bool HandKeys(GameController c, bool playOnEnter = true)
    {
        var hand = HandCards(c);
        if (hand.Count == 0) return false;
        for (int i = 0; i < MatchKeys.HandKeys.Length; i++)
        {
            if (!Take(MatchKeys.HandKeys[i])) continue;
            if (i < hand.Count && hand[i] != c.selectingTefuda) Select(c, hand[i]);
            return true;
        }
        int step = Take(Key.Right) ? 1 : Take(Key.Left) ? -1 : 0;
        if (step != 0)
        {
            int at = c.selectingTefuda is { } s ? hand.IndexOf(s) : -1;
            int next = at < 0 ? (step > 0 ? 0 : hand.Count - 1) : Math.Clamp(at + step, 0, hand.Count - 1);
            if (hand[next] != c.selectingTefuda) Select(c, hand[next]);
            return true;
        }
        if (playOnEnter && c.selectingTefuda is { } selected && TakeEnter())
        {
            c.FudaTapped(selected);
            return true;
        }
        return false;
    }

    private static void Select(GameController c, Fuda card)
    {
        KeyboardFocus.Clear();
        c.FudaTapped(card);
    }

    /// <summary>Left/Right point at one of the field cards that can be taken, Enter takes it.</summary>
    private void ChoiceKeys(GameController c, List<Fuda> candidates)
    {
        if (candidates.Count == 0) return;
        int step = Take(Key.Right) ? 1 : Take(Key.Left) ? -1 : 0;
        int at = Target != null ? candidates.IndexOf(Target) : -1;
        if (step != 0)
        {
            KeyboardFocus.Clear();
            Target = candidates[at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : Math.Clamp(at + step, 0, candidates.Count - 1)];
            return;
        }
        if (!TakeEnter()) return;
        if (Target == null) { Target = candidates[0]; return; }
        var take = Target;
        Target = null;
        c.FudaTapped(take);
    }

    /// <summary>A move is under way with no dialog over the table.</summary>
    private static bool OpenTable(GameController c) =>
        !c.endFlg && c.turn is GameController.Turn.Player1 or GameController.Turn.Player2 && !c.view.KoikoiDialogShown && !c.view.BoardFilterShown;

    /// <summary>The lower hand's cards from left to right.</summary>
    public static List<Fuda> HandCards(GameController c)
    {
        var list = new List<Fuda>(8);
        foreach (var s in c.te1SlotList)
            if (s.fuda is { status: Fuda.FudaStatus.Te1 } f) list.Add(f);
        return list;
    }

    private static List<Fuda> Candidates(GameController c, Fuda? selected)
    {
        var list = new List<Fuda>();
        if (selected == null) return list;
        foreach (var s in HanafudaUtil.GetSlotFromPutFuda(selected, c.baSlotList)) list.Add(s.fuda!);
        return Sorted(list);
    }

    private static List<Fuda> Sorted(List<Fuda> cards)
    {
        var list = new List<Fuda>(cards);
        list.Sort((a, b) => a.GameObject.WorldPosition.X.CompareTo(b.GameObject.WorldPosition.X));
        return list;
    }

    private static bool Take(Key key)
    {
        if (!Input.GetKeyDown(key)) return false;
        Input.UseKey(key);
        return true;
    }

    /// <summary>Enter for the table, unless a button has the keyboard focus (it gets the press) or Alt is held (full screen).</summary>
    private static bool TakeEnter()
    {
        if (KeyboardFocus.Current != null || (Input.ModifiersOf(Key.Enter) & KeyModifiers.Alt) != 0) return false;
        return Take(Key.Enter);
    }
}
