using System.Text.Json.Serialization;
using Hanafuda.Server.Http;

namespace Hanafuda.Server.Takeovers;

/// <summary>A stored takeover record as replies carry it; <see cref="Password"/> is always empty.</summary>
public sealed class TakeoverDto
{
    public int Id { get; set; }
    public string Uid { get; set; } = "";

    [JsonPropertyName("user_id")]
    public int UserId { get; set; }

    [JsonPropertyName("db_name")]
    public string DbName { get; set; } = "";

    public string Name { get; set; } = "";
    public string Password { get; set; } = "";
    public string Data { get; set; } = "";
    public string UpdateDate { get; set; } = "";
    public string UpdateDateTime { get; set; } = "";
    public string InsertDate { get; set; } = "";
    public string InsertDateTime { get; set; } = "";
}

public sealed class TakeoverJson : Envelope
{
    public TakeoverDto? Takeover { get; set; }

    /// <summary>A record of the posted name exists.</summary>
    public bool Exists { get; set; }

    /// <summary>The posted takeover id is known.</summary>
    public bool IsUid { get; set; }

    /// <summary>The posted password is right.</summary>
    public bool IsPassword { get; set; }
}
