/*
 * Queues reached achievements and shows them one at a time on a plate over the match screen.
 * Install subscribes a static handler, which finds the running match, creates the notice on its
 * view root if needed and passes the achievement to Enqueue. Next moves the head of the queue onto
 * the plate, and Update animates it from the elapsed time in shownFor, calling Next again when the
 * time is up. Showing is null exactly while the plate is idle.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// A short note at the top of the match screen when an achievement is reached: it slides down,
/// stays a moment and fades, one after another when several are reached at once. It takes no
/// input and runs on real time, so a pause does not keep it on the table.
/// </summary>
public sealed class AchievementNotice : Component
{
    public const float SlideSeconds = 0.3f;
    public const float HoldSeconds = 2.6f;
    public const float FadeSeconds = 0.4f;
    /// <summary>
    /// 0.3 + 2.6 + 0.4 = 3.3 seconds for each note.
    /// </summary>
    public const float TotalSeconds = SlideSeconds + HoldSeconds + FadeSeconds;
    public static readonly Vector2 ShownPosition = new(910f, 62f);
    /// <summary>
    /// The plate is 92 high, so centred at y -70 it ends at -24, above the top edge.
    /// </summary>
    private static readonly Vector2 HiddenPosition = new(910f, -70f);

    private readonly Queue<AchieveManager.AchieveMaster> waiting = new();
    private GameObject plate = null!;
    private TextRenderer line1 = null!;
    private TextRenderer line2 = null!;
    private float shownFor = -1f;

    /// <summary>The achievement now on show, or none.</summary>
    public AchieveManager.AchieveMaster? Showing { get; private set; }
    public int Waiting => waiting.Count;

    /// <summary>Listens for reached achievements (once, however often it is called).</summary>
    public static void Install()
    {
        // Removing a handler that is not subscribed does nothing, so this pair leaves exactly one
        // subscription.
        AchieveManager.Reached -= OnReached;
        AchieveManager.Reached += OnReached;
    }

    private static void OnReached(AchieveManager.AchieveMaster achieve)
    {
        // Without a live match and its view there is nowhere to draw, and the achievement is
        // dropped rather than kept for later.
        if (GameController.Instance is not { IsDestroyed: false } c || c.view?.root == null) return;
        // Reusing the existing component keeps achievements in one queue, so their notes do not
        // overlap.
        var notice = c.view.root.GetComponent<AchievementNotice>() ?? c.view.root.AddComponent<AchievementNotice>();
        notice.Enqueue(achieve);
    }

    public override void Awake()
    {
        plate = new GameObject("AchievementNotice", GameObject) { LocalPosition = HiddenPosition, SortingOrder = GameScreenLayout.EffectOrder + 100 };
        plate.AddComponent(new RectRenderer { Size = new Vector2(700f, 92f), Fill = UiTheme.LacquerDark.WithAlpha(0.94f), Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 46f });
        var seal = new GameObject("Seal", plate) { LocalPosition = new Vector2(-300f, 0f) };
        seal.AddComponent(new CircleRenderer { Radius = 34f, Fill = UiTheme.Gold, Outline = UiTheme.GoldLight, OutlineWidth = 2f });
        AppUi.Label(seal, "Mark", "実績", Vector2.Zero, 24f, UiTheme.LacquerDark, bold: true);
        line1 = AppUi.Label(plate, "Line1", "", new Vector2(-250f, -18f), 28f, UiTheme.GoldLight, bold: true, align: TextAlign.Left);
        line2 = AppUi.Label(plate, "Line2", "", new Vector2(-250f, 20f), 22f, UiTheme.Cream, align: TextAlign.Left);
        plate.SetActive(false);
    }

    public void Enqueue(AchieveManager.AchieveMaster achieve)
    {
        waiting.Enqueue(achieve);
        // Starts the note only when idle; otherwise Update reaches it in turn. Next writes to the
        // plate and labels, so Awake must have run by now.
        if (Showing == null) Next();
    }

    private void Next()
    {
        if (waiting.Count == 0)
        {
            Showing = null;
            plate.SetActive(false);
            return;
        }
        var a = waiting.Dequeue();
        Showing = a;
        shownFor = 0f;
        line1.Text = "実績達成　" + a.description.Replace("\n", "");
        var degree = DegreeManager.Find(a.degreeId);
        // An achievement without a matching degree blanks the second line, which would otherwise
        // keep the previous note's text.
        line2.Text = degree == null ? "" : "称号「" + degree.title + "」が習得できるようになりました";
        plate.LocalPosition = HiddenPosition;
        // The previous note ended faded out, so full opacity has to be restored.
        plate.Color = Color.White;
        plate.SetActive(true);
    }

    public override void Update()
    {
        if (Showing == null) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < SlideSeconds)
        {
            float t = shownFor / SlideSeconds;
            // Quadratic ease-out: halfway through the slide, t = 0.5 gives 0.75, which puts the
            // plate at y -70 + 132 * 0.75 = 29.
            float eased = 1f - (1f - t) * (1f - t);
            plate.LocalPosition = Vector2.Lerp(HiddenPosition, ShownPosition, eased);
        }
        else plate.LocalPosition = ShownPosition;
        float fadeFrom = SlideSeconds + HoldSeconds;
        // Fading starts at 2.9 seconds; at 3.1 the opacity is 1 - 0.2 / 0.4 = 0.5. The lower bound
        // keeps a long frame from making it negative.
        plate.Color = Color.White.WithAlpha(shownFor <= fadeFrom ? 1f : Math.Max(0f, 1f - (shownFor - fadeFrom) / FadeSeconds));
        if (shownFor >= TotalSeconds) Next();
    }
}
