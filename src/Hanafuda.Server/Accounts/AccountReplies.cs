using Hanafuda.Server.Http;

namespace Hanafuda.Server.Accounts;

/// <summary>An account as replies carry it; <see cref="Password"/> is always empty.</summary>
public sealed class AccountDto
{
    public int Id { get; set; }
    public int UserId { get; set; }
    public string Name { get; set; } = "";
    public string Password { get; set; } = "";
}

public sealed class AccountJson : Envelope
{
    public AccountDto? Account { get; set; }

    /// <summary>Name and password were right.</summary>
    public bool Login { get; set; }

    /// <summary>An account of the posted name exists.</summary>
    public bool Exists { get; set; }
}
