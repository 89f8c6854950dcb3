using Tavik.Json;

namespace Tavik;

/// <summary>
/// Names with passwords on the backend. Each operation is generic over the caller's reply record and
/// returns the request object (or null when it sends nothing).
/// </summary>
public static class Account
{
    /// <summary>True when every character is an ASCII letter or digit; an empty password passes.</summary>
    public static bool CheckPassword(string? password) => (password ?? "").All(char.IsAsciiLetterOrDigit);

    /// <summary>A password with other characters calls <paramref name="failure"/> and sends nothing.</summary>
    public static JsonController<T>? SignUp<T>(string? generateId, string name, string password, Action<T>? success, Action? failure)
        where T : JsonBase
    {
        if (!CheckPassword(password))
        {
            failure?.Invoke();
            return null;
        }
        return Send("SignUp", success, failure, "generateId", generateId, "name", name, "password", password);
    }

    public static JsonController<T> Login<T>(string? generateId, string name, string password, Action<T>? success, Action? failure)
        where T : JsonBase =>
        Send("Login", success, failure, "generateId", generateId, "name", name, "password", password);

    public static JsonController<T> GetAccount<T>(string? generateId, string name, Action<T>? success, Action? failure)
        where T : JsonBase =>
        Send("GetAccount", success, failure, "generateId", generateId, "name", name);

    public static JsonController<T> ChangeName<T>(string? generateId, string name, string password, string newName, Action<T>? success, Action? failure)
        where T : JsonBase =>
        Send("ChangeName", success, failure, "generateId", generateId, "name", name, "password", password, "newName", newName);

    /// <summary>The current password is checked like <see cref="SignUp{T}"/>'s; a bad one sends nothing.</summary>
    public static JsonController<T>? ChangePassword<T>(string? generateId, string name, string password, string newPassword,
        Action<T>? success, Action? failure)
        where T : JsonBase
    {
        if (!CheckPassword(password))
        {
            failure?.Invoke();
            return null;
        }
        return Send("ChangePassword", success, failure, "generateId", generateId, "name", name, "password", password, "newPassword", newPassword);
    }

    private static JsonController<T> Send<T>(string operation, Action<T>? success, Action? failure, params object?[] fields)
        where T : JsonBase =>
        new(Url.Instance.Account(operation), JsonController<T>.DefaultTimeLimit, JsonLogMode.HidePasswords, success, failure, fields);
}
