/*
 * Plays a timed video that is drawn from a picture, petals and texts moved by a clock. Open stores
 * the length and the three callbacks, then Build creates the whole object tree once, with the end
 * card and the closing question hidden. After that Update advances Played, and Animate and
 * ShowProgress derive what is seen from it. Reaching Duration calls finished once, while leaving
 * goes through CloseNow, which calls closed at most once.
 */
using System.Globalization;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Tavik.Ad;

/// <summary>
/// The full-window video of a rewarded house ad: the creative's picture slowly zooming under drifting
/// petals, its words, a progress bar with the seconds left and a close button. It plays on real time
/// and stands still while the window is in the background or the game is paused. Closing before the
/// end asks first, since only a video seen to the end is rewarded.
/// </summary>
public sealed class RewardedVideoPanel : Component
{
    /// <summary>
    /// With the track centred at 200 + 700 the bar spans x 200 to 1600, just left of the remaining
    /// text at 1660.
    /// </summary>
    private const float BarWidth = 1400f;
    private const int PetalCount = 16;

    private Action finished = null!;
    private Action closed = null!;
    private Action followLink = null!;
    private GameObject picture = null!;
    private RectRenderer barFill = null!;
    private TextRenderer remainingText = null!;
    private GameObject pausedMark = null!;
    private GameObject confirm = null!;
    private GameObject endCard = null!;
    private GameObject headlinePlate = null!;
    private readonly List<(GameObject go, float speed, float sway, float phase)> petals = new();

    /// <summary>
    /// At least 1, because Animate and ShowProgress divide by it.
    /// </summary>
    public float Duration { get; private set; }
    /// <summary>Seconds played so far.</summary>
    public float Played { get; private set; }
    /// <summary>
    /// Set once by Update and never cleared; from then on the close button no longer asks.
    /// </summary>
    public bool Ended { get; private set; }
    public bool ConfirmOpen => confirm.ActiveSelf;
    /// <summary>True while the video stands still (window in the background, game paused, closing asked).</summary>
    public bool Frozen => !Application.IsFocused || Time.TimeScale == 0f || ConfirmOpen;
    public Button CloseButton { get; private set; } = null!;
    public Button ConfirmCloseButton { get; private set; } = null!;
    public Button ConfirmContinueButton { get; private set; } = null!;
    public Button? LinkButton { get; private set; }

    /// <summary>
    /// The fields are set before Build because Build ends in ShowProgress, which needs Duration.
    /// </summary>
    public static RewardedVideoPanel Open(AdCreative creative, string? picturePath, int seconds, Action finished, Action closed, Action followLink)
    {
        var root = HouseAdLook.Root("House Rewarded Video", HouseAdLook.FullWindowOrder);
        var panel = root.AddComponent<RewardedVideoPanel>();
        panel.Duration = Math.Max(1, seconds);
        panel.finished = finished;
        panel.closed = closed;
        panel.followLink = followLink;
        panel.Build(root, creative, picturePath);
        return panel;
    }

