using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// A title's name on a plate framed by its rarity: five frames (bronze, silver, gold, crimson,
/// rainbow gold) of which exactly one is shown, with as many stars as the rarity.
/// </summary>
public sealed class RarityFrame
{
    public const int FrameCount = 5;

    /// <summary>Edge, fill top, fill bottom and ink of each frame, rarity 1 … 5.</summary>
    private static readonly (Color edge, Color top, Color bottom, Color ink)[] Looks =
    [
        (Color.FromHex("#A8754A"), Color.FromHex("#4A3022"), Color.FromHex("#2E1E16"), Color.FromHex("#F0DCC4")),
        (Color.FromHex("#C9D2DC"), Color.FromHex("#3E4854"), Color.FromHex("#232A33"), Color.FromHex("#EEF2F6")),
        (Color.FromHex("#E8C252"), Color.FromHex("#5C4412"), Color.FromHex("#33250A"), Color.FromHex("#FBE9B0")),
        (Color.FromHex("#E0569A"), Color.FromHex("#5A1236"), Color.FromHex("#330A1E"), Color.FromHex("#FFD8EA")),
        (Color.FromHex("#FFE38A"), Color.FromHex("#B8311F"), Color.FromHex("#4E1470"), Color.FromHex("#FFF6D0")),
    ];

    public GameObject root = null!;
    /// <summary>One frame per rarity; only the shown title's is active.</summary>
    public readonly List<GameObject> frameList = new();
    public TextRenderer titleText = null!;
    public TextRenderer starText = null!;
    public TextRenderer? captionText;

    /// <summary>Index of the frame now shown.</summary>
    public int ShownFrame { get; private set; }

    public static RarityFrame Create(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, string? caption = null)
    {
        var f = new RarityFrame { root = new GameObject(name, parent) { LocalPosition = position } };
        for (int i = 0; i < FrameCount; i++)
        {
            var look = Looks[i];
            var frame = new GameObject("Frame" + (i + 1), f.root);
            frame.AddComponent(new RectRenderer
            {
                Size = size, Fill = look.top, GradientBottom = look.bottom, Outline = look.edge,
                OutlineWidth = i >= 3 ? 4f : 3f, CornerRadius = size.Y / 2f,
            });
            // The two highest rarities carry an inner line as well.
            if (i >= 3)
            {
                var inner = new GameObject("Inner", frame);
                inner.AddComponent(new RectRenderer { Size = size - new Vector2(12f, 12f), Fill = Color.Clear, Outline = look.edge.WithAlpha(0.55f), OutlineWidth = 1.5f, CornerRadius = (size.Y - 12f) / 2f });
            }
            f.frameList.Add(frame);
        }
        float left = -size.X / 2f + size.Y / 2f;
        if (caption != null)
        {
            f.captionText = AppUi.Label(f.root, "Caption", caption, new Vector2(left, 0), fontSize * 0.72f, Looks[0].ink, bold: true, align: TextAlign.Left);
            left += fontSize * 0.72f * caption.Length + 14f;
        }
        f.titleText = AppUi.Label(f.root, "Title", "", new Vector2(left, 0), fontSize, Color.White, bold: true, align: TextAlign.Left);
        f.starText = AppUi.Label(f.root, "Stars", "", new Vector2(size.X / 2f - size.Y / 2f, 0), fontSize * 0.62f, Color.White, align: TextAlign.Right);
        f.Show(null, "");
        return f;
    }

    /// <summary>Shows a title in its rarity's frame, or <paramref name="noneText"/> in the first frame.</summary>
    public void Show(DegreeManager.DegreeMaster? degree, string noneText)
    {
        ShownFrame = degree?.FrameIndex ?? 0;
        for (int i = 0; i < frameList.Count; i++) frameList[i].SetActive(i == ShownFrame);
        var look = Looks[ShownFrame];
        titleText.Text = degree?.title ?? noneText;
        titleText.Color = degree == null ? look.ink.WithAlpha(0.7f) : look.ink;
        starText.Text = degree == null ? "" : new string('★', ShownFrame + 1);
        starText.Color = look.edge;
        if (captionText != null) captionText.Color = look.edge;
    }

    /// <summary>The frame's edge colour for a rarity (1 … 5).</summary>
    public static Color EdgeOf(int frameIndex) => Looks[Math.Clamp(frameIndex, 0, FrameCount - 1)].edge;
}
