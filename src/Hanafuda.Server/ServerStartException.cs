namespace Hanafuda.Server;

/// <summary>The server cannot start (an unusable setting, a database it cannot open); the message is one line for the operator.</summary>
public sealed class ServerStartException(string message, Exception? inner = null) : Exception(message, inner);
