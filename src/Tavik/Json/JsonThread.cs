using Hanafuda.Engine;

namespace Tavik.Json;

/// <summary>Empty component on the kept "Json Thread" object; request routines run on it so they survive screen loads.</summary>
public sealed class JsonThread : Component
{
    public const string ObjectName = "Json Thread";
}
