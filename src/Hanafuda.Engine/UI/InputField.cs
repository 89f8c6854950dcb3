using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// A one-line text entry (names, passwords). A tap focuses it and places the caret; typed text
/// goes in at the caret; Backspace, Delete, Left, Right, Home and End edit and move; Enter or a
/// press anywhere else ends editing. The text, placeholder and caret objects are laid out in the
/// field's own local space (children of the field or of an area centred on it).
/// </summary>
public sealed class InputField : PointerTarget
{
    public const char MaskCharacter = '●';

    private static InputField? focusedField;
    private readonly InteractableLook look = new();
    private string text = "";
    private int caret;
    private int characterLimit;
    private bool focused;
    private int pressFrame = -1;
    private int activatedFrame = -1;
    private double blinkStart;
    private float scrollX;

    /// <summary>Raised with the new text after every change.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised with the text when editing ends (Enter, or focus lost).</summary>
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>Shows one <see cref="MaskCharacter"/> per character instead of the text.</summary>
    public bool IsPassword { get; set; }
    /// <summary>When set, only characters it accepts can be typed.</summary>
    public Func<char, bool>? CharacterValidation { get; set; }
    public TextRenderer? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public TextRenderer? PlaceholderText { get; set; }
    /// <summary>A thin bar moved to the caret and blinking while focused.</summary>
    public GameObject? Caret { get; set; }
    /// <summary>Space between the field's left and right edges and its text.</summary>
    public float Padding { get; set; } = 20f;
    /// <summary>Seconds of real time for one on-off cycle of the caret.</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    public bool IsFocused => focused;

    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = TextEditing.ClampCaret(text, value);
            blinkStart = Time.RealtimeSinceStartup;
        }
    }

    /// <summary>What the field shows: the text, or its mask in password mode.</summary>
    public string DisplayText => IsPassword ? new string(MaskCharacter, TextEditing.CharCount(text, text.Length)) : text;

    /// <summary>True while the blinking caret is in its visible half.</summary>
    public bool CaretVisible => focused && ((Time.RealtimeSinceStartup - blinkStart) % CaretBlinkPeriod) < CaretBlinkPeriod / 2f;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (focused || !IsActiveAndEnabled || !Interactable) return;
        if (focusedField != null && focusedField != this && focusedField.focused) focusedField.DeactivateInputField();
        focusedField = this;
        focused = true;
        activatedFrame = Time.FrameCount;
        caret = text.Length;
        blinkStart = Time.RealtimeSinceStartup;
        Layout();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        if (focusedField == this) focusedField = null;
        Layout();
        OnEndEdit?.Invoke(text);
    }

    public override bool ShowsHandCursor => Interactable;
    protected internal override bool Focusable => true;
    /// <summary>Enter on the focused field starts editing; Enter while editing ends it.</summary>
    protected internal override void OnSubmit() => ActivateInputField();

    public override void Start()
    {
        look.Capture(GameObject);
        Layout();
    }

    public override void OnDisable() => DeactivateInputField();

    public override void OnDestroy()
    {
        if (focusedField == this) focusedField = null;
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        pressFrame = Time.FrameCount;
    }

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        ActivateInputField();
        if (focused) CaretPosition = CaretIndexAt(e.Position);
    }

    public override void Update()
    {
        look.Apply(GameObject, Interactable, IsHovered);
        if (focused && !Interactable) DeactivateInputField();
        // A press elsewhere ends editing, unless that press is what focused the field (a button's handler).
        if (focused && Input.PointerDown && pressFrame != Time.FrameCount && activatedFrame != Time.FrameCount) DeactivateInputField();
        if (focused) Edit();
        Layout();
    }

    private void Edit()
    {
        var (t, c) = (text, caret);
        var typed = Input.TypedText;
        if (typed.Length > 0) (t, c) = TextEditing.Insert(t, c, typed, characterLimit, CharacterValidation);
        if (Used(Key.Backspace)) (t, c) = TextEditing.Backspace(t, c);
        if (Used(Key.Delete)) (t, c) = TextEditing.Delete(t, c);
        if (Used(Key.Left)) c = TextEditing.Left(t, c);
        if (Used(Key.Right)) c = TextEditing.Right(t, c);
        if (Used(Key.Home)) c = 0;
        if (Used(Key.End)) c = t.Length;
        // Typed spaces are text, not a press of the focused control.
        if (typed.Length > 0) Input.UseKey(Key.Space);
        if (c != caret || t != text) blinkStart = Time.RealtimeSinceStartup;
        caret = c;
        if (t != text)
        {
            text = t;
            OnValueChanged?.Invoke(text);
        }
        if (Used(Key.Enter)) DeactivateInputField();
    }

    /// <summary>A key pressed this frame, taken by the field so the keyboard focus does not act on it too.</summary>
    private static bool Used(Key key)
    {
        if (!Input.GetKeyDown(key)) return false;
        Input.UseKey(key);
        return true;
    }

    private void SetText(string? value, bool notify)
    {
        var v = TextEditing.Truncate(value ?? "", characterLimit);
        if (v == text) return;
        text = v;
        caret = text.Length;
        Layout();
        if (notify) OnValueChanged?.Invoke(text);
    }

    private const float CaretGap = 2f;

    private float TextLeft => Offset.X - Size.X / 2f + Padding;

    private float MeasurePrefix(int end)
    {
        if (end <= 0 || TextComponent == null) return 0f;
        var shown = IsPassword ? new string(MaskCharacter, TextEditing.CharCount(text, end)) : text[..end];
        return TextMetrics.Measure(shown, TextComponent.FontSize, TextComponent.Bold).X;
    }

    private int CaretIndexAt(Vector2 world)
    {
        Matrix3x2.Invert(GameObject.WorldMatrix, out var inv);
        float x = Vector2.Transform(world, inv).X - (TextLeft - scrollX);
        int best = text.Length;
        float bestDistance = float.MaxValue;
        foreach (var stop in TextEditing.CaretStops(text))
        {
            float d = MathF.Abs(MeasurePrefix(stop) - x);
            if (d < bestDistance) { bestDistance = d; best = stop; }
        }
        return best;
    }

    private void Layout()
    {
        if (TextComponent != null) TextComponent.Text = DisplayText;
        if (PlaceholderText != null) PlaceholderText.Enabled = text.Length == 0;

        // Scroll the text sideways so the caret stays inside the field.
        float inner = Math.Max(0f, Size.X - 2f * Padding);
        float caretX = MeasurePrefix(caret);
        float full = MeasurePrefix(text.Length);
        if (caretX - scrollX > inner) scrollX = caretX - inner;
        if (caretX < scrollX) scrollX = caretX;
        scrollX = Math.Clamp(scrollX, 0f, Math.Max(0f, full - inner));

        if (TextComponent != null)
        {
            var go = TextComponent.GameObject;
            go.LocalPosition = new Vector2(TextLeft - scrollX, go.LocalPosition.Y);
        }
        if (Caret != null)
        {
            // A hair's gap so the bar does not touch the last glyph.
            Caret.LocalPosition = new Vector2(TextLeft + caretX - scrollX + CaretGap, Caret.LocalPosition.Y);
            Caret.SetActive(CaretVisible);
        }
    }
}
