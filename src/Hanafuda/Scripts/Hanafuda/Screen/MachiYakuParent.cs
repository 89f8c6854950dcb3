using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The waiting-yaku panel of one side: per display group the yaku that are complete, one card
/// short, or (counted yaku) being collected.
/// </summary>
public sealed class MachiYakuParent : Component
{
    public enum MachiYakuType
    {
        none = 0,
        complete = 1,
        reach = 2,
        taneTanKasu = 3,
        nonComplte = 4,
    }

    public MachiYakuHead[] machiYakuHead = [];
    public GameController? gc;
    public bool isPlayer;

    private static readonly int[] groupSizes = [4, 4, 3, 1];
    private const float GroupGap = 8f;
    private readonly int[] lineCounter = new int[4];

    public static MachiYakuParent Create(GameObject parent, string name, Vector2 origin, bool isPlayer, string title)
    {
        var go = Ui.Node(parent, name, origin, 20);
        var p = go.AddComponent<MachiYakuParent>();
        p.isPlayer = isPlayer;
        var heading = Ui.Text(go, "Title", new Vector2(0f, 0f), title, 28f, TableArt.GoldLight, TextAlign.Left, 0);
        heading.Bold = true;
        if (TableArt.Decorate) Ui.Node(go, "Rule", new Vector2(GameScreenLayout.PanelColumnStep - 6f, 24f), 0).AddComponent(new RectRenderer { Size = new Vector2(GameScreenLayout.PanelColumnStep * 2f - 12f, 2f), Fill = TableArt.Gold.WithAlpha(0.6f) });
        p.machiYakuHead = new MachiYakuHead[4];
        // Two columns: brights and animals on the left, ribbons and chaff on the right.
        float line = GameScreenLayout.PanelLineStep, first = GameScreenLayout.PanelFirstLine, col = GameScreenLayout.PanelColumnStep;
        float[] x = [0f, 0f, col, col];
        float[] y = [first, first + 4 * line + GroupGap, first, first + 3 * line + GroupGap];
        for (int g = 0; g < 4; g++)
            p.machiYakuHead[g] = MachiYakuHead.Create(go, "Group" + g, new Vector2(x[g], y[g]), groupSizes[g]);
        return p;
    }

    /// <summary>Shows a side's waiting yaku as the rules library's board analysis gives them.</summary>
    public void SetInfo(GameController gameController, in Rules.WaitingYaku waiting)
    {
        gc = gameController;
        Array.Clear(lineCounter);
        for (int y = 0; y < HanafudaUtil.yakuLenght; y++)
        {
            var type = (MachiYakuType)(int)waiting.Lines[y];
            if (type == MachiYakuType.none) continue;
            string label = Rules.BoardAnalysis.Label(y, waiting.Counts[y]);
            int group = HanafudaUtil.RankToYakuIndex[y];
            machiYakuHead[group].machiYakuNode[lineCounter[group]++].SetInfo(label, type);
        }
        for (int g = 0; g < machiYakuHead.Length; g++)
        {
            var nodes = machiYakuHead[g].machiYakuNode;
            for (int i = lineCounter[g]; i < nodes.Length; i++) nodes[i].SetInfo("", MachiYakuType.none);
        }
        Reflow();
    }

    /// <summary>
    /// Closes up each column (groups 0 and 1 on the left, 2 and 3 on the right): shown lines follow
    /// one another from the top, with a small gap between groups, so an empty group leaves no hole.
    /// </summary>
    private void Reflow()
    {
        for (int column = 0; column < 2; column++)
        {
            float x = column * GameScreenLayout.PanelColumnStep + MachiYakuNode.MarkIndent;
            float y = GameScreenLayout.PanelFirstLine;
            bool any = false;
            for (int g = column * 2; g < column * 2 + 2 && g < machiYakuHead.Length; g++)
            {
                if (any && lineCounter[g] > 0) y += GroupGap;
                foreach (var node in machiYakuHead[g].machiYakuNode)
                {
                    if (!node.Shown) continue;
                    node.animationEffect.LocalPosition = new Vector2(x, y);
                    y += GameScreenLayout.PanelLineStep;
                    any = true;
                }
            }
        }
    }
}

/// <summary>One display group of a waiting-yaku panel.</summary>
public sealed class MachiYakuHead
{
    public MachiYakuNode[] machiYakuNode = [];

    public static MachiYakuHead Create(GameObject parent, string name, Vector2 position, int lines)
    {
        var head = new MachiYakuHead { machiYakuNode = new MachiYakuNode[lines] };
        for (int i = 0; i < lines; i++)
            head.machiYakuNode[i] = MachiYakuNode.Create(parent, name + "Line" + i, position + new Vector2(0f, i * GameScreenLayout.PanelLineStep));
        return head;
    }
}

/// <summary>One line of a waiting-yaku panel: the yaku label coloured by its state, with a pop when the state changes.</summary>
public sealed class MachiYakuNode
{
    public TextRenderer text = null!;
    /// <summary>The line's object; it pops when the line's state changes.</summary>
    public GameObject animationEffect = null!;
    /// <summary>The mark beside the label, shown when the pop has ended.</summary>
    public RectRenderer uiContent = null!;
    public MachiYakuParent.MachiYakuType nowEffectType;
    /// <summary>How far right of its place a line's mark sits.</summary>
    public const float MarkIndent = 5f;

    public static readonly Color CompleteBottom = new(255 / 255f, 23 / 255f, 23 / 255f);
    public static readonly Color ReachBottom = new(194 / 255f, 255 / 255f, 23 / 255f);
    private static readonly Color NonCompleteText = new(0.5f, 0.5f, 0.5f);

    public static MachiYakuNode Create(GameObject parent, string name, Vector2 position)
    {
        var node = new MachiYakuNode();
        node.animationEffect = Ui.Node(parent, name, position, 0);
        node.animationEffect.LocalPosition += new Vector2(MarkIndent, 0f);
        var mark = node.animationEffect.AddComponent<RectRenderer>();
        mark.Size = new Vector2(8f, 8f);
        mark.Fill = TableArt.Gold;
        mark.CornerRadius = 4f;
        mark.Enabled = false;
        node.uiContent = mark;
        node.text = node.animationEffect.AddComponent<TextRenderer>();
        node.text.FontSize = 26f;
        node.text.Bold = true;
        node.text.Alignment = TextAlign.Left;
        node.text.Outline = Ui.Ink;
        node.text.OutlineWidth = 2f;
        node.text.Enabled = false;
        return node;
    }

    public bool Shown => text.Enabled;

    public void SetInfo(string _text, MachiYakuParent.MachiYakuType effectType)
    {
        bool shown = _text.Length > 0;
        text.Enabled = shown;
        if (!shown) uiContent.Enabled = false;
        if (shown && effectType != nowEffectType)
        {
            uiContent.Enabled = false;
            animationEffect.LocalScale = new Vector2(1.3f, 1.3f);
            Tween.Scale(animationEffect, Vector2.One, 0.25f, Ease.OutBack, () => uiContent.Enabled = text.Enabled);
        }
        // The mark and the label share the line's object: two spaces keep the label clear of the mark.
        text.Text = shown ? "  " + _text : "";
        nowEffectType = effectType;
        text.GradientBottom = effectType switch
        {
            MachiYakuParent.MachiYakuType.complete => CompleteBottom,
            MachiYakuParent.MachiYakuType.reach => ReachBottom,
            _ => Color.White,
        };
        text.Color = effectType == MachiYakuParent.MachiYakuType.nonComplte ? NonCompleteText : Color.White;
    }
}
