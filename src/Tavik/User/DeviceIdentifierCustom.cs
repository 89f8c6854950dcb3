using Hanafuda.Engine;

namespace Tavik;

/// <summary>The device identifier sent with analytics hits, taken once and kept.</summary>
public static class DeviceIdentifierCustom
{
    public const string AnalyticsDeviceIdentifierSave = "AnalyticsDeviceIdentifierSave";

    /// <summary>The stored identifier; the first read takes a new one and flushes the store.</summary>
    public static string DeviceIdentifier
    {
        get
        {
            var stored = PlayerPrefs.GetString(AnalyticsDeviceIdentifierSave);
            if (string.IsNullOrEmpty(stored))
            {
                // The desktop offers no stable device id; a random one, kept in the store, identifies
                // this installation without exposing anything of the machine.
                stored = Guid.NewGuid().ToString("N");
                PlayerPrefs.SetString(AnalyticsDeviceIdentifierSave, stored);
                PlayerPrefs.Save();
            }
            return stored;
        }
    }
}
