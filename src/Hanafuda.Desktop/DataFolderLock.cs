using Hanafuda.Engine;

namespace Hanafuda.Desktop;

/// <summary>
/// One run per data folder: two runs writing one store would each overwrite the other's records.
/// The lock is an exclusive lock on a file in the folder, which the system drops when the process
/// ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hanafuda.lock";
    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    // What a refused lock reports: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);

    /// <summary>
    /// Takes the lock; null with <paramref name="error"/> set when another run holds it. When the
    /// lock file cannot be made at all (a folder the user may read but not write) the run goes on
    /// without it, with <paramref name="warning"/> set: nothing can be saved there, so a second run
    /// cannot harm it, and the store reports that itself.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out string? error, out string? warning)
    {
        error = null;
        warning = null;
        var path = Path.Combine(dataDir, FileName);
        if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.Missing))
        {
            // Opening a FIFO would wait for ever.
            warning = $"data folder lock {path} is {FileKinds.Describe(FileKinds.Of(path))}, not a regular file; going on without it";
            return new DataFolderLock(null);
        }
        try
        {
            // FileShare.None takes an exclusive lock (flock) on Linux that a second open refuses.
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(s);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            error = $"花札こいこいはこのデータフォルダですでに起動しています: {dataDir} (the game is already running with this data folder)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"data folder lock {path} could not be made ({e.Message}); going on without it";
            return new DataFolderLock(null);
        }
    }

    public void Dispose()
    {
        try { stream?.Dispose(); } catch (IOException) { }
    }
}
