/*
 * Moves one group of captured cards between their table slots and a centred grid, dimming the
 * table behind them. Toggle opens or closes the viewer, and a tap on the filter closes it too.
 * Either direction fills the parallel lists of start and end positions, then Begin restarts the
 * clock and Update blends position, scale and filter alpha until the time is up. Toggles and taps
 * during an animation are ignored.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The captured-cards viewer: one rank group of one side's captured cards, moved into a grid at
/// full size over a dimming filter; the same tap closes it again.
/// </summary>
public sealed class MochiConfirmation : Component
{
    /// <summary>Seconds the cards take to open or close.</summary>
    public float timeMax = 0.25f;
    /// <summary>Horizontal spacing by card count (index = count, at most 6).</summary>
    public static readonly float[] SpacingByCount = [0f, 0f, 0f, 0f, 0f, -20f, -45f];
    public const float VerticalSpacing = 55f;
    public const int PerRow = 8;

    private readonly List<Fuda> cards = new();
    private readonly List<Vector2> from = new();
    private readonly List<Vector2> to = new();
    private float fromScale;
    private float toScale;
    private float elapsed;
    private GameObject filter = null!;

    /// <summary>
    /// Turns false as soon as closing begins, while the cards are still travelling, so a test for a
    /// viewer at rest needs Animating as well.
    /// </summary>
    public bool IsOpen { get; private set; }
    public bool Animating { get; private set; }
    public IReadOnlyList<Fuda> Cards => cards;

    public static MochiConfirmation Create(GameObject parent)
    {
        var go = Ui.Node(parent, "MochiConfirmation", Vector2.Zero, 0);
        var m = go.AddComponent<MochiConfirmation>();
        m.filter = Ui.Blocker(go, "Filter", new Color(0f, 0f, 0f, 0.6f), GameScreenLayout.FilterOrder).GameObject;
        m.filter.GetComponent<PointerTarget>()!.Click += _ => m.Colse();
        m.filter.SetActive(false);
        return m;
    }

    public void Toggle(List<Fuda> group)
    {
        if (Animating) return;
        if (IsOpen) Colse();
        else Open(group);
    }

    private void Open(List<Fuda> group)
    {
        if (group.Count == 0) return;
        cards.Clear();
        // Copied, so a later change to the caller's list cannot put the cards out of step with the
        // positions stored by index.
        cards.AddRange(group);
        from.Clear();
        to.Clear();
        int perRow = Math.Min(PerRow, cards.Count);
        // Groups above six reuse the last entry; a negative entry makes neighbours overlap by that
        // many units at full size.
        float step = Fuda.BaseSize.X + SpacingByCount[Math.Min(cards.Count, 6)];
        // Rounds up: 10 cards give (10 + 7) / 8 = 2 rows. The columns are centred for a full row,
        // so the two left over start at the left edge.
        int rows = (cards.Count + PerRow - 1) / PerRow;
        var centre = GameScreenLayout.Centre;
        for (int i = 0; i < cards.Count; i++)
        {
            int row = i / PerRow;
            int col = i % PerRow;
            from.Add(cards[i].GameObject.LocalPosition);
            to.Add(new Vector2(centre.X + (col - (perRow - 1) / 2f) * step, centre.Y + (row - (rows - 1) / 2f) * VerticalSpacing));
            cards[i].GameObject.SortingOrder = GameScreenLayout.ViewerOrder + i;
            cards[i].GameObject.LocalRotation = 0f;
        }
        fromScale = GameController.SizeMotiFuda;
        toScale = 1f;
        filter.SetActive(true);
        Begin(true);
    }

    /// <summary>Closes an open viewer: the cards return to their captured-area slots.</summary>
    public void Colse()
    {
        if (!IsOpen || Animating) return;
        for (int i = 0; i < cards.Count; i++)
        {
            from[i] = cards[i].GameObject.LocalPosition;
            // A card without a slot stays where it is and only shrinks.
            to[i] = cards[i].slot?.Position ?? from[i];
        }
        fromScale = 1f;
        toScale = GameController.SizeMotiFuda;
        Begin(false);
    }

    private void Begin(bool opening)
    {
        IsOpen = opening;
        Animating = true;
        elapsed = 0f;
        filter.Alpha = opening ? 0f : 1f;
    }

    public override void Update()
    {
        if (!Animating) return;
        elapsed += Time.DeltaTime;
        // A duration of zero or less finishes on the first update and avoids a division by zero.
        float t = timeMax <= 0f ? 1f : MathF.Min(1f, elapsed / timeMax);
        float s = fromScale + (toScale - fromScale) * t;
        for (int i = 0; i < cards.Count; i++)
        {
            var go = cards[i].GameObject;
            go.LocalPosition = Vector2.Lerp(from[i], to[i], t);
            go.LocalScale = new Vector2(s, s);
        }
        filter.Alpha = IsOpen ? t : 1f - t;
        if (t < 1f) return;
        Animating = false;
        if (!IsOpen)
        {
            filter.SetActive(false);
            // The list is emptied only here because the closing animation still moves the cards
            // through it.
            foreach (var c in cards) c.SnapToSlot();
            cards.Clear();
        }
    }
}
