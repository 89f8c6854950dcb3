namespace Hanafuda.Server.Storage;

/// <summary>SQLite's own check of the file found damage; the message is its first finding.</summary>
public sealed class DatabaseDamagedException(string finding) : Exception(finding);
