using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// In a stage match the balance line of the left board gives way to both sides' titles, each in
/// its rarity's frame: the CPU's above, the player's below (or "称号未設定").
/// </summary>
public sealed class StageTitleView
{
    public const string NoTitle = "称号未設定";
    public static readonly Vector2 EnemyPosition = new(180f, 529f);
    public static readonly Vector2 UserPosition = new(180f, 573f);
    public static readonly Vector2 PlateSize = new(296f, 40f);

    public RarityFrame enemy = null!;
    public RarityFrame user = null!;

    public static StageTitleView Create(GameObject parent, DegreeManager.DegreeMaster? user, DegreeManager.DegreeMaster enemy)
    {
        var root = new GameObject("StageTitles", parent) { SortingOrder = 20 };
        var v = new StageTitleView
        {
            enemy = RarityFrame.Create(root, "EnemyDegree", EnemyPosition, PlateSize, 21f, "相手"),
            user = RarityFrame.Create(root, "UserDegree", UserPosition, PlateSize, 21f, "自分"),
        };
        v.enemy.Show(enemy, "");
        v.user.Show(user, NoTitle);
        return v;
    }
}
