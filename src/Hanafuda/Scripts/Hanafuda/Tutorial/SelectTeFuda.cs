using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Playing from the hand: after 1 s the hand lights up and the cards that can take a field card
/// lift; after 0.5 s one moves onto its field card (a little right of and below it, at field size);
/// after it has arrived and a pause the cards dim and a second card goes to an empty field place;
/// then everything goes back and it starts again.
/// </summary>
public sealed class SelectTeFuda : Lesson
{
    public SelectFuda[] hand = [];
    public GetFuda[] field = [];
    /// <summary>The hand card that captures, the field card it takes, the hand card that is laid out, and the empty place it goes to.</summary>
    public int captureCard = 0, capturedField = 1, discardCard = 1;
    public Vector2 emptyPlace;

    public static SelectTeFuda Build(GameObject page, Vector2 centre)
    {
        var s = page.AddComponent<SelectTeFuda>();
        int[] fieldCards = [21, 9, 30, 46];
        int[] handCards = [10, 25, 34, 22, 39];
        s.field = fieldCards.Select((n, i) => LessonCards.Create(page, n, centre + LessonTable.Field(i), LessonTable.FieldScale)).ToArray();
        s.hand = handCards.Select((n, i) =>
        {
            var card = LessonCards.Create(page, n, centre + LessonTable.Hand(i, handCards.Length), LessonTable.HandScale,
                LessonTable.HandTilt(i, handCards.Length));
            card.GameObject.SortingOrder = 20 + i;
            return SelectFuda.On(card);
        }).ToArray();
        s.emptyPlace = centre + LessonTable.Field(4);
        LessonTable.AddPile(page, centre);
        return s;
    }

    /// <summary>The hand cards with a field card of their month.</summary>
    private IEnumerable<SelectFuda> Matching() =>
        hand.Where(h => field.Any(f => (f.number - 1) / 4 == (h.card.number - 1) / 4));

    protected override IEnumerator Play()
    {
        while (true)
        {
            ResetCards();
            foreach (var h in hand) h.Light(false);
            yield return new WaitForSeconds(1f);
            foreach (var h in hand) h.Light(true);
            foreach (var h in Matching()) h.Select(true);
            yield return new WaitForSeconds(0.5f);
            var taker = hand[captureCard].card;
            var taken = field[capturedField];
            taker.GameObject.SortingOrder = 50;
            taker.MoveTo(taken.GameObject.LocalPosition + LessonTable.CaptureOffset, LessonTable.FieldScale);
            yield return Arrived(taker);
            yield return new WaitForSeconds(1f);
            foreach (var h in hand) h.Light(false);
            foreach (var f in field) f.Light(false);
            var laid = hand[discardCard];
            laid.Select(false);
            laid.Light(true);
            laid.card.GameObject.SortingOrder = 50;
            laid.card.MoveTo(emptyPlace, LessonTable.FieldScale);
            yield return Arrived(laid.card);
            yield return new WaitForSeconds(1.5f);
        }
    }

    public override void ResetCards()
    {
        for (int i = 0; i < hand.Length; i++)
        {
            hand[i].Reset();
            hand[i].card.GameObject.SortingOrder = 20 + i;
        }
        foreach (var f in field) f.Light(true);
    }
}
