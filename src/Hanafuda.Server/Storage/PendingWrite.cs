using Microsoft.Data.Sqlite;

namespace Hanafuda.Server.Storage;

/// <summary>A unit of work queued for the writer, answered once the transaction holding it has committed.</summary>
internal abstract class PendingWrite
{
    /// <summary>Runs the work; an exception is kept for <see cref="Finish"/>.</summary>
    public abstract void Run(SqliteConnection connection);

    /// <summary>True when <see cref="Run"/> threw; its changes are then rolled back to the savepoint.</summary>
    public abstract bool Failed { get; }

    /// <summary>Hands the result (or the work's own exception) to the waiting request.</summary>
    public abstract void Finish();

    /// <summary>The commit failed: the work did not happen.</summary>
    public abstract void Abandon(Exception reason);
}

internal sealed class PendingWrite<T>(Func<SqliteConnection, T> work) : PendingWrite
{
    private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? result;
    private Exception? failure;

    public Task<T> Task => completion.Task;

    public override bool Failed => failure is not null;

    public override void Run(SqliteConnection connection)
    {
        try
        {
            result = work(connection);
        }
        catch (Exception e)
        {
            failure = e;
        }
    }

    public override void Finish()
    {
        if (failure is not null)
        {
            completion.SetException(failure);
        }
        else
        {
            completion.SetResult(result!);
        }
    }

    public override void Abandon(Exception reason) => completion.SetException(reason);
}
