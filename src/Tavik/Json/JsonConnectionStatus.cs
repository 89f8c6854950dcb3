namespace Tavik.Json;

/// <summary>The outcome of one request.</summary>
public enum JsonConnectionStatus
{
    Connecting = 0,
    Success = 1,
    Failure = 2,
    Error = 3,
    WWWError = 4,
    JsonLack = 5,
    JsonDeserializationFailure = 6,
    TimeOut = 7,
}
