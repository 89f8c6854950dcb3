/*
 * Two tutorial animations built from fixed sample cards and texts; no game state is read. In both,
 * Build creates the objects once, and afterwards Play and ResetCards only switch them on and off.
 * The base Lesson calls ResetCards when the component is enabled, starts Play a frame later, and
 * on disable stops the coroutines and resets again. The first animation loops until it is stopped,
 * while the second runs once per showing and leaves its rows visible.
 */
using System.Collections;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The choice after a yaku: the yaku's name shows for 2 s, then after 0.2 s the agari/koi-koi dialog for 3 s; again and again.</summary>
public sealed class KoiKoiOrAgari : Lesson
{
    /// <summary>
    /// Null from AddComponent until Build assigns it, and the same goes for the dialog, so
    /// ResetCards must tolerate null in both.
    /// </summary>
    public GameObject yakuEffect = null!;
    public GameObject dialog = null!;

    public static KoiKoiOrAgari Build(GameObject page, Vector2 centre)
    {
        var k = page.AddComponent<KoiKoiOrAgari>();
        LessonTable.AddCapturedArea(page, centre);
        int[] held = [2, 6, 10, 14, 5, 3, 8];
        // Cards already placed per rank group. The first card of a group takes place 0 and the
        // next place 1, 34 units further right. The increment runs before the sorting order is
        // read, so these get orders 11 and 12 and the later card lies on top.
        var counts = new int[4];
        foreach (var n in held)
        {
            int g = LessonTable.GroupOf(n);
            LessonCards.Create(page, n, centre + LessonTable.Captured(g, counts[g]++), LessonTable.CapturedScale).GameObject.SortingOrder = 10 + counts[g];
        }
        foreach (var (n, i) in new[] { (21, 0), (29, 1), (46, 2), (37, 3) }) LessonCards.Create(page, n, centre + LessonTable.Field(i), LessonTable.FieldScale);
        LessonTable.AddPile(page, centre);
        k.yakuEffect = LessonTable.YakuBanner(page, centre + new Vector2(0f, -40f), "赤短", "5文");
        k.dialog = Dialog(page, centre + new Vector2(0f, -60f));
        return k;
    }

    /// <summary>A small copy of the decision dialog: its heading, the yaku and the two answers (for show only).</summary>
    private static GameObject Dialog(GameObject page, Vector2 at)
    {
        var go = new GameObject("KoikoiDialog", page) { LocalPosition = at, SortingOrder = 70 };
        go.AddComponent(new RectRenderer { Size = new Vector2(640f, 360f), Fill = UiTheme.Cream, Outline = UiTheme.Lacquer, OutlineWidth = 10f, CornerRadius = 22f });
        // Y grows downward: -180 is half the panel's height of 360, so the plate sits centred on
        // the top edge.
        var plate = new GameObject("Heading", go) { LocalPosition = new Vector2(0f, -180f), SortingOrder = 1 };
        plate.AddComponent(new RectRenderer { Size = new Vector2(380f, 66f), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 33f });
        Ui.Text(plate, "Text", Vector2.Zero, "役が揃いました", 34f, UiTheme.GoldLight, TextAlign.Center, 1).Bold = true;
        Ui.Text(go, "Yaku", new Vector2(0f, -60f), "赤短　5文", 44f, UiTheme.Ink, TextAlign.Center, 1).Bold = true;
        Ui.Text(go, "Total", new Vector2(0f, 10f), "合計 5文", 32f, UiTheme.Lacquer, TextAlign.Center, 1).Bold = true;
        // At 250 wide, the two answers span -275 to -25 and 25 to 275, leaving a gap of 50 between
        // them.
        Answer(go, new Vector2(-150f, 110f), "上がり", UiTheme.GoldLight, UiTheme.Ink);
        Answer(go, new Vector2(150f, 110f), "こいこい", UiTheme.Lacquer, UiTheme.Cream);
        go.SetActive(false);
        return go;
    }

    private static void Answer(GameObject parent, Vector2 at, string text, Color fill, Color ink)
    {
        var b = new GameObject(text, parent) { LocalPosition = at, SortingOrder = 1 };
        b.AddComponent(new RectRenderer { Size = new Vector2(250f, 80f), Fill = fill, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 16f });
        Ui.Text(b, "Text", Vector2.Zero, text, 36f, ink, TextAlign.Center, 1).Bold = true;
    }

