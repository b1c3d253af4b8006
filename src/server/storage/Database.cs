using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Duskmoor.Server.Storage;

/// <summary>
/// Runs transactions one after another on a thread of its own. Those that wait at the same moment share one commit, and so one
/// flush to disk; each is still refused alone, and none is answered before it is on the disk.
/// </summary>
internal sealed class Database : IAsyncDisposable
{
    private const int MaxBatch = 64;

    private readonly BlockingCollection<ITransaction> waiting = [];
    private readonly TaskCompletionSource<string?> opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task worker;

    public Database(string directory) => worker = Task.Factory.StartNew(() => Serve(directory), TaskCreationOptions.LongRunning);

    private interface ITransaction
    {
        bool TryWork(GameDb db);

        void Answer(Exception? commitFailure);
    }

    /// <summary>Completes when the file is open and migrated: with a line for the log if a damaged one was set aside.</summary>
    public Task<string?> Opened => opened.Task;

    /// <summary>Saves what <paramref name="work"/> changed in the tracked rows, or nothing when it throws.</summary>
    public Task<T> RunAsync<T>(Func<GameDb, T> work)
    {
        var transaction = new Transaction<T>(work);
        waiting.Add(transaction);
        return transaction.Answered;
    }

    public async ValueTask DisposeAsync()
    {
        waiting.CompleteAdding();
        await worker.ConfigureAwait(false);
    }

    private void Serve(string directory)
    {
        using var db = TryOpen(directory);
        if (db is null)
        {
            return;
        }

        foreach (var first in waiting.GetConsumingEnumerable())
        {
            List<ITransaction> batch = [first];
            while (batch.Count < MaxBatch && waiting.TryTake(out var next))
            {
                batch.Add(next);
            }

            var failure = Commit(db, batch);
            batch.ForEach(transaction => transaction.Answer(failure));
        }
    }

    private GameDb? TryOpen(string directory)
    {
        try
        {
            var db = DatabaseFile.Open(directory, out var damage);
            // Work that fails has written nothing yet, so there is never a savepoint to go back to.
            db.Database.AutoSavepointsEnabled = false;
            opened.SetResult(damage);
            return db;
        }
        catch (Exception e)
        {
            opened.SetException(e);
            return null;
        }
    }

    private static Exception? Commit(GameDb db, List<ITransaction> batch)
    {
        try
        {
            // Takes the write lock at once, so that another server on the same file cannot slip between a read and its write.
            using var shared = db.Database.BeginTransaction();
            foreach (var transaction in batch)
            {
                db.ChangeTracker.Clear();
                if (transaction.TryWork(db))
                {
                    db.SaveChanges();
                }
            }

            shared.Commit();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private sealed class Transaction<T>(Func<GameDb, T> work) : ITransaction
    {
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;
        private Exception? failure;

        public Task<T> Answered => answer.Task;

        public bool TryWork(GameDb db)
        {
            try
            {
                result = work(db);
            }

            // A fault of the database itself may have undone the batch so far, so that one fails all of it.
            catch (Exception e) when (e is not SqliteException)
            {
                failure = e;
            }

            return failure is null;
        }

        public void Answer(Exception? commitFailure)
        {
            if ((commitFailure ?? failure) is { } exception)
            {
                answer.SetException(exception);
            }
            else
            {
                answer.SetResult(result!);
            }
        }
    }
}
