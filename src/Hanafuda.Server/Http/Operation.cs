namespace Hanafuda.Server.Http;

/// <summary>One backend operation, addressed as "/" + Service + "/" + Name.</summary>
public sealed record Operation(string Service, string Name, Func<OperationContext, Task<Envelope>> Handle);
