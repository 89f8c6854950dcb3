namespace Hanafuda.Engine;

/// <summary>Device and app facts and the system opener, as the host platform provides them.</summary>
public interface IPlatform
{
    string Version { get; }
    string OperatingSystem { get; }
    string DeviceModel { get; }
    /// <summary>English name of the system language, e.g. "Japanese".</summary>
    string SystemLanguage { get; }
    /// <summary>Opens a URL or "mailto:" address with the platform's opener; false when it could not start.</summary>
    bool OpenUrl(string url);
}
