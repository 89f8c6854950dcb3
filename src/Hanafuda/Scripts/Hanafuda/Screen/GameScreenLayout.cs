using System.Numerics;

namespace Hanafuda;

/// <summary>
/// Where things sit on the 1920 × 1080 design canvas (y grows downwards): the CPU's hand at the
/// top, the human's at the bottom, the field and pile in the centre, each side's captured cards
/// grouped by rank on the right beside its hand, the waiting-yaku panels on the left.
/// </summary>
public static class GameScreenLayout
{
    public static readonly Vector2 Canvas = new(1920f, 1080f);
    public static readonly Vector2 Centre = Canvas / 2f;

    /// <summary>Distance from a hand's fan pivot to its cards.</summary>
    public const float FanRadius = 1500f;
    public static readonly Vector2 Hand1Centre = new(960f, 905f);
    public static readonly Vector2 Hand2Centre = new(960f, 170f);
    public const int HandSlots = 8;

    public static readonly Vector2 YamaPosition = new(470f, 535f);
    public static readonly Vector2 FieldCentre = new(1000f, 535f);
    public const int FieldColumns = 9;
    public const int FieldRows = 2;
    public const float FieldColumnStep = 95f;
    public const float FieldRowStep = 160f;

    /// <summary>Left edge and first row of each captured area; rows are brights, Tane, ribbons, chaff.</summary>
    public static readonly Vector2 Moti1Origin = new(1515f, 760f);
    public static readonly Vector2 Moti2Origin = new(1515f, 62f);
    public const float MotiWidth = 360f;
    public const float MotiRowStep = 90f;
    /// <summary>Captured-area slots per group: every card of the rank fits.</summary>
    public static readonly int[] MotiGroupCapacity = [5, 9, 10, 24];
    public static readonly FudaData.RankType[] MotiGroupRank =
        [FudaData.RankType.Hikari, FudaData.RankType.Tane, FudaData.RankType.TanzakuRed, FudaData.RankType.Kasu];

    public static readonly Vector2 Panel1Origin = new(30f, 720f);
    public static readonly Vector2 Panel2Origin = new(30f, 40f);
    public static readonly Vector2 InfoOrigin = new(30f, 420f);
    public static readonly Vector2 DangerPosition = new(1700f, 520f);

    public const int FieldOrder = 50;
    public const int MotiOrder = 60;
    public const int HandOrder = 100;
    public const int FilterOrder = 700;
    public const int ViewerOrder = 800;
    public const int DialogOrder = 1000;
    public const int EffectOrder = 1200;

    public static Vector2 FieldSlotPosition(int index)
    {
        int row = index / FieldColumns;
        int col = index % FieldColumns;
        return new Vector2(
            FieldCentre.X + (col - (FieldColumns - 1) / 2f) * FieldColumnStep,
            FieldCentre.Y + (row - (FieldRows - 1) / 2f) * FieldRowStep);
    }

    public static Vector2 MotiSlotPosition(Vector2 origin, int group, int index)
    {
        int capacity = MotiGroupCapacity[group];
        float cardWidth = Fuda.BaseSize.X * GameController.SizeMotiFuda;
        float step = MathF.Min(70f, (MotiWidth - cardWidth) / (capacity - 1));
        return new Vector2(origin.X + cardWidth / 2f + index * step, origin.Y + group * MotiRowStep);
    }
}
