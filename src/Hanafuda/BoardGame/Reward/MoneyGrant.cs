using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Pays mon into the balance: one store write flushed to the disk before the call returns, so a grant survives a crash right after it.</summary>
public static class MoneyGrant
{
    /// <summary>Adds <paramref name="amount"/> to <see cref="SaveData.Money"/> and flushes; returns the new balance.</summary>
    public static int Pay(int amount, Action? alsoStore = null)
    {
        long sum = (long)SaveData.Money + Math.Max(0, amount);
        SaveData.Money = (int)Math.Min(int.MaxValue, sum);
        alsoStore?.Invoke();
        // Waits until the file is on the disk: a grant is rare, and it must survive a crash right after it.
        PlayerPrefs.Flush();
        return SaveData.Money;
    }
}
