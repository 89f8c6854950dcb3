using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The deal: every card back on the pile; after 0.5 s eight field cards and eight hand cards are
/// dealt in turn (field card i, 0.01 s, hand card i, 0.01 s), the field cards at field size, the hand
/// cards at hand size with each place's tilt; after 1.5 s the deal starts again.
/// </summary>
public sealed class TempTeFuda : Lesson
{
    public TempFuda[] fieldCards = [];
    public TempFuda[] handCards = [];

    public static TempTeFuda Build(GameObject page, Vector2 centre)
    {
        var t = page.AddComponent<TempTeFuda>();
        int[] field = [1, 9, 22, 30, 35, 40, 44, 47];
        int[] hand = [5, 13, 21, 29, 33, 37, 41, 45];
        var pile = centre + new Vector2(-340f, -120f);
        t.fieldCards = new TempFuda[8];
        t.handCards = new TempFuda[8];
        for (int i = 0; i < 8; i++)
        {
            var fieldAt = centre + new Vector2(-120f + (i % 4) * 105f, -230f + (i / 4) * 170f);
            t.fieldCards[i] = TempFuda.Create(page, field[i], pile, fieldAt, TempFuda.FieldScale, 0f, 20 + i);
            float tilt = (i - 3.5f) * 4.5f;
            var handAt = centre + new Vector2((i - 3.5f) * 100f, 250f + MathF.Abs(i - 3.5f) * 6f);
            t.handCards[i] = TempFuda.Create(page, hand[i], pile, handAt, TempFuda.HandScale, tilt, 40 + i);
        }
        return t;
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            ResetCards();
            yield return new WaitForSeconds(0.5f);
            for (int i = 0; i < 8; i++)
            {
                fieldCards[i].ToField();
                yield return new WaitForSeconds(0.01f);
                handCards[i].ToHand();
                yield return new WaitForSeconds(0.01f);
            }
            yield return new WaitUntil(() => fieldCards.All(c => c.card.Arrived) && handCards.All(c => c.card.Arrived));
            yield return new WaitForSeconds(1.5f);
        }
    }

    public override void ResetCards()
    {
        foreach (var c in fieldCards) c.ToPile();
        foreach (var c in handCards) c.ToPile();
    }
}

/// <summary>A card of the deal lesson: it moves between the pile, its field place and its hand place, changing size and tilt.</summary>
public sealed class TempFuda : Component
{
    public const float PileScale = 0.55f;
    public const float FieldScale = 0.75f;
    public const float HandScale = 0.95f;

    public GetFuda card = null!;
    public Vector2 pilePosition, fieldPosition, handPosition;
    public float handRotation;
    public float scale;
    private int order;

    public static TempFuda Create(GameObject parent, int number, Vector2 pile, Vector2 place, float scale, float rotation, int order)
    {
        var card = LessonCards.Create(parent, number, pile, PileScale, 0f, faceUp: false);
        var t = card.GameObject.AddComponent<TempFuda>();
        t.card = card;
        t.pilePosition = pile;
        t.fieldPosition = place;
        t.handPosition = place;
        t.handRotation = rotation;
        t.scale = scale;
        t.order = order;
        return t;
    }

    public void ToPile()
    {
        card.picture.Texture = LessonCards.Back;
        card.GameObject.SortingOrder = 10;
        card.Place(pilePosition, PileScale);
    }

    public void ToField() => Deal(fieldPosition, 0f);

    public void ToHand() => Deal(handPosition, handRotation);

    private void Deal(Vector2 to, float rotation)
    {
        card.picture.Texture = LessonCards.Face(card.number);
        card.GameObject.SortingOrder = order;
        card.MoveTo(to, scale, rotation);
    }
}
