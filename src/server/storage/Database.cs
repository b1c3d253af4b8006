using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using Duskmoor.Server.Hosting;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Duskmoor.Server.Storage;

/// <summary>
/// Runs transactions one after another on a thread of its own, or on a few beside each other where the database can lock rows.
/// Those that wait at the same moment share one commit, and so one flush to disk; each is still refused alone, and none is
/// answered before it is on the disk.
/// </summary>
internal sealed class Database : IAsyncDisposable
{
    private const int MaxBatch = 64;
    private const int MaxAttempts = 20;
    private const int MaxAttemptsUndone = 3;
    private const double StallSeconds = 1;

    // Half the pause after which the database ends a transaction that stands still (DatabaseServer.HangPatience).
    private static readonly TimeSpan WritesAloneAfter = TimeSpan.FromSeconds(1);

    private readonly BlockingCollection<ITransaction>[] lanes;
    private readonly TaskCompletionSource<string> opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource sound = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly IStorage storage;
    private readonly Task[] workers;

    public Database(IStorage storage)
    {
        this.storage = storage;
        lanes = [.. Enumerable.Range(0, storage.Writers).Select(_ => new BlockingCollection<ITransaction>())];
        workers = [.. lanes.Select((lane, i) => Task.Factory.StartNew(() => Serve(lane, first: i == 0), TaskCreationOptions.LongRunning))];
    }

    private interface ITransaction
    {
        /// <summary>What the call reads first, when it is a player's.</summary>
        CallerHint? Hint { get; }

        /// <summary>Work that only prepares the server for the first calls, which takes long by its nature.</summary>
        bool Warms { get; }

        bool TryWork(GameDb db);

        void Answer(Exception? commitFailure);
    }

    /// <summary>Completes when the database is open and migrated, with the start line about its tables.</summary>
    public Task<string> Opened => opened.Task;

    /// <summary>Completes once the database is known not to be damaged, well before it is open.</summary>
    public Task Sound => sound.Task;

    public IStorage Storage => storage;

    /// <summary>Where stalls and lost races are told.</summary>
    public ServerLog? Log { get; set; }

    /// <summary>
    /// Saves what <paramref name="work"/> changed in the tracked rows, or nothing when it throws, unless it throws a
    /// <see cref="SavedRefusal"/>: that is answered once the changes are saved.
    /// </summary>
    /// <remarks>The work may run more than once, when another server changed the same rows at the same time.</remarks>
    /// <param name="affinity">Work of the same affinity, such as one player's session, runs on the same writer, so that two
    /// writers of this server seldom wait for each other's rows.</param>
    /// <param name="hint">What the work of a player's call reads first, which a batch may read for all of its calls at once.</param>
    /// <param name="warms">The work only prepares the server for the first calls: a long one is no stall.</param>
    public Task<T> RunAsync<T>(Func<GameDb, T> work, string? affinity = null, CallerHint? hint = null, bool warms = false)
    {
        var transaction = new Transaction<T>(work, hint, warms);
        // Work of no one player in particular, such as a sign-in, keeps to the first writer: it locks rows that many share.
        var lane = affinity is null ? 0 : (uint)StringComparer.Ordinal.GetHashCode(affinity) % (uint)lanes.Length;
        lanes[lane].Add(transaction);
        return transaction.Answered;
    }

    public async ValueTask DisposeAsync()
    {
        Array.ForEach(lanes, lane => lane.CompleteAdding());
        await Task.WhenAll(workers).ConfigureAwait(false);
    }

    private void Serve(BlockingCollection<ITransaction> waiting, bool first)
    {
        // A first writer that could not open the tables goes on like the others: each call is refused, none is left waiting.
        var db = first ? TryOpen() : null;
        try
        {
            foreach (var transaction in waiting.GetConsumingEnumerable())
            {
                List<ITransaction> batch = [transaction];
                while (batch.Count < MaxBatch && waiting.TryTake(out var more))
                {
                    batch.Add(more);
                }

                db ??= TryConnect(batch);
                if (db is not null && TryReconnect(db, batch))
                {
                    Commit(ref db, batch);
                }
            }
        }
        finally
        {
            db?.Dispose();
        }
    }

