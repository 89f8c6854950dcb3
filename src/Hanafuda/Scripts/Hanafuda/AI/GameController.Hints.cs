using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The look of a card's frame: its outline colour and width.</summary>
public readonly record struct FrameSprite(Color Outline, float Width)
{
    public static FrameSprite? Of(Fuda card) =>
        card.fudaHaveEffect is { } r ? new FrameSprite(r.Outline, r.OutlineWidth) : null;

    public void ApplyTo(Fuda card)
    {
        if (card.fudaHaveEffect is not { } r) return;
        r.Outline = Outline;
        r.OutlineWidth = Width;
    }
}

/// <summary>
/// The human's move hints, unlocked by a reward video: the best hand card and the best field card
/// for a drawn card, both chosen by the level-10 evaluation from the human's side.
/// </summary>
public sealed partial class GameController
{
    private FrameSprite? plainFrame;

    /// <summary>
    /// The ordinary frame of a card (the match mark) as the screen built it; read before any hint
    /// changes a frame, so it is always the untouched look.
    /// </summary>
    public FrameSprite tefudaFrameSprite => plainFrame ??= (fudaList.Count > 0 ? FrameSprite.Of(fudaList[0]) : null) ?? default;
    /// <summary>The hint frame: the card the level-10 evaluation would play or take.</summary>
    public static readonly FrameSprite bestTefudaFrameSprite = new(new Color(1f, 0.35f, 0.6f), 12f);
    /// <summary>The frame look of the hinted field card before the hint replaced it.</summary>
    public FrameSprite? frameChengeBackUP;

    private const float GuideSeconds = 1.2f;
    private const float GuidePulse = 0.6f;

    /// <summary>Unlocks the hints for the rest of this screen and shows the one that applies now.</summary>
    public void MovieCheck()
    {
        if (movieCheck) return;
        movieCheck = true;
        if (sameBaFudaFlg)
        {
            var best = BestSameBaFuda();
            if (best != null) bestTeFrameGuide(best);
        }
        else if (turn == Turn.Player1)
        {
            FrameBestTeFuda(retintOthers: false);
        }
    }

    /// <summary>The level-10 choice for the human's hand (the library's hint); none outside the human's move or without the level records.</summary>
    public Fuda? GetPlayerBestTe()
    {
        if (turn != Turn.Player1 || (screenMatch ?? Match)?.Config.Levels == null) return null;
        int card = Rules.Cpu.HintCard(in State, 0, RulesMatch.Config, SharedRandomSource.Instance);
        return card == 0 ? null : fudaList[card - 1];
    }

    /// <summary>The number of the hinted hand card; a random hand card when the evaluation gives none.</summary>
    public int SelectGetPlayerBestTe() => GetPlayerBestTe()?.number ?? RandamSelect();

    /// <summary>A uniformly random card of the human's hand; 0 when the hand is empty (nothing to draw from).</summary>
    public int RandamSelect()
    {
        bool any = false;
        foreach (var s in te1SlotList) any |= s.fuda != null;
        if (!any) return 0;
        while (true)
        {
            var slot = te1SlotList[SharedRandom.Range(0, te1SlotList.Count)];
            if (slot.fuda != null) return slot.fuda.number;
        }
    }

    /// <summary>Frames the field card the level-10 evaluation would take with the drawn card; returns it.</summary>
    public Fuda? BestSameBaFuda()
    {
        if (!movieCheck || sameBaFudaList.Count == 0 || (screenMatch ?? Match)?.Config.Levels == null) return null;
        int card = Rules.Cpu.ChooseAmong(BoardRules.SetOf(sameBaFudaList), State.Captured[1], RulesMatch.Config.Profile(10));
        var best = fudaList[card - 1];
        _ = tefudaFrameSprite;
        frameChengeBackUP = FrameSprite.Of(best);
        bestTefudaFrameSprite.ApplyTo(best);
        best.ShowFrame();
        return best;
    }

    /// <summary>After the field card is chosen: the hinted candidate gets its old frame back, hidden if it was a plain frame.</summary>
    public void RestoreBestSameBaFrames(List<Fuda> candidates)
    {
        foreach (var card in candidates)
        {
            if (FrameSprite.Of(card) != bestTefudaFrameSprite) continue;
            var backup = frameChengeBackUP ?? tefudaFrameSprite;
            backup.ApplyTo(card);
            if (backup == tefudaFrameSprite) card.HideFrame();
        }
    }

    /// <summary>
    /// At the start of the human's move (with the hints unlocked): the hinted hand card gets the hint
    /// frame and its guide; with <paramref name="retintOthers"/> every other hand card gets the plain frame look.
    /// </summary>
    public void FrameBestTeFuda(bool retintOthers)
    {
        if (!movieCheck) return;
        var plain = tefudaFrameSprite;
        int number = SelectGetPlayerBestTe();
        foreach (var card in FudaListGet(Fuda.FudaStatus.Te1))
        {
            if (card.number == number)
            {
                bestTefudaFrameSprite.ApplyTo(card);
                card.ShowFrame();
                bestTeFrameGuide(card);
            }
            else if (retintOthers)
            {
                plain.ApplyTo(card);
            }
        }
    }

    /// <summary>The guide on a hinted card: its frame thickens and settles three times, while it is still the hint frame.</summary>
    private static void bestTeFrameGuide(Fuda card)
    {
        if (card.fudaHaveEffect is not { } frame) return;
        void Pulse(float width)
        {
            if (frame.Outline == bestTefudaFrameSprite.Outline) frame.OutlineWidth = width;
        }
        float w = bestTefudaFrameSprite.Width;
        Tween.Custom(card.GameObject, t => Pulse(w * (1f + GuidePulse * MathF.Abs(MathF.Sin(t * MathF.PI * 3f)))),
            GuideSeconds, Ease.Linear, () => Pulse(w));
    }
}
