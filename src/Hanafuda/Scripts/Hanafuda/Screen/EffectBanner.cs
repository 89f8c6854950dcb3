using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// A timed message across the table (start and end of a game, a yaku made, koi-koi): a brush
/// stroke sweeps in from the left, the words pop onto it, gold glints fly, and all of it fades
/// out at the end. Only the length is given by the caller; the animation fits itself into it.
/// </summary>
public sealed class EffectBanner : Component
{
    /// <summary>How one kind of banner looks.</summary>
    public sealed record Style(Color Brush, Color Text, Color TextBottom, Color Outline, float FontSize, bool Burst, int Glints, bool Zoom);

    public static readonly Style StartStyle = new(new Color(0.07f, 0.05f, 0.04f, 0.92f), TableArt.Cream, TableArt.GoldLight, new Color(0.3f, 0.05f, 0.04f), 88f, false, 14, false);
    public static readonly Style EndStyle = new(new Color(0.62f, 0.09f, 0.07f, 0.94f), TableArt.Cream, TableArt.GoldLight, TableArt.Ink, 92f, false, 10, false);
    public static readonly Style YakuMadeStyle = new(new Color(0.78f, 0.58f, 0.14f, 0.95f), Color.White, new Color(1f, 0.93f, 0.7f), new Color(0.45f, 0.07f, 0.05f), 84f, true, 26, false);
    public static readonly Style KoikoiStyle = new(new Color(0.72f, 0.1f, 0.08f, 0.95f), TableArt.Cream, new Color(1f, 0.8f, 0.3f), TableArt.Ink, 150f, true, 40, true);

    /// <summary>The stroke spans the table between the side board and the trays, never over them.</summary>
    private const float BrushWidth = 1100f;
    private const float FadeSeconds = 0.18f;

    private Style style = StartStyle;
    private GameObject? brushGo;
    private GameObject textGo = null!;
    private TextRenderer text = null!;
    private GameObject? burstGo;
    private Sparkles? glints;
    private float elapsed;
    private float duration = 1f;
    private bool glintsThrown;

    public static EffectBanner Create(GameObject parent, string name, Style style)
    {
        var go = Ui.Node(parent, name, GameScreenLayout.TableMiddle, GameScreenLayout.EffectOrder);
        var banner = go.AddComponent<EffectBanner>();
        banner.style = style;
        if (style.Burst && TableArt.Decorate)
        {
            banner.burstGo = TableArt.Sprite(go, "Burst", TableArt.Burst, Vector2.Zero, new Vector2(720f, 720f), 0,
                TableArt.GoldLight.WithAlpha(0.55f)).GameObject;
        }
        float brushHeight = MathF.Min(360f, style.FontSize * 2.7f);
        if (TableArt.Decorate) banner.brushGo = TableArt.Sprite(go, "Brush", TableArt.Brush, Vector2.Zero, new Vector2(BrushWidth, brushHeight), 1, style.Brush).GameObject;
        banner.text = Ui.Text(go, "Text", Vector2.Zero, "", style.FontSize, style.Text, TextAlign.Center, 2);
        banner.text.Bold = true;
        banner.text.GradientBottom = style.TextBottom;
        banner.text.Outline = style.Outline;
        banner.text.OutlineWidth = MathF.Max(3f, style.FontSize / 18f);
        banner.textGo = banner.text.GameObject;
        if (TableArt.Decorate) banner.glints = Sparkles.Create(go, "Glints", 3);
        go.SetActive(false);
        return banner;
    }

    /// <summary>Shows the banner for <paramref name="seconds"/>, then hides it and calls <paramref name="onEnd"/>.</summary>
    public void Play(string message, float seconds, Action? onEnd)
    {
        GameObject.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Run(message, seconds, onEnd));
    }

    /// <summary>The same, as a step of another routine (the caller waits for it).</summary>
    public IEnumerator PlayRoutine(string message, float seconds)
    {
        bool done = false;
        Play(message, seconds, () => done = true);
        while (!done) yield return null;
    }

    private IEnumerator Run(string message, float seconds, Action? onEnd)
    {
        text.Text = message;
        duration = MathF.Max(0.05f, seconds);
        elapsed = 0f;
        glintsThrown = false;
        Pose();
        yield return new WaitForSeconds(seconds);
        GameObject.SetActive(false);
        onEnd?.Invoke();
    }

    public bool Playing => GameObject.ActiveSelf;

    public override void Update()
    {
        elapsed += Time.DeltaTime;
        Pose();
    }

    /// <summary>Places every part for the time elapsed.</summary>
    private void Pose()
    {
        float t = elapsed;
        float sweep = Tween.Evaluate(Ease.OutCubic, Clamp01(t / MathF.Min(0.28f, duration * 0.3f)));
        float fade = Clamp01((duration - t) / FadeSeconds);

        // The stroke grows from its left end.
        if (brushGo != null)
        {
            float s = 0.04f + 0.96f * sweep;
            brushGo.LocalScale = new Vector2(s, 1f);
            brushGo.LocalPosition = new Vector2(-BrushWidth / 2f * (1f - s) + 40f * (1f - fade), 0f);
            brushGo.Alpha = fade;
        }

        float textStart = style.Zoom ? 0f : 0.08f;
        float pop = Clamp01((t - textStart) / (style.Zoom ? 0.32f : 0.22f));
        float from = style.Zoom ? 2.6f : 1.4f;
        float scale = from + (1f - from) * Tween.Evaluate(Ease.OutBack, pop);
        textGo.LocalScale = new Vector2(scale, scale);
        textGo.Alpha = Clamp01(pop * 3f) * fade;

        if (burstGo != null)
        {
            float b = 0.55f + 0.5f * Tween.Evaluate(Ease.OutCubic, Clamp01(t / 0.5f));
            burstGo.LocalScale = new Vector2(b, b);
            burstGo.LocalRotation = t * 35f;
            burstGo.Alpha = fade * Clamp01(t * 5f);
        }

        if (glints != null) glints.GameObject.Alpha = fade;
        if (!glintsThrown && pop >= 0.6f)
        {
            glintsThrown = true;
            glints?.Emit(Vector2.Zero, style.Glints, style.Zoom ? 800f : 600f, new Vector2(style.FontSize * 4f, style.FontSize));
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
