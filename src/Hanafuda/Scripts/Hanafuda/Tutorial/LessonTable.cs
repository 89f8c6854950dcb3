using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Where the lessons of the later pages put things on their stage (origin at the stage centre):
/// the pile on the left, two rows of field places, the hand along the bottom, and for the pages
/// about captured cards four rank groups along the bottom instead.
/// </summary>
public static class LessonTable
{
    public const float FieldScale = 0.75f;
    public const float HandScale = 0.95f;
    public const float CapturedScale = 0.6f;
    public static readonly Vector2 Pile = new(-340f, -140f);
    /// <summary>A captured card lies this far right of and below the card it took.</summary>
    public static readonly Vector2 CaptureOffset = new(18f, 18f);
    public static readonly string[] GroupLabels = ["光", "タネ", "短冊", "カス"];

    public static Vector2 Field(int i) => new(-160f + (i % 4) * 110f, -230f + (i / 4) * 175f);

    public static Vector2 Hand(int i, int count) => new((i - (count - 1) / 2f) * 120f, 250f);

    public static float HandTilt(int i, int count) => (i - (count - 1) / 2f) * 4.5f;

    /// <summary>Place k of a captured rank group (0 brights, 1 tane, 2 ribbons, 3 chaff).</summary>
    public static Vector2 Captured(int group, int k) => new(-330f + group * 220f - 40f + k * 34f, 270f);

    public static int GroupOf(int number) => HanafudaUtil.RankToSlotIndex[(int)GameControllerBase.MasterFudaDataArray[number - 1].rankType];

    /// <summary>The pile's stack picture, under the drawn cards.</summary>
    public static void AddPile(GameObject page, Vector2 centre)
    {
        for (int i = 0; i < 3; i++)
            LessonCards.Create(page, 0, centre + Pile + new Vector2(-3f * i, 3f * i), 0.75f, 0f, faceUp: false).GameObject.SortingOrder = 2 - i;
    }

    /// <summary>The rank labels over the captured groups.</summary>
    public static void AddCapturedArea(GameObject page, Vector2 centre)
    {
        var band = new GameObject("CapturedArea", page) { LocalPosition = centre + new Vector2(0f, 265f), SortingOrder = 0 };
        band.AddComponent(new RectRenderer { Size = new Vector2(880f, 200f), Fill = new Color(0f, 0f, 0f, 0.22f), Outline = UiTheme.Gold.WithAlpha(0.5f), OutlineWidth = 2f, CornerRadius = 14f });
        for (int g = 0; g < 4; g++)
            Ui.Text(page, "Group" + g, centre + new Vector2(-330f + g * 220f, 182f), GroupLabels[g], 24f, UiTheme.GoldLight, TextAlign.Center, 1).Bold = true;
    }

    /// <summary>A yaku's name banner, hidden until the lesson shows it.</summary>
    public static GameObject YakuBanner(GameObject page, Vector2 at, string name, string points)
    {
        var go = new GameObject("YakuEffect", page) { LocalPosition = at, SortingOrder = 60 };
        go.AddComponent(new RectRenderer { Size = new Vector2(560f, 150f), Fill = UiTheme.Lacquer.WithAlpha(0.95f), Outline = UiTheme.Gold, OutlineWidth = 5f, CornerRadius = 20f });
        var t = Ui.Text(go, "Name", new Vector2(0f, -16f), name, 72f, UiTheme.GoldLight, TextAlign.Center, 1);
        t.Bold = true;
        t.Outline = UiTheme.LacquerDark;
        t.OutlineWidth = 3f;
        Ui.Text(go, "Points", new Vector2(0f, 50f), points, 32f, UiTheme.Cream, TextAlign.Center, 1).Bold = true;
        go.SetActive(false);
        return go;
    }
}
