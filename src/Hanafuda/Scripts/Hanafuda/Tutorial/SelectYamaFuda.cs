using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Drawing from the pile: the top card turns over and moves onto the field card of its month; then
/// the next drawn card, with no field card of its month, goes to an empty place; it starts again.
/// </summary>
public sealed class SelectYamaFuda : Lesson
{
    public YamaFuda[] drawn = [];
    public GetFuda[] field = [];
    public int takenField = 0;
    public Vector2 emptyPlace;

    public static SelectYamaFuda Build(GameObject page, Vector2 centre)
    {
        var s = page.AddComponent<SelectYamaFuda>();
        int[] fieldCards = [1, 13, 29, 38];
        s.field = fieldCards.Select((n, i) => LessonCards.Create(page, n, centre + LessonTable.Field(i), LessonTable.FieldScale)).ToArray();
        LessonTable.AddPile(page, centre);
        s.drawn = [YamaFuda.Create(page, 3, centre + LessonTable.Pile), YamaFuda.Create(page, 7, centre + LessonTable.Pile)];
        s.emptyPlace = centre + LessonTable.Field(4);
        return s;
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            ResetCards();
            var first = drawn[0];
            first.GameObject.SetActive(true);
            yield return first.TurnOver();
            first.card.MoveTo(field[takenField].GameObject.LocalPosition + LessonTable.CaptureOffset, LessonTable.FieldScale);
            yield return Arrived(first.card);
            yield return new WaitForSeconds(1f);
            var second = drawn[1];
            second.GameObject.SetActive(true);
            yield return second.TurnOver();
            second.card.MoveTo(emptyPlace, LessonTable.FieldScale);
            yield return Arrived(second.card);
            yield return new WaitForSeconds(1.5f);
        }
    }

    public override void ResetCards()
    {
        foreach (var d in drawn)
        {
            d.ResetCard();
            d.GameObject.SetActive(false);
        }
    }
}

/// <summary>The card drawn from the pile: after 0.5 s it turns to 90 degrees, shows its face and turns back.</summary>
public sealed class YamaFuda : Component
{
    public GetFuda card = null!;
    public Vector2 pile;

    public static YamaFuda Create(GameObject parent, int number, Vector2 pile)
    {
        var card = LessonCards.Create(parent, number, pile, 0.75f, 0f, faceUp: false);
        card.GameObject.SortingOrder = 40;
        var y = card.GameObject.AddComponent<YamaFuda>();
        y.card = card;
        y.pile = pile;
        return y;
    }

    public IEnumerator TurnOver()
    {
        yield return new WaitForSeconds(0.5f);
        yield return LessonCards.Flip(card.GameObject, card.picture, LessonCards.Face(card.number));
    }

    public void ResetCard()
    {
        card.picture.Texture = LessonCards.Back;
        card.Place(pile, 0.75f);
    }
}
