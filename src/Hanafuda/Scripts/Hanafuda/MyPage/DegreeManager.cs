using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The title list on my page.</summary>
public sealed partial class DegreeManager : Component
{
}
