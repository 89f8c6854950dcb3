using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>One row of the result: the yaku name, its points, then its cards one by one.</summary>
public sealed class ResultYaku : Component
{
    public TextRenderer nameText = null!;
    public TextRenderer pointText = null!;
    public GameObject pictures = null!;

    public const float PictureScale = 0.26f;
    public const float PictureStep = 46f;
    /// <summary>Room for the pictures of a row; long rows (chaff) close up to stay inside it.</summary>
    public const float PictureWidth = 600f;

    public static ResultYaku Create(GameObject row)
    {
        var r = row.AddComponent<ResultYaku>();
        r.nameText = Ui.Text(row, "Name", new Vector2(0f, 0f), "", 36f, Ui.Ink, TextAlign.Left, 0);
        r.pointText = Ui.Text(row, "Point", new Vector2(300f, 0f), "", 36f, Ui.Accent, TextAlign.Right, 0);
        r.pictures = Ui.Node(row, "Pictures", new Vector2(360f, 0f), 0);
        return r;
    }

    public static IEnumerator ResultYakuEffect(ResultYaku row, Yaku yaku)
    {
        row.nameText.Text = yaku.data.yakuName;
        yield return new WaitForSeconds(0.1f);
        row.pointText.Text = yaku.SumPointGet + "文";
        yield return new WaitForSeconds(0.1f);
        for (int i = 0; i < yaku.fudaList.Count; i++)
        {
            row.AddPicture(i, yaku.fudaList.Count, yaku.fudaList[i].fudaSprite);
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>The dealer's right: nobody made a yaku and the dealer is paid 6 mon.</summary>
    public static IEnumerator OyakenEffect(ResultYaku row)
    {
        row.nameText.Text = "親権";
        yield return new WaitForSeconds(0.1f);
        row.pointText.Text = "6文";
        yield return new WaitForSeconds(0.1f);
    }

    private void AddPicture(int index, int count, TextureRef? texture)
    {
        float width = Fuda.BaseSize.X * PictureScale;
        float step = count > 1 ? MathF.Min(PictureStep, (PictureWidth - width) / (count - 1)) : PictureStep;
        var go = Ui.Node(pictures, "Fuda" + index, new Vector2(width / 2f + index * step, 0f), index);
        go.LocalScale = new Vector2(PictureScale, PictureScale);
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = Fuda.BaseSize;
        s.Texture = texture;
    }
}
