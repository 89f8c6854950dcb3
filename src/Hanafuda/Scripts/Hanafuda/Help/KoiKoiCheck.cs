using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The human's koi-koi record: calls, calls that went on to win, and the success rate.</summary>
public sealed class KoiKoiCheck : Component
{
    public TextRenderer text = null!;
    public float successRate;
    public string rateString = "0";

    /// <summary>The rate is worked out whenever the text comes into view.</summary>
    public override void OnEnable() => KoiKoiRateCheck();

    public override void Update() => text.Text = Build(SaveData.KoikoiCount, SaveData.KoikoiSuccessCount, rateString);

    public void KoiKoiRateCheck()
    {
        int count = SaveData.KoikoiCount, success = SaveData.KoikoiSuccessCount;
        // Whole-number arithmetic: 29 of 100 is 29, where a float quotient would truncate to 28.
        successRate = success <= 0 || count <= 0 ? 0f : (int)((long)success * 100 / count);
        rateString = Padded((int)successRate);
    }

    public static string Build(int count, int success, string rate) =>
        "合計こいこい回数\u3000\u3000\u3000\u3000" + Padded(count) + "回\n合計こいこい成功回数\u3000\u3000" + Padded(success)
        + "回\nこいこい成功確率\u3000\u3000\u3000\u3000" + rate + "％";

    /// <summary>A one-digit number gets a leading space so the column lines up.</summary>
    private static string Padded(int n) => n <= 9 ? " " + n : n.ToString();
}
