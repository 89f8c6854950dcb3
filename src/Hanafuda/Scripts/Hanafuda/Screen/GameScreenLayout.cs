using System.Numerics;

namespace Hanafuda;

/// <summary>
/// Where things sit on the 1920 × 1080 design canvas (y grows downwards). Three columns: on the
/// left a lacquer board with both sides' waiting-yaku panels, the game counter, the balance and the
/// pause button; in the middle the CPU's hand at the top, the pile and the field, the human's hand at
/// the bottom; on the right the two captured-card trays (CPU above, human below), each headed by its
/// side's name, card count and match total, with the CPU's danger line between them.
/// </summary>
public static class GameScreenLayout
{
    public static readonly Vector2 Canvas = new(1920f, 1080f);
    public static readonly Vector2 Centre = Canvas / 2f;
    /// <summary>The middle of the playing area between the side board and the trays (effect banners).</summary>
    public static readonly Vector2 TableMiddle = new(910f, 540f);

    // ---- left board ----

    public static readonly Vector2 BoardSize = new(328f, 1048f);
    public static readonly Vector2 BoardCentre = new(180f, 540f);
    /// <summary>Top-left of each waiting-yaku panel (its title line); lines follow below.</summary>
    public static readonly Vector2 Panel2Origin = new(44f, 50f);
    public static readonly Vector2 Panel1Origin = new(44f, 730f);
    public const float PanelLineStep = 31f;
    public const float PanelColumnStep = 146f;
    public const float PanelFirstLine = 44f;
    public static readonly Vector2 GameNumberPosition = new(180f, 430f);
    public static readonly Vector2 HavePointPosition = new(180f, 540f);
    public static readonly Vector2 PausePosition = new(180f, 628f);
    /// <summary>The small "F1" hint between the balance and the pause button.</summary>
    public static readonly Vector2 KeyHelpHintPosition = new(180f, 574f);
    /// <summary>In a stage match both titles take the balance's place: the hint goes below the pause button.</summary>
    public static readonly Vector2 StageKeyHelpHintPosition = new(180f, 688f);

    // ---- middle: hands, pile, field ----

    /// <summary>
    /// Distance from a hand's fan pivot to its cards. Eight fanned cards then lie 122 units apart
    /// and both hands, their outer cards included, stay whole on the canvas.
    /// </summary>
    public const float FanRadius = 1550f;
    public static readonly Vector2 Hand1Centre = new(910f, 868f);
    public static readonly Vector2 Hand2Centre = new(910f, 214f);
    public const int HandSlots = 8;

    public static readonly Vector2 YamaPosition = new(452f, 540f);
    public static readonly Vector2 FieldCentre = new(990f, 540f);
    public const int FieldColumns = 9;
    public const int FieldRows = 2;
    public const float FieldColumnStep = 100f;
    public const float FieldRowStep = 158f;
    public static readonly Vector2 FieldMatSize = new(FieldColumns * FieldColumnStep + 24f, FieldRowStep + 150f);

    /// <summary>The turn plates sit on the column between the side board and the field mat, above and below the pile.</summary>
    public static readonly Vector2 TurnIndicator1Position = new(436f, 660f);
    public static readonly Vector2 TurnIndicator2Position = new(436f, 420f);
    public static readonly Vector2 TurnIndicatorSize = new(176f, 50f);
    public static readonly Vector2 ChoicePromptPosition = new(FieldCentre.X, 368f);
    /// <summary>
    /// The line saying what the next click does: between the CPU's hand and the field mat, where
    /// the choice prompt shows instead while a choice of card is asked for.
    /// </summary>
    public static readonly Vector2 PromptPosition = new(FieldCentre.X, 366f);
    public static readonly Vector2 PromptSize = new(640f, 36f);
    public static readonly Vector2 KoikoiBadgeSize = new(138f, 34f);

    /// <summary>A side's koi-koi badge: at the right end of its waiting-yaku panel's title line.</summary>
    public static Vector2 KoikoiBadgePosition(int seat) => (seat == 0 ? Panel1Origin : Panel2Origin) + new Vector2(212f, 0f);

