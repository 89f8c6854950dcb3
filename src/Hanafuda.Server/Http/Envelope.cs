namespace Hanafuda.Server.Http;

/// <summary>The fields every reply carries; derived replies add their own.</summary>
public class Envelope
{
    /// <summary>True once the server has completed the reply (also for replies that carry an error).</summary>
    public bool Eof { get; set; } = true;

    /// <summary>Empty on success, else a short description of what went wrong.</summary>
    public string Error { get; set; } = "";

    public string ServerDateTime { get; set; } = "";
}