    private void Build(GameObject root, AdCreative creative, string? picturePath)
    {
        HouseAdLook.Blocker(root, Color.FromHex("#0B0504"));
        picture = HouseAdLook.Picture(root, "Picture", picturePath, new Vector2(960, 470), new Vector2(1440, 810), 1).GameObject;

        var random = SharedRandom.Cosmetic;
        for (int i = 0; i < PetalCount; i++)
        {
            var go = new GameObject("Petal" + i, root)
            {
                LocalPosition = new Vector2(random.Next(240, 1680), random.Next(60, 880)),
                SortingOrder = 3,
            };
            go.AddComponent(new CircleRenderer { Radius = random.Next(6, 13), Fill = new Color(1f, 0.78f, 0.84f, 0.75f) });
            // The phase covers about one full sine turn (2π), so the petals do not sway in step.
            petals.Add((go, 40f + random.Next(0, 50), 20f + random.Next(0, 30), (float)random.NextDouble() * 6.28f));
        }

        headlinePlate = HouseAdLook.Rect(root, "Headline", new Vector2(960, 800), new Vector2(1240, 150), UiTheme.LacquerDark.WithAlpha(0.9f), 18f, 4).GameObject;
        var plate = headlinePlate.GetComponent<RectRenderer>()!;
        plate.Outline = UiTheme.Gold;
        plate.OutlineWidth = 3f;
        HouseAdLook.Text(headlinePlate, "Text", new Vector2(0, -28), creative.headline, 54f, UiTheme.GoldLight, bold: true);
        HouseAdLook.Text(headlinePlate, "Sub", new Vector2(0, 36), creative.text, 30f, UiTheme.Cream);

        HouseAdLook.AdMark(root, new Vector2(90, 50));
        HouseAdLook.Text(root, "Kind", new Vector2(150, 50), "動画広告", 26f, UiTheme.Cream, align: TextAlign.Left, order: 5);

        var track = HouseAdLook.Rect(root, "Bar", new Vector2(200 + BarWidth / 2f, 1010), new Vector2(BarWidth, 16), new Color(1f, 1f, 1f, 0.18f), 8f, 5);
        barFill = HouseAdLook.Rect(track.GameObject, "Fill", new Vector2(-BarWidth / 2f, 0), new Vector2(0, 16), UiTheme.Gold, 8f, 1);
        remainingText = HouseAdLook.Text(root, "Remaining", new Vector2(1660, 1010), "", 30f, UiTheme.Cream, bold: true, align: TextAlign.Left, order: 5);

        CloseButton = HouseAdLook.CloseButton(root, new Vector2(1850, 60), AskClose);

        pausedMark = HouseAdLook.Rect(root, "Paused", new Vector2(960, 470), new Vector2(420, 120), new Color(0f, 0f, 0f, 0.7f), 20f, 8).GameObject;
        HouseAdLook.Text(pausedMark, "Text", Vector2.Zero, "一時停止中", 52f, UiTheme.Cream, bold: true);
        pausedMark.SetActive(false);

        endCard = new GameObject("End Card", root) { SortingOrder = 6 };
        HouseAdLook.Rect(endCard, "Dim", new Vector2(960, 470), new Vector2(1440, 810), new Color(0f, 0f, 0f, 0.45f));
        var stamp = HouseAdLook.Text(endCard, "Reward", new Vector2(960, 400), "報酬を獲得しました！", 72f, UiTheme.GoldLight, bold: true);
        stamp.Outline = UiTheme.LacquerDark;
        stamp.OutlineWidth = 5f;
        HouseAdLook.Text(endCard, "Hint", new Vector2(960, 490), "右上の × で閉じてください", 32f, UiTheme.Cream);
        // Without a link LinkButton stays null. The button sits under the end card, so it appears
        // only after the end, and closed runs before followLink.
        if (creative.link.Length > 0)
            LinkButton = HouseAdLook.Button(endCard, "Link Button", creative.linkText.Length > 0 ? creative.linkText : "詳しく見る",
                new Vector2(960, 590), new Vector2(380, 84), () => { CloseNow(); followLink(); }, gold: true);
        endCard.SetActive(false);

        confirm = new GameObject("Confirm", root) { SortingOrder = 20 };
        HouseAdLook.Blocker(confirm, new Color(0f, 0f, 0f, 0.55f));
        var box = HouseAdLook.Rect(confirm, "Box", HouseAdLook.Centre, new Vector2(940, 380), UiTheme.Cream, UiTheme.CornerRadius, 1);
        box.Outline = UiTheme.Gold;
        box.OutlineWidth = 4f;
        HouseAdLook.Text(box.GameObject, "Message", new Vector2(0, -70), "最後まで見ると報酬を受け取れます。\n動画を閉じますか？", 36f, UiTheme.Ink, bold: true);
        ConfirmCloseButton = HouseAdLook.Button(box.GameObject, "Close Anyway", "閉じる", new Vector2(-200, 100), new Vector2(320, 90), CloseNow);
        // Hiding the question is enough to resume, since Frozen reads its active state through
        // ConfirmOpen.
        ConfirmContinueButton = HouseAdLook.Button(box.GameObject, "Keep Watching", "続きを見る", new Vector2(200, 100), new Vector2(320, 90),
            () => confirm.SetActive(false), gold: true);
        confirm.SetActive(false);
        ShowProgress();
    }

