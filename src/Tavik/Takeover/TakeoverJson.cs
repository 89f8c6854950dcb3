using Tavik.Json;

namespace Tavik;

public sealed class TakeoverJson : JsonBase
{
    public TakeoverDto? takeover;

    /// <summary>A record of that name exists.</summary>
    public bool exists;

    /// <summary>The posted takeover id is known to the server.</summary>
    public bool isUid;

    /// <summary>The posted password is right.</summary>
    public bool isPassword;
}
