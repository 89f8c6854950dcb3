using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda.SceneChangeEffect;

/// <summary>
/// The screen-change overlay: a full-screen plate whose alpha steps up by <see cref="speed"/>
/// each frame until the screen is covered, then down again. It swallows taps while shown.
/// </summary>
public sealed class FadeInOut : Component, ISceneLoadEvent
{
    /// <summary>The overlay's colour: the lacquer black of the table.</summary>
    public static readonly Color OverlayColor = new(0.06f, 0.02f, 0.02f);

    public RectRenderer image = null!;
    /// <summary>Alpha change per frame (about a fifth of a second each way at 60 frames per second).</summary>
    public float speed = 0.08f;
    public Color color;

    /// <summary>Builds the overlay, hidden until a change starts.</summary>
    public static FadeInOut Create()
    {
        var go = new GameObject("FadeInOut") { SortingOrder = 100_000, LocalPosition = new Vector2(960, 540) };
        var fade = go.AddComponent<FadeInOut>();
        fade.image = go.AddComponent<RectRenderer>();
        // Oversized so letterbox bars and rounding never show the screen beneath.
        fade.image.Size = new Vector2(4000, 3000);
        fade.image.Fill = OverlayColor;
        go.AddComponent<PointerTarget>().Size = new Vector2(4000, 3000);
        go.SetActive(false);
        return fade;
    }

    private void Show(float alpha)
    {
        GameObject.SetActive(true);
        GameObject.DontDestroyOnLoad(GameObject);
        color = image.Fill.WithAlpha(alpha);
        Apply();
    }

    private void Apply() => image.Fill = color;

    public void LoadFirst() => Show(1f);
    public void LoadStart() => Show(0f);

    public bool LoadEffectOut()
    {
        float a = color.A + speed;
        if (a >= 1f) a = 1f;
        color = color.WithAlpha(a);
        Apply();
        return a >= 1f;
    }

    public bool LoadEffectIdle() => true;

    public bool LoadEffectIn()
    {
        float a = color.A - speed;
        if (a <= 0f) a = 0f;
        color = color.WithAlpha(a);
        Apply();
        return a <= 0f;
    }

    public void LoadEnd()
    {
        GameObject.SetActive(false);
        GameObject.Destroy();
    }
}
