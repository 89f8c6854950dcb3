namespace Hanafuda.Server.Http;

/// <summary>A shared resource is at its limit; answered as 503 so the client may try again later.</summary>
public sealed class ServerBusyException(string message) : Exception(message);
