namespace Tavik.Json;

/// <summary>How much of a request its log text shows.</summary>
public enum JsonLogMode
{
    /// <summary>Every posted value and the reply text.</summary>
    Full,

    /// <summary>For requests that carry passwords: the values of "password" and "newPassword" and the reply text are left out.</summary>
    HidePasswords,
}