    /// <summary>A writer beside the first connects once the first has brought the tables up to date.</summary>
    private GameDb? TryConnect(List<ITransaction> batch)
    {
        try
        {
            opened.Task.Wait();
        }
        catch (AggregateException)
        {
            // The operator is told why at the start; the players are told that the server cannot serve them.
            batch.ForEach(transaction => transaction.Answer(
                new ApiException(ErrorCode.ServiceUnavailable, "The server could not open its tables; try again later.")));
            return null;
        }

        try
        {
            var db = storage.Open(out _);
            Tune(db);
            return db;
        }
        catch (Exception e)
        {
            batch.ForEach(transaction => transaction.Answer(e));
            return null;
        }
    }

    /// <summary>A batch that finds the database gone fails whole; the next one tries again.</summary>
    private bool TryReconnect(GameDb db, List<ITransaction> batch)
    {
        try
        {
            storage.Reconnect(db);
            return true;
        }
        catch (Exception e)
        {
            batch.ForEach(transaction => transaction.Answer(e));
            return false;
        }
    }

    private GameDb? TryOpen()
    {
        try
        {
            storage.Check();
            sound.TrySetResult();
            var db = storage.Open(out var tables);
            Tune(db);
            opened.SetResult(tables);
            return db;
        }
        catch (Exception e)
        {
            sound.TrySetException(e);
            opened.SetException(e);
            return null;
        }
    }

    private static void Tune(GameDb db)
    {
        // Work that fails has written nothing yet, so there is never a savepoint to go back to.
        db.Database.AutoSavepointsEnabled = false;
        // The tracker would compare every tracked row with its first reading at each look at the local rows, several times a
        // call; the rows have no navigations to mend, so once after the work is enough (see CommitTogether).
        db.ChangeTracker.AutoDetectChangesEnabled = false;
    }

    /// <param name="db">The writer's tables, opened anew when the database undid a transaction with its connection; nothing
    /// when they could not be, so that the next batch connects again.</param>
    private void Commit(ref GameDb? db, List<ITransaction> batch)
    {
        var started = Stopwatch.GetTimestamp();
        var failure = CommitWithRetries(ref db, batch);
        var stall = Stopwatch.GetElapsedTime(started);
        if (stall.TotalSeconds >= StallSeconds && !batch.TrueForAll(work => work.Warms))
        {
            Log?.Warn($"Calls waited more than {StallSeconds} s for the database: {storage.StallCause}",
                $" (a batch of {batch.Count} took {stall.TotalSeconds:0.0} s)");
        }

        var oneMayBeAtFault = failure is not null && (storage.IsRefusal(failure) || storage.IsConflict(failure));
        if (batch.Count > 1 && oneMayBeAtFault && db is not null)
        {
            // Any one of them may have caused it, so each goes again alone, and only the guilty one fails. A database that
            // cannot be reached or is busy elsewhere fails the batch whole instead, since the next would wait as long.
            foreach (var transaction in batch)
            {
                if (db is null)
                {
                    transaction.Answer(failure);
                }
                else
                {
                    Commit(ref db, [transaction]);
                }
            }

            return;
        }

        batch.ForEach(transaction => transaction.Answer(failure));
    }

