namespace Hanafuda.Tilt;

/// <summary>
/// What the weights alone predict: cards drawn one by one without replacement, each with a chance
/// proportional to its weight (brights power × 100, the rest 100), ignoring the month limits.
/// </summary>
public static class TiltPrediction
{
    private const int Brights = 5;
    private const int Cards = 48;

    /// <summary>Expected brights among the player's 8 hand cards, drawn first with the brights weighted.</summary>
    public static double HandBrights(double power) => Expected(Draws(Brights, Cards, 8, power));

    /// <summary>Expected brights on the field: 16 unweighted hand cards first, then 8 field cards with the brights weighted.</summary>
    public static double FieldBrights(double power)
    {
        var afterHands = Draws(Brights, Cards, 16, 1.0);
        double expected = 0;
        for (int taken = 0; taken <= Brights; taken++)
            expected += afterHands[taken] * Expected(Draws(Brights - taken, Cards - 16, 8, power));
        return expected;
    }

    /// <summary>Distribution of the number of brights among <paramref name="n"/> draws.</summary>
    private static double[] Draws(int brights, int cards, int n, double power)
    {
        var p = new double[brights + 1];
        p[0] = 1;
        for (int k = 0; k < n; k++)
        {
            var next = new double[brights + 1];
            for (int b = 0; b <= Math.Min(k, brights); b++)
            {
                if (p[b] == 0) continue;
                double brightWeight = (brights - b) * power;
                double otherWeight = cards - brights - (k - b);
                double pick = brightWeight / (brightWeight + otherWeight);
                if (b < brights) next[b + 1] += p[b] * pick;
                next[b] += p[b] * (1 - pick);
            }
            p = next;
        }
        return p;
    }

    private static double Expected(double[] distribution)
    {
        double e = 0;
        for (int b = 0; b < distribution.Length; b++) e += b * distribution[b];
        return e;
    }
}
