using System.Collections;
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>A timed banner across the screen (start, new yaku, koi-koi, end of game).</summary>
public sealed class EffectBanner : Component
{
    private TextRenderer text = null!;
    private RectRenderer band = null!;

    public static EffectBanner Create(GameObject parent, string name, Color bandColour, float fontSize)
    {
        var go = Ui.Node(parent, name, GameScreenLayout.Centre, GameScreenLayout.EffectOrder);
        var banner = go.AddComponent<EffectBanner>();
        banner.band = Ui.Rect(go, "Band", Vector2.Zero, new Vector2(GameScreenLayout.Canvas.X, fontSize * 2.4f), bandColour);
        banner.text = Ui.Text(go, "Text", Vector2.Zero, "", fontSize, Color.White, TextAlign.Center, 1);
        banner.text.Bold = true;
        banner.text.Outline = Ui.Ink;
        banner.text.OutlineWidth = 3f;
        go.SetActive(false);
        return banner;
    }

    /// <summary>Shows the banner for <paramref name="seconds"/>, then hides it and calls <paramref name="onEnd"/>.</summary>
    public void Play(string message, float seconds, Action? onEnd)
    {
        GameObject.SetActive(true);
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
        GameObject.LocalScale = new Vector2(1f, 0.2f);
        Tween.Scale(GameObject, Vector2.One, MathF.Min(0.2f, seconds / 3f), Ease.OutBack);
        yield return new WaitForSeconds(seconds);
        Tween.KillAll(GameObject);
        GameObject.SetActive(false);
        onEnd?.Invoke();
    }

    public bool Playing => GameObject.ActiveSelf;

    public RectRenderer Band => band;
}
