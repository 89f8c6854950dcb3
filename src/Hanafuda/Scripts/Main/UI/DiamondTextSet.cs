using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The mon balance label: counts toward the stored balance a tenth of the gap (plus one) per frame.</summary>
public sealed class DiamondTextSet : Component
{
    public TextRenderer? uILabel;
    public float nowDiamon;

    public override void OnEnable()
    {
        uILabel ??= GameObject.GetComponent<TextRenderer>();
        nowDiamon = SaveData.Money;
        Show();
    }

    public override void Update()
    {
        float target = SaveData.Money;
        if (nowDiamon != target)
        {
            float step = MathF.Abs(target - nowDiamon) / 10f + 1f;
            nowDiamon = nowDiamon < target ? MathF.Min(target, nowDiamon + step) : MathF.Max(target, nowDiamon - step);
        }
        Show();
    }

    private void Show()
    {
        if (uILabel != null) uILabel.Text = ((long)nowDiamon).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int HaveNum() => SaveData.Money;
}
