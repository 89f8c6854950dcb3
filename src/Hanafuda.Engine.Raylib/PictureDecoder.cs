using System.Collections.Concurrent;
using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Decodes pictures (PNG to pixels with their mipmap levels, see <see cref="MipChain"/>) on one
/// background thread, in the order they were asked for, so the frame that first draws one only
/// uploads it. A picture wanted before its turn is decoded on the spot by the thread that wants it.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    /// <summary>One picture asked for: its pixels once decoded, until taken.</summary>
    public sealed class Job
    {
        internal Job(string path) => Path = path;
        internal readonly string Path;
        internal readonly ManualResetEventSlim Done = new(false);
        internal Image Image;
        /// <summary>Queued, Decoding (by either thread), Decoded, Taken, or Dropped (never decoded: the decoder was closed).</summary>
        internal int State;
    }

    private const int Queued = 0, Decoding = 1, Decoded = 2, Taken = 3, Dropped = 4;

    private readonly BlockingCollection<Job> queue = new();
    private readonly List<Job> jobs = new();
    private readonly Thread thread;
    private volatile bool closed;
    private int decodedAhead;

    public PictureDecoder()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "picture decoder" };
        thread.Start();
    }

    /// <summary>Pictures the background thread decoded before anyone wanted them.</summary>
    public int DecodedAhead => Volatile.Read(ref decodedAhead);

    /// <summary>Queues a picture file for decoding.</summary>
    public Job Request(string path)
    {
        var job = new Job(path);
        lock (jobs) jobs.Add(job);
        if (!closed) queue.Add(job);
        return job;
    }

    /// <summary>The decoded picture, owned by the caller from now on (no data when it could not be read); waits for a decoding under way, decodes one not begun.</summary>
    public Image Take(Job job)
    {
        int state = Interlocked.CompareExchange(ref job.State, Decoding, Queued);
        if (state == Dropped) state = Interlocked.CompareExchange(ref job.State, Decoding, Dropped);
        if (state is Queued or Dropped) job.Image = Decode(job.Path);
        else job.Done.Wait();
        Volatile.Write(ref job.State, Taken);
        lock (jobs) jobs.Remove(job);
        return job.Image;
    }

    /// <summary>Reads a picture file with all its mipmap levels; no data when it cannot be read.</summary>
    public static unsafe Image Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data != null) MipChain.Build(ref image);
        return image;
    }

    private void Run()
    {
        foreach (var job in queue.GetConsumingEnumerable())
        {
            if (closed || Interlocked.CompareExchange(ref job.State, Decoding, Queued) != Queued) continue;
            job.Image = Decode(job.Path);
            Volatile.Write(ref job.State, Decoded);
            Interlocked.Increment(ref decodedAhead);
            job.Done.Set();
        }
    }

    /// <summary>
    /// Forgets the pictures asked for so far: those not begun are never decoded, those decoded are
    /// freed; one still wanted later is decoded on the spot.
    /// </summary>
    public unsafe void DropAll()
    {
        lock (jobs)
        {
            jobs.RemoveAll(job =>
            {
                if (Interlocked.CompareExchange(ref job.State, Dropped, Queued) == Queued) return true;
                if (Interlocked.CompareExchange(ref job.State, Dropped, Decoded) != Decoded) return false; // still decoding: dropped next time
                if (job.Image.Data != null) Raylib.UnloadImage(job.Image);
                job.Image = default;
                return true;
            });
        }
    }

    /// <summary>Stops the thread and frees the pictures decoded and never taken.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        queue.CompleteAdding();
        thread.Join();
        DropAll();
        queue.Dispose();
    }
}
