using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>My page.</summary>
public sealed partial class MyPageController : Component
{
}
