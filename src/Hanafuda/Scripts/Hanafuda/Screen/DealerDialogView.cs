/*
 * Builds and resets the panel on which the human picks one of two cards to settle who deals.
 * Create makes the parts once, Open puts them back to the face-down, unmarked state, and a tap
 * passes 0 for the left card or 1 for the right to the controller. Turning the cards, writing the
 * months and choosing the winner are not done here, so the card, text and effect fields are public
 * for the code that does it. PlayHighlight then marks the card whose effect object it is given.
 */
using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The dealer dialog: two face-down cards; the human taps one, both turn, the earlier month deals.</summary>
public sealed class DealerDialogView
{
    /// <summary>
    /// The fields start as null! and are filled only by Create, so an instance made with a plain
    /// constructor call cannot be opened.
    /// </summary>
    public GameObject root = null!;
    public SpriteRenderer leftCard = null!;
    public SpriteRenderer rightCard = null!;
    public TextRenderer leftText = null!;
    public TextRenderer rightText = null!;
    public TextRenderer message = null!;
    public GameObject leftEffect = null!;
    public GameObject rightEffect = null!;
    private MatchDialog dialog = null!;

    public const string PromptText = "札を1枚選んでください";
    /// <summary>
    /// Half the distance between the card centres: the cards stand at x -175 and 175 in the frame,
    /// 350 apart.
    /// </summary>
    private const float CardX = 175f;
    private const float CardY = 10f;

    public static DealerDialogView Create(GameObject parent, GameController controller)
    {
        var v = new DealerDialogView();
        v.dialog = MatchDialog.Create(parent, "DealerDialog", new Vector2(900f, 660f), GameScreenLayout.DialogOrder, shade: true, title: "親決め");
        v.root = v.dialog.root;
        var frame = v.dialog.frame;
        v.message = Ui.Text(frame, "Message", new Vector2(0f, -218f), PromptText, 38f, TableArt.Ink, TextAlign.Center, 2);
        v.message.Bold = true;
        // The marks share the cards' centres but have order 2 against the cards' 3, so a lit mark
        // shows only around the card's edge.
        v.leftEffect = Highlight(frame, "LeftEffect", new Vector2(-CardX, CardY));
        v.rightEffect = Highlight(frame, "RightEffect", new Vector2(CardX, CardY));
        v.leftCard = Card(frame, "LeftCard", new Vector2(-CardX, CardY), () => controller.FirstPlayerDecisionSet2(0));
        v.rightCard = Card(frame, "RightCard", new Vector2(CardX, CardY), () => controller.FirstPlayerDecisionSet2(1));
        v.leftText = MonthText(frame, "LeftText", new Vector2(-CardX, 214f));
        v.rightText = MonthText(frame, "RightText", new Vector2(CardX, 214f));
        return v;
    }

    private static SpriteRenderer Card(GameObject parent, string name, Vector2 position, Action onTap)
    {
        var go = Ui.Node(parent, name, position, 3);
        // The shadow turns with the card as it flips.
        if (TableArt.Decorate) go.AddComponent(new SpriteRenderer
        {
            Texture = TableArt.CardSoft, Size = Fuda.BaseSize + new Vector2(TableArt.CardSoftPad * 2f, TableArt.CardSoftPad * 2f), Tint = TableArt.Shadow,
        });
        // With decoration on, the object carries two sprite renderers, so the picture's own
        // renderer is returned; setting a texture on the other would change the shadow.
        var s = go.AddComponent<SpriteRenderer>();
        s.Size = Fuda.BaseSize;
        var target = go.AddComponent<PointerTarget>();
        target.Size = Fuda.BaseSize;
        target.Click += _ => onTap();
        return s;
    }

    private static TextRenderer MonthText(GameObject parent, string name, Vector2 position)
    {
        var t = Ui.Text(parent, name, position, "", 44f, TableArt.Lacquer, TextAlign.Center, 2);
        t.Bold = true;
        return t;
    }

    /// <summary>The winning card's mark: a gold glow behind it and a gold frame around it.</summary>
    private static GameObject Highlight(GameObject parent, string name, Vector2 position)
    {
        var go = Ui.Node(parent, name, position, 2);
        if (TableArt.Decorate) go.AddComponent(new SpriteRenderer
        {
            Texture = TableArt.CardSoft, Size = (Fuda.BaseSize + new Vector2(TableArt.CardSoftPad * 2f, TableArt.CardSoftPad * 2f)) * 1.25f, Tint = TableArt.SelectMark,
        });
        // The frame is 22 units larger than the card in both directions, which leaves 11 on each
        // side.
        var frame = Ui.Frame(go, "Frame", Fuda.BaseSize + new Vector2(22f, 22f), TableArt.SelectMark, 6f, 2);
        frame.CornerRadius = 14f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Clears what an earlier round left behind, such as month texts, marks and card scale, before
    /// the dialog appears.
    /// </summary>
    public void Open(TextureRef? back)
    {
        leftCard.Texture = back;
        rightCard.Texture = back;
        leftCard.GameObject.LocalScale = Vector2.One;
        rightCard.GameObject.LocalScale = Vector2.One;
        leftText.Text = "";
        rightText.Text = "";
        message.Text = PromptText;
        leftEffect.SetActive(false);
        rightEffect.SetActive(false);
        dialog.Open();
    }

    /// <summary>The winning card's glow swells in and pulses once.</summary>
    public IEnumerator PlayHighlight(GameObject effect)
    {
        // The start scale and alpha are set on each run, because Open only deactivates the mark
        // and does not restore them.
        effect.SetActive(true);
        effect.LocalScale = new Vector2(1.2f, 1.2f);
        effect.Alpha = 0f;
        Tween.Scale(effect, Vector2.One, 0.4f, Ease.OutBack);
        Tween.Fade(effect, 1f, 0.25f);
        // The tweens run alongside this wait and end after 0.4 and 0.25 seconds, so the finished
        // mark stands for about 0.6 seconds before the caller goes on. It stays lit until the next
        // Open.
        yield return new WaitForSeconds(1.0f);
    }

    public void Close() => dialog.Close();
}
