using Hanafuda.Server.Http;

namespace Hanafuda.Server.Users;

/// <summary>The user record as replies carry it; the client reads the dates as ISO date-times.</summary>
public sealed class UserDto
{
    public int Id { get; set; }
    public string GenerateId { get; set; } = "";
    public string PublicId { get; set; } = "";
    public string Language { get; set; } = "";
    public string Name { get; set; } = "";
    public int ReferrerType { get; set; }
    public DateTime InsertDateTime { get; set; }
    public DateTime InsertDate { get; set; }
    public DateTime UpdateDateTime { get; set; }
    public DateTime UpdateDate { get; set; }
    public string AppVer { get; set; } = "";
    public string Model { get; set; } = "";
}

public sealed class UserJson : Envelope
{
    public UserDto? User { get; set; }
}
