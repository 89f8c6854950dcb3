using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Taking cards: two matched pairs on the field move, one pair after the other, to the captured
/// groups of their ranks. It waits while the page's yaku highlight runs, when the page has one.
/// </summary>
public sealed class GetBaFuda : Lesson
{
    public GetFuda[][] pairs = [];
    public Vector2[][] fieldPlaces = [];
    public Vector2[][] capturedPlaces = [];
    public YakuFuda? yakuFuda;

    public static GetBaFuda Build(GameObject page, Vector2 centre)
    {
        var g = page.AddComponent<GetBaFuda>();
        // A hand card on its field card (the sakura ribbon took the curtain), a drawn card on its (a pine chaff took the crane).
        int[][] numbers = [[9, 10], [1, 3]];
        int[] places = [1, 2];
        LessonTable.AddCapturedArea(page, centre);
        var counts = new int[4];
        g.pairs = new GetFuda[2][];
        g.fieldPlaces = new Vector2[2][];
        g.capturedPlaces = new Vector2[2][];
        for (int p = 0; p < 2; p++)
        {
            var under = centre + LessonTable.Field(places[p]);
            g.fieldPlaces[p] = [under, under + LessonTable.CaptureOffset];
            g.pairs[p] = new GetFuda[2];
            g.capturedPlaces[p] = new Vector2[2];
            for (int k = 0; k < 2; k++)
            {
                int n = numbers[p][k];
                var card = LessonCards.Create(page, n, g.fieldPlaces[p][k], LessonTable.FieldScale);
                card.GameObject.SortingOrder = 20 + p * 2 + k;
                g.pairs[p][k] = card;
                int group = LessonTable.GroupOf(n);
                g.capturedPlaces[p][k] = centre + LessonTable.Captured(group, counts[group]++);
            }
        }
        var other = new[] { 21, 46 };
        for (int i = 0; i < other.Length; i++) LessonCards.Create(page, other[i], centre + LessonTable.Field(4 + i), LessonTable.FieldScale);
        LessonTable.AddPile(page, centre);
        return g;
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            ResetCards();
            yield return new WaitForSeconds(1f);
            for (int p = 0; p < pairs.Length; p++)
            {
                yield return new WaitWhile(() => yakuFuda is { running: true });
                for (int k = 0; k < 2; k++) pairs[p][k].MoveTo(capturedPlaces[p][k], LessonTable.CapturedScale);
                yield return Arrived(pairs[p]);
                yield return new WaitForSeconds(0.5f);
            }
            yield return new WaitForSeconds(1.5f);
        }
    }

    public override void ResetCards()
    {
        for (int p = 0; p < pairs.Length; p++)
            for (int k = 0; k < 2; k++) pairs[p][k].Place(fieldPlaces[p][k], LessonTable.FieldScale);
    }
}

/// <summary>
/// A yaku made: the captured area holds the butterflies and the boar; the deer and the maple chaff
/// that took it move to their groups, then the yaku highlight takes its turn; it starts again.
/// </summary>
public sealed class YakuMake : Lesson
{
    public GetFuda[] moving = [];
    public Vector2[] fieldPlaces = [];
    public Vector2[] capturedPlaces = [];
    public YakuFuda yakuFuda = null!;

    public static YakuMake Build(GameObject page, Vector2 centre)
    {
        var y = page.AddComponent<YakuMake>();
        LessonTable.AddCapturedArea(page, centre);
        int[] held = [21, 25, 5, 2, 19];
        var counts = new int[4];
        var heldCards = new List<GetFuda>();
        foreach (var n in held)
        {
            int g = LessonTable.GroupOf(n);
            var c = LessonCards.Create(page, n, centre + LessonTable.Captured(g, counts[g]++), LessonTable.CapturedScale);
            c.GameObject.SortingOrder = 10 + counts[g];
            heldCards.Add(c);
        }
        var under = centre + LessonTable.Field(1);
        y.fieldPlaces = [under, under + LessonTable.CaptureOffset];
        y.moving = [LessonCards.Create(page, 37, y.fieldPlaces[0], LessonTable.FieldScale), LessonCards.Create(page, 40, y.fieldPlaces[1], LessonTable.FieldScale)];
        y.moving[0].GameObject.SortingOrder = 30;
        y.moving[1].GameObject.SortingOrder = 31;
        y.capturedPlaces = [centre + LessonTable.Captured(1, counts[1]++), centre + LessonTable.Captured(3, counts[3]++)];
        foreach (var (n, i) in new[] { (34, 0), (46, 2), (11, 3) }) LessonCards.Create(page, n, centre + LessonTable.Field(i), LessonTable.FieldScale);
        LessonTable.AddPile(page, centre);
        y.yakuFuda = YakuFuda.Build(page, centre, [y.moving[0], heldCards[0], heldCards[1]], y.moving[1], "猪鹿蝶", "5文");
        return y;
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            ResetCards();
            yield return new WaitForSeconds(1f);
            yield return new WaitWhile(() => yakuFuda.running);
            for (int k = 0; k < 2; k++)
            {
                moving[k].GameObject.SortingOrder = 40 + k;
                moving[k].MoveTo(capturedPlaces[k], LessonTable.CapturedScale);
            }
            yield return Arrived(moving);
            yakuFuda.Trigger();
            yield return new WaitUntil(() => !yakuFuda.pending && !yakuFuda.running);
            yield return new WaitForSeconds(1f);
        }
    }

    public override void ResetCards()
    {
        for (int k = 0; k < moving.Length; k++)
        {
            moving[k].Place(fieldPlaces[k], LessonTable.FieldScale);
            moving[k].GameObject.SortingOrder = 30 + k;
        }
        yakuFuda?.Stop();
    }
}

/// <summary>
/// The yaku highlight: when asked and no card is moving, the yaku's cards light up, the card that
/// took the last one dims to half grey and the yaku's name shows for 2 s; then the colours go back,
/// the name hides, and after 0.2 s it may run again.
/// </summary>
public sealed class YakuFuda : Component
{
    public GetFuda[] yakuCards = [];
    public GetFuda mover = null!;
    public GameObject effect = null!;
    public bool pending;
    public bool running;
    private Coroutine? routine;

    public static YakuFuda Build(GameObject page, Vector2 centre, GetFuda[] yakuCards, GetFuda mover, string name, string points)
    {
        var y = page.AddComponent<YakuFuda>();
        y.yakuCards = yakuCards;
        y.mover = mover;
        y.effect = LessonTable.YakuBanner(page, centre + new Vector2(0f, -40f), name, points);
        return y;
    }

    public void Trigger() => pending = true;

    public override void Update()
    {
        if (!pending || running) return;
        if (yakuCards.Any(c => !c.Arrived) || !mover.Arrived) return;
        pending = false;
        routine = StartCoroutine(Highlight());
    }

    private IEnumerator Highlight()
    {
        running = true;
        foreach (var c in yakuCards) c.Light(true);
        mover.Light(false);
        effect.SetActive(true);
        yield return new WaitForSeconds(2f);
        mover.Light(true);
        effect.SetActive(false);
        yield return new WaitForSeconds(0.2f);
        running = false;
    }

    public void Stop()
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
        pending = running = false;
        mover?.Light(true);
        effect?.SetActive(false);
    }

    public override void OnDisable() => Stop();
}
