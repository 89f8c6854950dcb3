using System.Collections;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>One row of the result: the yaku name, its points, then its cards one by one.</summary>
public sealed class ResultYaku : Component
{
    public TextRenderer nameText = null!;
    public TextRenderer pointText = null!;
    public GameObject pictures = null!;

    /// <summary>Card pictures 58 × 94 units: big enough to tell the cards apart in a row 100 high.</summary>
    public const float PictureScale = 0.36f;
    public const float PictureStep = 64f;
    /// <summary>Room for the pictures of a row; long rows (chaff) close up to stay inside it.</summary>
    public const float PictureWidth = 660f;
    private const float Left = 40f;

    public static ResultYaku Create(GameObject row)
    {
        var r = row.AddComponent<ResultYaku>();
        r.nameText = Ui.Text(row, "Name", new Vector2(Left, 0f), "", 38f, TableArt.Ink, TextAlign.Left, 1);
        r.nameText.Bold = true;
        r.pointText = Ui.Text(row, "Point", new Vector2(Left + 330f, 0f), "", 38f, TableArt.Lacquer, TextAlign.Right, 1);
        r.pointText.Bold = true;
        r.pictures = Ui.Node(row, "Pictures", new Vector2(Left + 380f, 0f), 1);
        return r;
    }

    /// <summary>Shows the row step by step, 0.1 s apart on <paramref name="timeline"/>.</summary>
    public static IEnumerator ResultYakuEffect(ResultYaku row, Yaku yaku, Timeline timeline)
    {
        row.nameText.Text = yaku.data.yakuName;
        Pop(row.nameText.GameObject);
        if (timeline.Wait(0.1f) is { } w1) yield return w1;
        row.pointText.Text = yaku.SumPointGet + "文";
        Pop(row.pointText.GameObject);
        if (timeline.Wait(0.1f) is { } w2) yield return w2;
        for (int i = 0; i < yaku.fudaList.Count; i++)
        {
            row.AddPicture(i, yaku.fudaList.Count, yaku.fudaList[i].fudaSprite);
            if (timeline.Wait(0.1f) is { } w3) yield return w3;
        }
    }

    /// <summary>The dealer's right: nobody made a yaku and the dealer is paid 6 mon.</summary>
    public static IEnumerator OyakenEffect(ResultYaku row, Timeline timeline)
    {
        row.nameText.Text = "親権";
        Pop(row.nameText.GameObject);
        row.AddOyakenSeal();
        if (timeline.Wait(0.1f) is { } w4) yield return w4;
        row.pointText.Text = "6文";
        Pop(row.pointText.GameObject);
        if (timeline.Wait(0.1f) is { } w5) yield return w5;
    }

    /// <summary>A house rule that doubles the win: its name and "×2", no cards.</summary>
    public static IEnumerator DoublingEffect(ResultYaku row, string name, Timeline timeline)
    {
        row.nameText.Text = name;
        Pop(row.nameText.GameObject);
        if (timeline.Wait(0.1f) is { } w6) yield return w6;
        row.pointText.Text = DoublingText;
        Pop(row.pointText.GameObject);
        if (timeline.Wait(0.1f) is { } w7) yield return w7;
    }

    public const string DoublingText = "×2";

    private static void Pop(GameObject go)
    {
        if (!TableArt.Decorate) return;
        go.LocalScale = new Vector2(1.35f, 1.35f);
        Tween.Scale(go, Vector2.One, 0.18f, Ease.OutBack);
    }

    private void AddPicture(int index, int count, TextureRef? texture)
    {
        float width = Fuda.BaseSize.X * PictureScale;
        float step = count > 1 ? MathF.Min(PictureStep, (PictureWidth - width) / (count - 1)) : PictureStep;
        var go = Ui.Node(pictures, "Fuda" + index, new Vector2(width / 2f + index * step, 0f), index);
        if (TableArt.Decorate) go.AddComponent(new SpriteRenderer
        {
            Texture = TableArt.CardSoft, Size = Fuda.BaseSize + new Vector2(TableArt.CardSoftPad * 2f, TableArt.CardSoftPad * 2f), Tint = TableArt.Shadow,
        });
        go.AddComponent(new SpriteRenderer { Size = Fuda.BaseSize, Texture = texture });
        go.LocalScale = new Vector2(PictureScale, PictureScale);
        if (!TableArt.Decorate) return;
        // Each card lands with a small drop into place.
        go.LocalScale = new Vector2(PictureScale * 1.3f, PictureScale * 1.3f);
        Tween.Scale(go, new Vector2(PictureScale, PictureScale), 0.15f, Ease.OutQuad);
    }

    /// <summary>The dealer's right has no cards: a small vermilion seal stands in for them.</summary>
    private void AddOyakenSeal()
    {
        var go = Ui.Node(pictures, "Oyaken", new Vector2(34f, 0f), 0);
        go.AddComponent(new CircleRenderer { Radius = 30f, Fill = TableArt.Vermilion, Outline = UiTheme.GoldLight, OutlineWidth = 3f });
        var t = Ui.Text(go, "Text", new Vector2(0f, -2f), "親", 36f, UiTheme.Cream, TextAlign.Center, 1);
        t.Bold = true;
    }
}
