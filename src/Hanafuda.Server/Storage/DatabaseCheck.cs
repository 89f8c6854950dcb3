using System.Buffers.Binary;
using Hanafuda.Server.Security;
using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Storage;

/// <summary>
/// Opens the database at start-up and turns every way it can be unusable (not a database, malformed,
/// cut short, unreadable, in a folder that cannot be made) into one line for the operator.
/// </summary>
public static class DatabaseCheck
{
    private const string Advice = "restore it from a backup, or move it aside to start with an empty database";

    public static (Database Database, PasswordHasher Hasher) Open(IServiceProvider services, string path)
    {
        try
        {
            if (Truncation(path) is { } cut)
            {
                throw new ServerStartException($"the database {path} is cut short ({cut}); {Advice}");
            }
            // The hasher reads every stored password hash, so the account tables are read through once.
            return (services.GetRequiredService<Database>(), services.GetRequiredService<PasswordHasher>());
        }
        catch (DatabaseDamagedException e)
        {
            throw new ServerStartException($"the database {path} is damaged ({e.Message.ReplaceLineEndings(" ")}); {Advice}", e);
        }
        catch (SqliteException e)
        {
            throw new ServerStartException($"the database {path} cannot be used: {e.Message.TrimEnd('.')}; {Advice}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new ServerStartException($"the database {path} cannot be opened: {e.Message.TrimEnd('.')}", e);
        }
    }

    /// <summary>
    /// Compares the size that the file's header declares (when the header vouches for it) with the
    /// file's length; null when the file is absent, empty, not a database (SQLite itself says so) or
    /// long enough.
    /// </summary>
    public static string? Truncation(string path)
    {
        if (!File.Exists(path)) return null;
        Span<byte> header = stackalloc byte[100];
        long length;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            length = file.Length;
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return null;
        }
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return null;
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        uint changeCounter = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        uint validFor = BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (pages == 0 || validFor != changeCounter) return null;
        long declared = (long)pages * pageSize;
        return length < declared ? $"{length} of {declared} bytes" : null;
    }
}
