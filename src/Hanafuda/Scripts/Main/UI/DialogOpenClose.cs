using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Opens a dialog with a pop of its "Frame" and a fade of its "Back Filter", and closes it after
/// the close animation. The animations run on real time, and the close timer falls back to a fixed
/// step when the game is paused, so a dialog still opens and closes at a time scale of 0.
/// </summary>
public sealed class DialogOpenClose : Component
{
    private const float OpenSeconds = 0.25f;
    private const float CloseSeconds = 0.2f;
    private const float PoppedScale = 0.85f;

    public GameObject? frame;
    public GameObject? backFilter;
    public float closeTimer = 1f;
    public bool closeFlg;
    public bool tapedFlg;
    /// <summary>Plays the animations at 1.5 times their speed.</summary>
    public bool fast;

    private Vector2 frameRestScale = Vector2.One;
    private float filterRestAlpha = 1f;
    private bool restKnown;

    public override void OnEnable()
    {
        closeFlg = false;
        tapedFlg = false;
        frame ??= GameObject.Find("Frame");
        backFilter ??= GameObject.Find("Back Filter");
        if (!restKnown)
        {
            restKnown = true;
            if (frame != null) frameRestScale = frame.LocalScale;
            if (backFilter != null) filterRestAlpha = backFilter.Alpha;
        }
        float speed = fast ? 1.5f : 1f;
        if (frame != null)
        {
            Tween.KillAll(frame);
            frame.LocalScale = frameRestScale * PoppedScale;
            frame.Alpha = 0f;
            Tween.Scale(frame, frameRestScale, OpenSeconds / speed, Ease.OutBack, unscaled: true);
            Tween.Fade(frame, 1f, OpenSeconds / speed * 0.6f, unscaled: true);
        }
        if (backFilter != null)
        {
            Tween.KillAll(backFilter);
            backFilter.Alpha = 0f;
            Tween.Fade(backFilter, filterRestAlpha, OpenSeconds / speed, unscaled: true);
        }
    }

    /// <summary>Shows the dialog (the open animation plays as it appears).</summary>
    /// <summary>Shows the dialog; one still closing opens again (its close would otherwise hide it after all).</summary>
    public void Open()
    {
        if (closeFlg && GameObject.ActiveSelf) GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void Close() => Tap();

    /// <summary>Starts the close; a second tap while closing does nothing.</summary>
    public void Tap()
    {
        if (tapedFlg) return;
        float speed = fast ? 1.5f : 1f;
        if (frame != null)
        {
            Tween.KillAll(frame);
            Tween.Scale(frame, frameRestScale * PoppedScale, CloseSeconds / speed, Ease.InQuad, unscaled: true);
            Tween.Fade(frame, 0f, CloseSeconds / speed, unscaled: true);
        }
        if (backFilter != null)
        {
            Tween.KillAll(backFilter);
            Tween.Fade(backFilter, 0f, CloseSeconds / speed, unscaled: true);
        }
        closeFlg = true;
        tapedFlg = true;
        closeTimer = fast ? 1f / 3f : 0.5f;
    }

    public override void Update()
    {
        if (!closeFlg) return;
        closeTimer -= Time.DeltaTime > 0f ? Time.DeltaTime : 0.015f;
        if (closeTimer < 0f)
        {
            closeFlg = false;
            GameObject.SetActive(false);
        }
    }
}
