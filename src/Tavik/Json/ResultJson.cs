namespace Tavik.Json;

/// <summary>The reply of every telemetry report: the envelope plus <c>result</c>. Nothing reads it.</summary>
public class ResultJson : JsonBase
{
    public int result;
}
