using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// One day of the login bonus: <see cref="egg1"/> still to come, <see cref="egg2"/> today's gift
/// opened, <see cref="egg3"/> received on an earlier day; the gift and its amount on top.
/// </summary>
public sealed class LoginBonusIcon : Component
{
    public GameObject egg1 = null!;
    public GameObject egg2 = null!;
    public GameObject egg3 = null!;
    public GameObject coinParent = null!;
    public TextRenderer numText = null!;
    public GameObject giftImage = null!;

    public void Show(GameObject egg)
    {
        egg1.SetActive(egg == egg1);
        egg2.SetActive(egg == egg2);
        egg3.SetActive(egg == egg3);
    }

    /// <summary>Today's gift opens with a small pop.</summary>
    public void Open()
    {
        if (egg2.ActiveSelf) return;
        Show(egg2);
        GameObject.LocalScale = new System.Numerics.Vector2(1.25f, 1.25f);
        Tween.Scale(GameObject, System.Numerics.Vector2.One, 0.3f, Ease.OutBack, unscaled: true);
    }
}
