using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The dealer dialog: two face-down cards; the human taps one.</summary>
public sealed class DealerDialogView
{
    public GameObject root = null!;
    public SpriteRenderer leftCard = null!;
    public SpriteRenderer rightCard = null!;
    public TextRenderer leftText = null!;
    public TextRenderer rightText = null!;
    public TextRenderer message = null!;
    public GameObject leftEffect = null!;
    public GameObject rightEffect = null!;

    public const string PromptText = "札を1枚選んでください";

    public static DealerDialogView Create(GameObject parent, GameController controller)
    {
        var v = new DealerDialogView();
        v.root = Ui.Blocker(parent, "DealerDialog", new Color(0f, 0f, 0f, 0.55f), GameScreenLayout.DialogOrder).GameObject;
        var panel = Ui.Rect(v.root, "Panel", Vector2.Zero, new Vector2(760f, 620f), Ui.Paper, 1, 16f);
        panel.Outline = Ui.Gold;
        panel.OutlineWidth = 4f;
        v.message = Ui.Text(v.root, "Message", new Vector2(0f, -250f), PromptText, 40f, Ui.Ink, TextAlign.Center, 2);
        v.leftCard = Card(v.root, "LeftCard", new Vector2(-160f, -10f), () => controller.FirstPlayerDecisionSet2(0));
        v.rightCard = Card(v.root, "RightCard", new Vector2(160f, -10f), () => controller.FirstPlayerDecisionSet2(1));
        v.leftText = Ui.Text(v.root, "LeftText", new Vector2(-160f, 175f), "", 40f, Ui.Ink, TextAlign.Center, 2);
        v.rightText = Ui.Text(v.root, "RightText", new Vector2(160f, 175f), "", 40f, Ui.Ink, TextAlign.Center, 2);
        v.leftEffect = Highlight(v.root, "LeftEffect", new Vector2(-160f, -10f));
        v.rightEffect = Highlight(v.root, "RightEffect", new Vector2(160f, -10f));
        v.root.SetActive(false);
        return v;
    }

    private static SpriteRenderer Card(GameObject parent, string name, Vector2 position, Action onTap)
    {
        var go = Ui.Node(parent, name, position, 3);
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = Fuda.BaseSize;
        var target = go.AddComponent<PointerTarget>();
        target.Size = Fuda.BaseSize;
        target.Click += _ => onTap();
        return s;
    }

    private static GameObject Highlight(GameObject parent, string name, Vector2 position)
    {
        var f = Ui.Frame(parent, name, Fuda.BaseSize + new Vector2(24f, 24f), Ui.Gold, 8f, 4);
        f.GameObject.LocalPosition = position;
        f.GameObject.SetActive(false);
        return f.GameObject;
    }

    public void Open(TextureRef? back)
    {
        leftCard.Texture = back;
        rightCard.Texture = back;
        leftText.Text = "";
        rightText.Text = "";
        message.Text = PromptText;
        leftEffect.SetActive(false);
        rightEffect.SetActive(false);
        root.SetActive(true);
    }

    /// <summary>The winning card's frame pulses for a moment.</summary>
    public IEnumerator PlayHighlight(GameObject effect)
    {
        effect.SetActive(true);
        effect.LocalScale = new Vector2(1.15f, 1.15f);
        Tween.Scale(effect, Vector2.One, 0.4f, Ease.OutBack);
        yield return new WaitForSeconds(1.0f);
    }

    public void Close() => root.SetActive(false);
}