    /// <summary>The close button: at the end it closes; before it, it asks.</summary>
    private void AskClose()
    {
        if (Ended) CloseNow();
        else confirm.SetActive(true);
    }

    /// <summary>
    /// The callback is swapped for an empty one before it runs, so a second press, or a call from
    /// inside the callback, does nothing.
    /// </summary>
    private void CloseNow()
    {
        if (IsDestroyed) return;
        var done = closed;
        closed = () => { };
        done();
    }

    public override void Update()
    {
        bool frozen = Frozen;
        // Set before the early return, or the mark could never appear. It stays hidden while the
        // question itself explains the stop, and after the end.
        pausedMark.SetActive(frozen && !ConfirmOpen && !Ended);
        if (frozen) return;
        // Unscaled time keeps the video's length the same at any game speed; a time scale of zero
        // is handled by Frozen instead.
        float dt = Time.UnscaledDeltaTime;
        if (!Ended)
        {
            // Clamping makes Played land exactly on Duration: at 29.99 of 30 seconds a step of
            // 0.02 gives 30, so the progress never exceeds 1.
            Played = MathF.Min(Duration, Played + dt);
            if (Played >= Duration)
            {
                // Set before finished is called, so the callback already sees the ended state and
                // this branch cannot run again.
                Ended = true;
                endCard.SetActive(true);
                finished();
            }
        }
        Animate(dt);
        ShowProgress();
    }

    /// <summary>
    /// Picture and headline depend on Played alone and rest once it stops at the end, while the
    /// petals move by dt and keep falling. Halfway through, the picture has scale 1.04 and stands
    /// at (945, 464).
    /// </summary>
    private void Animate(float dt)
    {
        float t = Played / Duration;
        float zoom = 1f + 0.08f * t;
        picture.LocalScale = new Vector2(zoom, zoom);
        picture.LocalPosition = new Vector2(960 - 30f * t, 470 - 12f * t);
        float pulse = 1f + 0.015f * MathF.Sin(Played * 2.4f);
        headlinePlate.LocalScale = new Vector2(pulse, pulse);
        foreach (var (go, speed, sway, phase) in petals)
        {
            var p = go.LocalPosition;
            p.Y += speed * dt;
            p.X += MathF.Sin(Played * 1.3f + phase) * sway * dt - 12f * dt;
            // A petal leaving at the bottom returns at the top 200 further right: from x 1000 to
            // 1200, but from 1500 to 260, since 1700 is past the edge. 260 lies inside the left
            // limit checked next, so it is not moved again.
            if (p.Y > 880) p = new Vector2(p.X + 200f > 1680 ? 260 : p.X + 200f, 70);
            if (p.X < 250) p.X = 1670;
            go.LocalPosition = p;
        }
    }

    private void ShowProgress()
    {
        // The fill is placed by its centre, so it shifts by half its width to keep the left end
        // fixed: halfway, width 700 at x -350 still starts at -700.
        float w = BarWidth * (Played / Duration);
        barFill.Size = new Vector2(w, 16);
        barFill.GameObject.LocalPosition = new Vector2(-BarWidth / 2f + w / 2f, 0);
        // Rounded up, so 29.2 seconds left reads 30 and the count does not show 0 while the video
        // still plays.
        int left = (int)MathF.Ceiling(Duration - Played);
        remainingText.Text = Ended ? "再生終了" : "あと " + left.ToString(CultureInfo.InvariantCulture) + " 秒";
    }
}