    /// <summary>
    /// A transaction that lost a race with another server is undone whole, and goes again after a pause. So does one that the
    /// database undid with its connection, as it ends a transaction that stood still (a process starved on a loaded machine,
    /// or compiling what its first calls need): it goes again on a new connection, where it seldom stands still twice.
    /// </summary>
    private Exception? CommitWithRetries(ref GameDb? db, List<ITransaction> batch)
    {
        var tables = db!;
        for (var attempt = 1; ; attempt++)
        {
            var committing = false;
            try
            {
                // A database that cannot be reached now fails the batch at once, as it would fail the next.
                storage.Reconnect(tables);
            }
            catch (Exception e)
            {
                return e;
            }

            try
            {
                using var shared = RunTogether(tables, batch);
                committing = true;
                shared.Commit();
                return null;
            }
            catch (Exception e) when (storage.IsConflict(e) && attempt < MaxAttempts)
            {
                tables.ChangeTracker.Clear();
                tables.Rows.Drop();
                Log?.Warn($"A batch goes again after {storage.Explain(e)}");
                // Two servers that collided go again at different moments.
                Thread.Sleep(Random.Shared.Next(5 * attempt));
            }
            catch (Exception e) when (attempt < MaxAttemptsUndone && storage.WasUndone(tables, e, committing))
            {
                // Nothing of the broken connection's is taken along: the batch goes again on tables opened anew.
                Log?.Warn($"A batch goes again on a new connection after {storage.Explain(e) ?? e.Message}");
                tables.Dispose();
                try
                {
                    db = tables = storage.Open(out _);
                    Tune(tables);
                }
                catch (Exception unreached)
                {
                    db = null;
                    return unreached;
                }
            }
            catch (Exception e)
            {
                tables.ChangeTracker.Clear();
                tables.Rows.Drop();
                return e;
            }
        }
    }

    /// <summary>The exception and those that it wraps: the providers wrap some of the database's own.</summary>
    public static IEnumerable<Exception> Causes(Exception failure)
    {
        for (var cause = failure; cause is not null; cause = cause.InnerException)
        {
            yield return cause;
        }
    }

    /// <summary>
    /// Runs the batch's calls in one transaction, leaving it to be committed: what they wrote goes with the commit, on PostgreSQL
    /// in the same round trip.
    /// </summary>
    private IDbContextTransaction RunTogether(GameDb db, List<ITransaction> batch)
    {
        // On SQLite this takes the write lock at once, so that another server on the same file cannot slip between a read
        // and its write. On PostgreSQL the rows of a player are locked as the transaction reads them, or all at once ahead.
        var began = Stopwatch.GetTimestamp();
        var shared = db.Database.BeginTransaction();
        var hints = batch.Select(transaction => transaction.Hint).OfType<CallerHint>().ToList();
        try
        {
            var preload = storage.ReadsAhead && hints.Count > 0 ? Preload.Read(db, hints) : null;
            foreach (var transaction in batch)
            {
                db.ChangeTracker.Clear();
                db.Cause = null;
                db.Preloaded = transaction.Hint is { } hint ? preload?.Take(db, hint) : null;
                var worked = transaction.TryWork(db);
                db.ChangeTracker.DetectChanges();
                preload?.Written(db);
                if (worked)
                {
                    // Sent with the next read, or with the commit.
                    db.SaveLater();
                }
            }

            // A connection that broke before the commit was sent lets the batch go again, as when the database ended a transaction
            // that stood still; once the commit goes along, nobody can tell whether it arrived. So a batch that has run long enough
            // for that sends its writing first, alone.
            if (Stopwatch.GetElapsedTime(began) >= WritesAloneAfter)
            {
                db.SendRows();
            }

            return shared;
        }
        catch
        {
            shared.Dispose();
            throw;
        }
        finally
        {
            db.Preloaded = null;
        }
    }

    private sealed class Transaction<T>(Func<GameDb, T> work, CallerHint? hint, bool warms) : ITransaction
    {
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;
        private Exception? failure;

        public CallerHint? Hint => hint;

        public bool Warms => warms;

        public Task<T> Answered => answer.Task;

        public bool TryWork(GameDb db)
        {
            (result, failure) = (default, null);
            try
            {
                result = work(db);
            }
            catch (SavedRefusal saved)
            {
                failure = saved.Refusal;
                return true;
            }

            // A fault of the database itself may have undone the batch so far, so that one fails all of it.
            catch (Exception e) when (!Causes(e).Any(cause => cause is DbException or DbUpdateException))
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