    // ---- right: captured-card trays ----

    public static readonly Vector2 TraySize = new(428f, 496f);
    public static readonly Vector2 Tray2Centre = new(1690f, 264f);
    public static readonly Vector2 Tray1Centre = new(1690f, 816f);
    /// <summary>Height of the name band at the top of a tray.</summary>
    public const float TrayHeader = 44f;
    /// <summary>Room on a row's left for its rank label.</summary>
    public const float TrayGutter = 44f;

    /// <summary>Left edge of the card rows and centre of the first row of each captured area.</summary>
    public static readonly Vector2 Moti1Origin = MotiOriginOf(Tray1Centre);
    public static readonly Vector2 Moti2Origin = MotiOriginOf(Tray2Centre);
    public const float MotiWidth = TraySizeX - TrayGutter - 10f;
    public const float MotiRowStep = 111f;
    /// <summary>Captured-area slots per group: every card of the rank fits.</summary>
    public static readonly int[] MotiGroupCapacity = [5, 9, 10, 24];
    public static readonly FudaData.RankType[] MotiGroupRank =
        [FudaData.RankType.Hikari, FudaData.RankType.Tane, FudaData.RankType.TanzakuRed, FudaData.RankType.Kasu];
    /// <summary>The label of each captured-area row.</summary>
    public static readonly string[] MotiGroupLabel = ["光", "タネ", "短冊", "カス"];
    /// <summary>Chaff lies in two layers: this many cards, then the rest half a step in and a little lower.</summary>
    public const int KasuFirstLayer = 13;

    public static readonly Vector2 DangerPosition = new(1690f, 540f);
    public static readonly Vector2 PlateSize = new(428f, 52f);

    // ---- draw order ----

    public const int TableOrder = -100;
    public const int FieldOrder = 50;
    public const int MotiOrder = 60;
    public const int HandOrder = 100;
    public const int FilterOrder = 700;
    public const int ViewerOrder = 800;
    public const int DialogOrder = 1000;
    public const int EffectOrder = 1200;

    private const float TraySizeX = 428f;

    private static Vector2 MotiOriginOf(Vector2 trayCentre)
    {
        float cardHeight = Fuda.BaseSize.Y * GameController.SizeMotiFuda;
        float top = trayCentre.Y - TraySize.Y / 2f + TrayHeader;
        return new Vector2(trayCentre.X - TraySize.X / 2f + TrayGutter, top + 4f + cardHeight / 2f);
    }

    /// <summary>Columns in the order the field fills them: the eight dealt cards over the whole mat, later ones between.</summary>
    private static readonly int[] FieldColumnOrder = [3, 5, 1, 7, 4, 2, 6, 0, 8];

    /// <summary>
    /// Field places in the order cards take them, alternating the two rows: the eight dealt cards
    /// lie spread evenly over the mat (every other column), and later ones fill the columns between.
    /// </summary>
    public static Vector2 FieldSlotPosition(int index)
    {
        int pair = index / FieldRows;
        int row = index % FieldRows;
        int col = FieldColumnOrder[pair];
        return new Vector2(
            FieldCentre.X + (col - (FieldColumns - 1) / 2f) * FieldColumnStep,
            FieldCentre.Y + (row - (FieldRows - 1) / 2f) * FieldRowStep);
    }

    /// <summary>A captured-area place: rows by rank group, cards overlapping left to right.</summary>
    public static Vector2 MotiSlotPosition(Vector2 origin, int group, int index)
    {
        float cardWidth = Fuda.BaseSize.X * GameController.SizeMotiFuda;
        int perLayer = group == 3 ? KasuFirstLayer : MotiGroupCapacity[group];
        float step = MathF.Min(cardWidth + 9f, (MotiWidth - cardWidth) / (perLayer - 1));
        float x = origin.X + cardWidth / 2f;
        float y = origin.Y + group * MotiRowStep;
        if (index >= perLayer)
        {
            index -= perLayer;
            x += step / 2f;
            y += 5f;
        }
        return new Vector2(x + index * step, y);
    }
}
