/*
 * Plays a short timed animation announcing one yaku. Create builds the object hidden; PlayYaku,
 * run as a coroutine, fills it in and activates it through Show, waits, then hides it again.
 * Meanwhile Update adds up the elapsed time and Pose works out each position, scale and alpha from
 * that time alone, so frame rate does not alter the motion. One instance is reused for successive
 * yaku, so Show must reset whatever an earlier run left behind.
 */
using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The effect of one new yaku: its name in large gold letters on a brush stroke, its value in mon,
/// and the cards that make it dealt out in a row beneath, before a turning ray burst.
/// </summary>
public sealed class YakuEffect : Component
{
    private const float CardScale = 0.6f;
    private const float RowWidth = 1300f;
    private static readonly Vector2 NamePosition = new(0f, -70f);
    private const float CardRowY = 150f;
    private const float FadeSeconds = 0.18f;

    private GameObject? burstGo;
    private GameObject? brushGo;
    private GameObject nameGo = null!;
    private TextRenderer nameText = null!;
    private TextRenderer pointText = null!;
    private Sparkles? glints;
    /// <summary>
    /// A pool that only grows. The first shown entries are in use, and cardTargets holds the
    /// resting place of each of them under the same index.
    /// </summary>
    private readonly List<SpriteRenderer> cards = new();
    private readonly List<Vector2> cardTargets = new();
    private int shown;
    private float elapsed;
    private float duration = 1f;
    private bool glintsThrown;

    public static YakuEffect Create(GameObject parent, string name)
    {
        var go = Ui.Node(parent, name, GameScreenLayout.Centre, GameScreenLayout.EffectOrder);
        var e = go.AddComponent<YakuEffect>();
        // Without decoration these three fields stay null, which Pose checks before using them.
        if (TableArt.Decorate)
        {
            e.burstGo = TableArt.Sprite(go, "Burst", TableArt.Burst, NamePosition, new Vector2(780f, 780f), 0, TableArt.GoldLight.WithAlpha(0.5f)).GameObject;
            e.brushGo = TableArt.Sprite(go, "Brush", TableArt.Brush, NamePosition, new Vector2(1300f, 270f), 1, new Color(0.5f, 0.06f, 0.05f, 0.95f)).GameObject;
            e.glints = Sparkles.Create(go, "Glints", 4);
        }
        e.nameText = Ui.Text(go, "Name", NamePosition, "", 124f, Color.White, TextAlign.Center, 2);
        e.nameText.Bold = true;
        e.nameText.GradientBottom = new Color(1f, 0.82f, 0.35f);
        e.nameText.Outline = TableArt.Ink;
        e.nameText.OutlineWidth = 6f;
        e.nameGo = e.nameText.GameObject;
        e.pointText = Ui.Text(go, "Point", NamePosition + new Vector2(420f, 20f), "", 72f, TableArt.GoldLight, TextAlign.Left, 2);
        e.pointText.Bold = true;
        e.pointText.Outline = TableArt.Ink;
        e.pointText.OutlineWidth = 4f;
        go.SetActive(false);
        return e;
    }

    public bool Playing => GameObject.ActiveSelf;

    /// <summary>Plays the effect of <paramref name="yaku"/> for <paramref name="seconds"/>; the caller waits for it.</summary>
    public IEnumerator PlayYaku(Yaku yaku, float seconds)
    {
        Show(yaku, seconds);
        yield return new WaitForSeconds(seconds);
        GameObject.SetActive(false);
    }

    private void Show(Yaku yaku, float seconds)
    {
        nameText.Text = yaku.data.yakuName;
        // Counts each character as one font size wide, which suits full-width glyphs. Three
        // characters at 124 give 372, so the points start at x = -70 + 186 + 30 = 146.
        pointText.Text = yaku.SumPointGet + "文";
        // The name is centred a little left so that the points fit beside it.
        float nameWidth = yaku.data.yakuName.Length * nameText.FontSize;
        nameGo.LocalPosition = NamePosition + new Vector2(-70f, 0f);
        pointText.GameObject.LocalPosition = NamePosition + new Vector2(-70f + nameWidth / 2f + 30f, 18f);

        var list = yaku.fudaList;
        // The card row is only a picture: without a window it is not made.
        shown = TableArt.Decorate ? list.Count : 0;
        while (cards.Count < shown) cards.Add(NewCard());
        cardTargets.Clear();
        float width = Fuda.BaseSize.X * CardScale;
        // Cards stand 14 apart until the row would exceed RowWidth, then close up and may overlap.
        // If a card were 100 wide, 11 cards would keep a step of 114, while 12 would get 1200 /
        // 11, about 109. A single card needs no step, and the test avoids dividing by zero.
        float step = shown > 1 ? MathF.Min(width + 14f, (RowWidth - width) / (shown - 1)) : 0f;
        float x0 = -step * (shown - 1) / 2f;
        for (int i = 0; i < cards.Count; i++)
        {
            // Pictures left over from a longer yaku are hidden and kept for later.
            bool on = i < shown;
            cards[i].GameObject.SetActive(on);
            if (!on) continue;
            cards[i].Texture = list[i].fudaSprite;
            cards[i].GameObject.SortingOrder = 5 + i;
            cardTargets.Add(new Vector2(x0 + i * step, CardRowY));
        }
        // The lower bound keeps the dealing time in Pose above zero, since it is divided by there.
        duration = MathF.Max(0.05f, seconds);
        elapsed = 0f;
        glintsThrown = false;
        GameObject.SetActive(true);
        // Poses at time zero at once, so the last state of the previous run is not what appears
        // first.
        Pose();
    }

