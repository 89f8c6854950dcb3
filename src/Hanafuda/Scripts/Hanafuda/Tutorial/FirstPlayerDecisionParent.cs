using System.Collections;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The dealer draw acted out three times: the right card turns up, then the left one; the months
/// show under them and the side with the earlier month is marked; after 2 s both turn back and
/// after 0.5 s the next draw starts, the first again after the third.
/// </summary>
public sealed class FirstPlayerDecisionParent : Lesson
{
    /// <summary>The months of the three draws, in pairs: left, right.</summary>
    public static readonly int[] Months = [11, 3, 7, 8, 12, 1];

    public FirstPlayerDecisionImageCopy[] cards = [];
    public TextRenderer[] monthTexts = [];
    /// <summary>The marks of the earlier month: entry 0 on the right card, entry 1 on the left.</summary>
    public GameObject[] effects = [];
    /// <summary>The card faces in the order the draws turn them up: entry 2k + 1 the right card's, 2k + 2 the left card's.</summary>
    public TextureRef[] faceSprites = [];
    public int example;

    public static FirstPlayerDecisionParent Build(GameObject page, Vector2 centre)
    {
        var p = page.AddComponent<FirstPlayerDecisionParent>();
        p.faceSprites = new TextureRef[7];
        p.faceSprites[0] = LessonCards.Back;
        for (int k = 0; k < 3; k++)
        {
            p.faceSprites[2 * k + 1] = LessonCards.Face(FirstCardOf(Months[2 * k + 1]));
            p.faceSprites[2 * k + 2] = LessonCards.Face(FirstCardOf(Months[2 * k]));
        }
        var left = centre + new Vector2(-150f, -60f);
        var right = centre + new Vector2(150f, -60f);
        p.effects = [Mark(page, right), Mark(page, left)];
        p.cards = [FirstPlayerDecisionImageCopy.Create(page, left), FirstPlayerDecisionImageCopy.Create(page, right)];
        p.monthTexts =
        [
            Ui.Text(page, "MonthLeft", left + new Vector2(0f, 190f), "", 40f, UiTheme.Cream, TextAlign.Center, 5),
            Ui.Text(page, "MonthRight", right + new Vector2(0f, 190f), "", 40f, UiTheme.Cream, TextAlign.Center, 5),
        ];
        foreach (var t in p.monthTexts) t.Bold = true;
        return p;
    }

    private static int FirstCardOf(int month) => 4 * (month - 1) + 1;

    /// <summary>A gold glow behind the card and the word "親" above it.</summary>
    private static GameObject Mark(GameObject page, Vector2 at)
    {
        var go = new GameObject("Effect", page) { LocalPosition = at, SortingOrder = 1 };
        go.AddComponent(new RectRenderer { Size = new Vector2(230f, 350f), Fill = UiTheme.GoldLight.WithAlpha(0.35f), Outline = UiTheme.GoldLight, OutlineWidth = 6f, CornerRadius = 18f });
        var seal = new GameObject("Seal", go) { LocalPosition = new Vector2(0f, -215f), SortingOrder = 6 };
        seal.AddComponent(new CircleRenderer { Radius = 34f, Fill = TableArt.Vermilion, Outline = UiTheme.GoldLight, OutlineWidth = 3f });
        Ui.Text(seal, "Text", new Vector2(0f, -2f), "親", 40f, UiTheme.Cream, TextAlign.Center, 1).Bold = true;
        go.SetActive(false);
        return go;
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            for (example = 0; example < 3; example++)
            {
                int k = example;
                yield return cards[1].FlipTo(faceSprites[2 * k + 1]);
                yield return cards[0].FlipTo(faceSprites[2 * k + 2]);
                monthTexts[0].Text = Months[2 * k] + "月";
                monthTexts[1].Text = Months[2 * k + 1] + "月";
                effects[k % 2].SetActive(true);
                yield return new WaitForSeconds(2f);
                effects[k % 2].SetActive(false);
                var back0 = StartCoroutine(cards[0].FlipTo(faceSprites[0]));
                yield return cards[1].FlipTo(faceSprites[0]);
                yield return back0;
                monthTexts[0].Text = monthTexts[1].Text = "";
                yield return new WaitForSeconds(0.5f);
            }
        }
    }

    public override void ResetCards()
    {
        example = 0;
        foreach (var c in cards) c.ShowBack();
        foreach (var t in monthTexts) t.Text = "";
        foreach (var e in effects) e.SetActive(false);
    }
}

/// <summary>One of the two dealer cards: face down until it turns up (about its vertical axis at 400 degrees a second).</summary>
public sealed class FirstPlayerDecisionImageCopy : Component
{
    public const float DegreesPerSecond = 400f;
    public SpriteRenderer picture = null!;
    private float scale;

    public static FirstPlayerDecisionImageCopy Create(GameObject parent, Vector2 at)
    {
        var go = new GameObject("FirstPlayerDecisionImageCopy", parent) { LocalPosition = at, SortingOrder = 3, LocalScale = new Vector2(1.5f, 1.5f) };
        var c = go.AddComponent<FirstPlayerDecisionImageCopy>();
        c.scale = 1.5f;
        c.picture = go.AddComponent(new SpriteRenderer { Texture = LessonCards.Back, Size = new Vector2(LessonCards.Height * HelpCards.Aspect, LessonCards.Height) });
        return c;
    }

    public IEnumerator FlipTo(TextureRef face) => LessonCards.Flip(GameObject, picture, face, DegreesPerSecond);

    public void ShowBack()
    {
        picture.Texture = LessonCards.Back;
        GameObject.LocalScale = new Vector2(scale, scale);
    }
}
