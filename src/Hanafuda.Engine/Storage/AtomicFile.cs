namespace Hanafuda.Engine;

/// <summary>
/// Replaces a file in one step: the new content goes to a temporary file with a unique name
/// beside the target, reaches the disk, and is renamed over the target. A symbolic link is
/// followed, so the link stays and its target gets the new content.
/// </summary>
public static class AtomicFile
{
    private const int MaxLinkDepth = 40;

    /// <summary>The path a symbolic link chain ends at (the path itself when it is no link); the end may not exist.</summary>
    public static string ResolveLinks(string path)
    {
        var p = Path.GetFullPath(path);
        for (int depth = 0; FileKinds.Of(p) == FileKind.SymbolicLink; depth++)
        {
            if (depth >= MaxLinkDepth) throw new IOException($"{path}: too many levels of symbolic links");
            var target = new FileInfo(p).LinkTarget ?? throw new IOException($"{p}: the link cannot be read");
            p = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(p)!, target));
        }
        return p;
    }

    /// <summary>The temporary files this class makes for <paramref name="target"/> are named like this.</summary>
    public static string TemporaryPattern(string target) => Path.GetFileName(target) + ".*.tmp";

    /// <summary>
    /// Writes <paramref name="write"/>'s output over <paramref name="path"/>. Anything there that
    /// is not a regular file (a folder, a FIFO, a device) is refused and left as it is.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var target = ResolveLinks(path);
        var kind = FileKinds.Of(target);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"{target} is {FileKinds.Describe(kind)}, not a regular file; it is left as it is and nothing is written");
        var dir = Path.GetDirectoryName(target)!;
        var tmp = Path.Combine(dir, $"{Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files of runs that ended while writing: those of a process that is gone,
    /// and any older than <paramref name="age"/> (a process id may have been reused).
    /// </summary>
    public static int RemoveStaleTemporaries(string target, TimeSpan age)
    {
        int removed = 0;
        try
        {
            var dir = Path.GetDirectoryName(target)!;
            var prefix = Path.GetFileName(target) + ".";
            foreach (var tmp in Directory.EnumerateFiles(dir, TemporaryPattern(target)))
            {
                if (FileKinds.Of(tmp) != FileKind.Regular) continue;
                var name = Path.GetFileName(tmp);
                int dash = name.IndexOf('-', prefix.Length);
                bool writerGone = dash > prefix.Length && int.TryParse(name.AsSpan(prefix.Length, dash - prefix.Length), out int pid)
                    && pid != Environment.ProcessId && OperatingSystem.IsLinux() && !Directory.Exists($"/proc/{pid}");
                if (!writerGone && DateTime.UtcNow - File.GetLastWriteTimeUtc(tmp) < age) continue;
                File.Delete(tmp);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }
}