    private SpriteRenderer NewCard()
    {
        // The scale sits on the object and so shrinks shadow and face alike. The face renderer is
        // the one returned, because Show sets its texture for each yaku.
        var go = new GameObject("Card", GameObject) { LocalScale = new Vector2(CardScale, CardScale) };
        go.AddComponent(new SpriteRenderer { Texture = TableArt.CardSoft, Size = Fuda.BaseSize + new Vector2(TableArt.CardSoftPad * 2f, TableArt.CardSoftPad * 2f), Tint = TableArt.Shadow });
        return go.AddComponent(new SpriteRenderer { Size = Fuda.BaseSize });
    }

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        float t = elapsed;
        // Stays 1 until FadeSeconds before the end, then falls to 0. Every part multiplies its
        // alpha by it, so they vanish together.
        float fade = Clamp01((duration - t) / FadeSeconds);
        float sweep = Tween.Evaluate(Ease.OutCubic, Clamp01(t / 0.25f));
        if (brushGo != null)
        {
            float s = 0.04f + 0.96f * sweep;
            brushGo.LocalScale = new Vector2(s, 1f);
            // Shifting by half the missing width pins the left edge, so the stroke grows
            // rightwards. At s = 0.04 the centre is at -624 and the half width 26, which puts the
            // edge at -650.
            brushGo.LocalPosition = NamePosition + new Vector2(-650f * (1f - s), 0f);
            brushGo.Alpha = fade;
        }

        float pop = Clamp01((t - 0.05f) / 0.25f);
        // Shrinks from 1.5 to 1 between 0.05 and 0.3 seconds; OutBack overshoots, so the name dips
        // slightly below full size before settling.
        float scale = 1.5f - 0.5f * Tween.Evaluate(Ease.OutBack, pop);
        nameGo.LocalScale = new Vector2(scale, scale);
        nameGo.Alpha = Clamp01(pop * 3f) * fade;
        float pointIn = Clamp01((t - 0.2f) / 0.2f);
        pointText.GameObject.Alpha = pointIn * fade;
        pointText.GameObject.LocalScale = Vector2.One * (1.3f - 0.3f * Tween.Evaluate(Ease.OutBack, pointIn));

        if (burstGo != null)
        {
            float b = 0.6f + 0.4f * Tween.Evaluate(Ease.OutCubic, Clamp01(t / 0.5f));
            burstGo.LocalScale = new Vector2(b, b);
            burstGo.LocalRotation = t * 30f;
            burstGo.Alpha = fade * Clamp01(t * 5f);
        }

        // Cards are dealt in one after another from below, all within the first half.
        float dealTime = MathF.Min(0.45f, duration * 0.5f);
        // Starts are spread over 60% of the dealing time and each slide takes the other 40%. With
        // four cards in a two-second effect, the gap is 0.09, each slide lasts 0.18, and the last
        // card runs from 0.37 to 0.55 seconds.
        float gap = shown > 1 ? dealTime * 0.6f / (shown - 1) : 0f;
        for (int i = 0; i < shown; i++)
        {
            float k = Tween.Evaluate(Ease.OutCubic, Clamp01((t - 0.1f - i * gap) / (dealTime * 0.4f)));
            var go = cards[i].GameObject;
            go.LocalPosition = cardTargets[i] + new Vector2(0f, 120f * (1f - k));
            go.Alpha = k * fade;
        }

        // Leaves early when there are no glints, so steps that must also run undecorated belong
        // above this line.
        if (glints == null) return;
        glints.GameObject.Alpha = fade;
        if (!glintsThrown && pop >= 0.5f)
        {
            // The condition holds from about 0.175 seconds onwards, so the flag limits the burst
            // to one per run.
            glintsThrown = true;
            glints.Emit(NamePosition, 30, 850f, new Vector2(600f, 120f));
        }
    }

    /// <summary>
    /// Also holds a step at its starting pose while its time is still negative, before its delay
    /// has passed.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
