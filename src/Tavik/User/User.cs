using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik;

/// <summary>
/// The installation's backend user id: issued by "/User/" "Register" at the first start, kept in the
/// preferences store and sent with "/User/" "Login" at every later start.
/// </summary>
public sealed class User
{
    public const string GenerateIdKey = "Tavik.User.GenerateId.Key";

    /// <summary>Where an earlier version of the app kept the id; only read.</summary>
    public const string OldGenerateIdKey = "Tavik.User.UserManager.GenerateIdKey";

    /// <summary>The stored id, or null. Writing null or "" deletes it; any other value is stored and flushed at once.</summary>
    public string? GenerateId
    {
        get => PlayerPrefs.HasKey(GenerateIdKey) ? PlayerPrefs.GetString(GenerateIdKey) : null;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                PlayerPrefs.DeleteKey(GenerateIdKey);
            }
            else
            {
                PlayerPrefs.SetString(GenerateIdKey, value);
            }
            PlayerPrefs.Save();
        }
    }

    /// <summary>Registers this installation; on success the reply's id is stored before <paramref name="success"/> runs.</summary>
    public JsonController<UserJson> Register(Action<UserJson>? success, Action? failure) =>
        new(Url.Instance.User("Register"),
            reply =>
            {
                GenerateId = reply.user?.generateId;
                success?.Invoke(reply);
            },
            failure,
            "language", Application.SystemLanguage,
            "appVer", Application.Version,
            "model", Application.DeviceModel);

    /// <summary>Logs in with the stored id; the reply is passed on unchanged and changes nothing here.</summary>
    public JsonController<UserJson> Login(Action<UserJson>? success, Action? failure) =>
        new(Url.Instance.User("Login"), success, failure,
            "generateId", GenerateId,
            "appVer", Application.Version,
            "model", Application.DeviceModel);

    /// <summary>
    /// The start-up sequence run once by the start-up object: carries over an id stored by an earlier
    /// version, then registers (first start) or logs in (later starts). <paramref name="identified"/>
    /// gets the user id once it is known, to start what needs it (install referrer, analytics): after a
    /// successful registration, or at once with the stored id when logging in. A failed registration
    /// never calls it, and the next start registers again.
    /// </summary>
    /// <returns>The Register or Login request.</returns>
    public JsonController<UserJson> StartUp(Action<string>? identified)
    {
        var oldId = PlayerPrefs.GetString(OldGenerateIdKey);
        if (!string.IsNullOrEmpty(oldId) && string.IsNullOrEmpty(GenerateId))
        {
            GenerateId = oldId;
        }

        var storedId = GenerateId;
        if (string.IsNullOrEmpty(storedId))
        {
            return Register(reply =>
            {
                // A reply without an id leaves the installation unregistered; nothing may start with an empty id.
                var newId = reply.user?.generateId;
                if (!string.IsNullOrEmpty(newId))
                {
                    identified?.Invoke(newId);
                }
            }, null);
        }

        var login = Login(null, null);
        identified?.Invoke(storedId);
        return login;
    }
}
