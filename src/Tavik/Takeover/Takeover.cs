using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik;

/// <summary>
/// Carries a user's data to another device: the data text is stored on the backend under a name and
/// a password, and the takeover id (<see cref="Uid"/>) it is kept under stays on this device.
/// </summary>
public sealed class Takeover
{
    public const string UidKey = "Tavik.Takeover.Uid";
    public const string NameKey = "Tavik.Takeover.Name";

    public const string UnknownUidLog = "サーバーにUidが存在しませんでした";
    public const string NameExistsLog = "InsertData : 同じ名前のデータが既に存在します";

    private readonly Action<TakeoverJson>? mismatchUid;

    /// <summary>
    /// Loads the record of the stored takeover id; without one, calls <paramref name="noUid"/> at once
    /// and sends nothing. A server that does not know the id calls <paramref name="mismatchUid"/>
    /// (here and in the load and update operations) when it is given.
    /// </summary>
    public Takeover(Action? noUid = null, Action<TakeoverJson>? matchUid = null, Action<TakeoverJson>? mismatchUid = null, Action? failure = null)
    {
        this.mismatchUid = mismatchUid;
        var uid = Uid;
        if (string.IsNullOrEmpty(uid))
        {
            noUid?.Invoke();
            return;
        }
        LoadRequest = Send("LoadFromUid", reply =>
        {
            if (StoppedByIdTest(reply))
            {
                return;
            }
            Keep(reply);
            matchUid?.Invoke(reply);
        }, failure, "uid", uid);
    }

    /// <summary>The takeover id of the data this device owns, or null. Writing null or "" deletes it; writes are flushed.</summary>
    public static string? Uid
    {
        get => Read(UidKey);
        set => Write(UidKey, value);
    }

    /// <summary>The name the data is stored under, or null. Writing null or "" deletes it; writes are flushed.</summary>
    public static string? Name
    {
        get => Read(NameKey);
        set => Write(NameKey, value);
    }

    /// <summary>The request the constructor sent; null when no takeover id was stored.</summary>
    public JsonController<TakeoverJson>? LoadRequest { get; }

    /// <summary>Stores new data under a name; a taken name calls <paramref name="exists"/>, then <paramref name="failure"/>.</summary>
    public JsonController<TakeoverJson> InsertData(string? generateId, string name, string password, string data,
        Action<TakeoverJson>? success = null, Action? failure = null, Action<TakeoverJson>? exists = null) =>
        Send("InsertData", reply =>
        {
            if (!reply.exists)
            {
                Keep(reply);
                success?.Invoke(reply);
                return;
            }
            Log.Error(NameExistsLog);
            Swallow(() => exists?.Invoke(reply), "exists");
            Swallow(() => failure?.Invoke(), "failure");
        }, failure, "generateId", generateId, "name", name, "password", password, "data", data);

    public JsonController<TakeoverJson> LoadData(Action<TakeoverJson>? success = null, Action? failure = null) =>
        Send("LoadFromUid", reply =>
        {
            if (!StoppedByIdTest(reply))
            {
                success?.Invoke(reply);
            }
        }, failure, "uid", Uid);

    /// <summary>Loads data by name and password (on a new device) and makes its takeover id this device's.</summary>
    public JsonController<TakeoverJson> TransferData(string? generateId, string name, string password,
        Action<TakeoverJson>? success = null, Action? failure = null) =>
        Send("LoadFromNameAndPassword", reply =>
        {
            Keep(reply);
            success?.Invoke(reply);
        }, failure, "generateId", generateId, "name", name, "password", password);

    public JsonController<TakeoverJson> CheckName(string name, Action<bool>? success = null, Action? failure = null) =>
        Send("CheckName", reply => success?.Invoke(reply?.exists ?? false), failure, "name", name);

    public JsonController<TakeoverJson> CheckPassword(string password, Action<bool>? success = null, Action? failure = null) =>
        Send("CheckPassword", reply => success?.Invoke(reply?.isPassword ?? false), failure, "uid", Uid, "password", password);

    public JsonController<TakeoverJson> UpdateData(string data, Action<TakeoverJson>? success = null, Action? failure = null) =>
        Send("UpdateData", reply =>
        {
            if (!StoppedByIdTest(reply))
            {
                success?.Invoke(reply);
            }
        }, failure, "uid", Uid, "name", Name, "data", data);

    public JsonController<TakeoverJson> UpdateName(string password, string newName, Action<TakeoverJson>? success = null, Action? failure = null) =>
        Send("UpdateName", reply =>
        {
            if (StoppedByIdTest(reply))
            {
                return;
            }
            Name = reply.takeover?.name;
            success?.Invoke(reply);
        }, failure, "uid", Uid, "name", Name, "password", password, "newName", newName);

    /// <summary>Changes the password; the stored name goes in the field "Name" (capital N), as the service expects.</summary>
    public JsonController<TakeoverJson> UpdatePassword(string password, string newPassword, Action<TakeoverJson>? success = null, Action? failure = null) =>
        Send("UpdatePassword", reply =>
        {
            if (!StoppedByIdTest(reply))
            {
                success?.Invoke(reply);
            }
        }, failure, "uid", Uid, "Name", Name, "password", password, "newPassword", newPassword);

    private static JsonController<TakeoverJson> Send(string operation, Action<TakeoverJson> success, Action? failure, params object?[] fields) =>
        new(Url.Instance.Takeover(operation), JsonController<TakeoverJson>.DefaultTimeLimit, JsonLogMode.HidePasswords,
            success, failure, fields);

    /// <summary>
    /// The id test: a reply saying the server does not know the takeover id goes to the mismatch callback
    /// (when there is one) instead of the operation's own success.
    /// </summary>
    private bool StoppedByIdTest(TakeoverJson? reply)
    {
        if (reply is null || reply.isUid || mismatchUid is null)
        {
            return false;
        }
        Log.Info(UnknownUidLog);
        Swallow(() => mismatchUid(reply), "mismatchUid");
        return true;
    }

    private static void Keep(TakeoverJson reply)
    {
        Uid = reply.takeover?.uid;
        Name = reply.takeover?.name;
    }

    private static void Swallow(Action callback, string name)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Warning($"Takeover: the {name} callback threw, ignored: {e.Message}");
        }
    }

    private static string? Read(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : null;

    private static void Write(string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            PlayerPrefs.DeleteKey(key);
        }
        else
        {
            PlayerPrefs.SetString(key, value);
        }
        PlayerPrefs.Save();
    }
}
