using Hanafuda.Server.Security;
using Hanafuda.Server.Storage;

namespace Hanafuda.Server.Http;

/// <summary>What an operation handler gets: the posted fields and the shared services.</summary>
public sealed record OperationContext(FormFields Fields, Database Database, PasswordHasher Hasher, TimeProvider Clock)
{
    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;
}