    protected override IEnumerator Play()
    {
        // One pass takes 5.2 s and ends with both objects hidden, so the loop needs no ResetCards.
        // The banner returns without a pause once the dialog closes.
        while (true)
        {
            yakuEffect.SetActive(true);
            yield return new WaitForSeconds(2f);
            yakuEffect.SetActive(false);
            yield return new WaitForSeconds(0.2f);
            dialog.SetActive(true);
            yield return new WaitForSeconds(3f);
            dialog.SetActive(false);
        }
    }

    /// <summary>
    /// The coroutine can be stopped in any phase, so both objects are hidden whichever one was
    /// showing.
    /// </summary>
    public override void ResetCards()
    {
        yakuEffect?.SetActive(false);
        dialog?.SetActive(false);
    }
}

/// <summary>The result: every row hidden; after 0.5 s they appear one by one, 0.4 s apart, and stay.</summary>
public sealed class ResultTutorial : Lesson
{
    /// <summary>
    /// List order is the order of appearance: Build adds the yaku lines from top to bottom, then
    /// the total.
    /// </summary>
    public readonly List<GameObject> rows = new();

    public static ResultTutorial Build(GameObject page, Vector2 centre)
    {
        var r = page.AddComponent<ResultTutorial>();
        var panel = new GameObject("Result", page) { LocalPosition = centre };
        panel.AddComponent(new RectRenderer { Size = new Vector2(820f, 660f), Fill = UiTheme.Cream, Outline = UiTheme.Lacquer, OutlineWidth = 10f, CornerRadius = 22f });
        var plate = new GameObject("Heading", panel) { LocalPosition = new Vector2(0f, -330f), SortingOrder = 1 };
        plate.AddComponent(new RectRenderer { Size = new Vector2(380f, 70f), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 35f });
        Ui.Text(plate, "Text", Vector2.Zero, "あなたの勝ち", 36f, UiTheme.GoldLight, TextAlign.Center, 1).Bold = true;
        (string name, string points, int[] cards)[] lines =
        [
            ("三光", "6文", [1, 9, 29]),
            ("猪鹿蝶", "5文", [21, 25, 37]),
            ("タネ", "2文", [5, 13, 21, 25, 30, 37]),
            ("赤短", "5文", [2, 6, 10]),
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            // Rows are centred at y -220, -105, 10 and 125; a height of 108 against a step of 115
            // leaves 7 units between them.
            var row = new GameObject("Row" + i, panel) { LocalPosition = new Vector2(0f, -220f + i * 115f), SortingOrder = 1 };
            if (i % 2 == 0) row.AddComponent(new RectRenderer { Size = new Vector2(760f, 108f), Fill = UiTheme.CreamDark.WithAlpha(0.55f), CornerRadius = 10f });
            Ui.Text(row, "Name", new Vector2(-360f, 0f), lines[i].name, 34f, UiTheme.Ink, TextAlign.Left, 1).Bold = true;
            Ui.Text(row, "Points", new Vector2(-120f, 0f), lines[i].points, 34f, UiTheme.Lacquer, TextAlign.Right, 1).Bold = true;
            for (int k = 0; k < lines[i].cards.Length; k++)
                LessonCards.Create(row, lines[i].cards[k], new Vector2(-50f + k * 62f, 0f), 0.48f).GameObject.SortingOrder = 2 + k;
            r.rows.Add(row);
        }
        var total = new GameObject("Total", panel) { LocalPosition = new Vector2(0f, 255f), SortingOrder = 1 };
        // Fixed text, not computed: 6 + 5 + 2 + 5 = 18, so changing a line's points means changing
        // this too.
        Ui.Text(total, "Text", Vector2.Zero, "合計 18文", 52f, UiTheme.Lacquer, TextAlign.Center, 1).Bold = true;
        r.rows.Add(total);
        return r;
    }

    /// <summary>
    /// Counts on ResetCards having hidden the rows beforehand. Row i appears about 0.5 + 0.4 × i
    /// seconds in, so the total, at index 4, comes after 2.1 s.
    /// </summary>
    protected override IEnumerator Play()
    {
        yield return new WaitForSeconds(0.5f);
        foreach (var row in rows)
        {
            row.SetActive(true);
            yield return new WaitForSeconds(0.4f);
        }
    }

    public override void ResetCards()
    {
        foreach (var row in rows) row.SetActive(false);
    }
}
