using Tavik.Json;

namespace Tavik;

public sealed class AccountJson : JsonBase
{
    public AccountDto? account;

    /// <summary>Name and password were right.</summary>
    public bool login;

    /// <summary>An account of that name exists.</summary>
    public bool exists;
}
