using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Pays mon into the balance: one store write, flushed at once, so a grant survives a crash right after it.</summary>
public static class MoneyGrant
{
    /// <summary>Adds <paramref name="amount"/> to <see cref="SaveData.Money"/> and flushes; returns the new balance.</summary>
    public static int Pay(int amount, Action? alsoStore = null)
    {
        long sum = (long)SaveData.Money + Math.Max(0, amount);
        SaveData.Money = (int)Math.Min(int.MaxValue, sum);
        alsoStore?.Invoke();
        PlayerPrefs.Save();
        return SaveData.Money;
    }
}
