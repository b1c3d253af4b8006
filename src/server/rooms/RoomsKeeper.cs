using Npgsql;

namespace Duskmoor.Server.Rooms;

/// <summary>
/// Chooses, among the servers on one database, the one that keeps the rooms, so that all players meet in one lobby: on
/// PostgreSQL the one that holds an advisory lock, on a SQLite file the one that holds a lock file beside it. The others hand
/// <c>/rooms</c> on to it. When it dies, its lock goes with it, and another one takes over within a few seconds; when it
/// hangs, its claim lapses after a few silent seconds, and once it goes on it steps down.
/// </summary>
internal sealed class RoomsKeeper : IAsyncDisposable
{
    /// <summary>How often a server that does not keep the rooms tries to take them over.</summary>
    public static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);

    /// <summary>How long what a server last saw of the keeper's term is believed, should it fail to look again.</summary>
    private static readonly TimeSpan TermBelieved = 3 * Poll;

    private readonly IKeeperLock keeperLock;
    private readonly ServerLog log;
    private readonly CancellationTokenSource over = new();
    private Task? polling;
    private CancellationTokenSource keeping = new();

    private readonly bool candidate;

    // The terms that this server kept the rooms in, which it knows to be over once it keeps them no more.
    private readonly HashSet<string> ownTerms = [];
    private string? term;
    private long termSeenAt;

    private RoomsKeeper(IKeeperLock keeperLock, ServerLog log, bool candidate)
    {
        this.keeperLock = keeperLock;
        this.log = log;
        this.candidate = candidate;
    }

    /// <summary>Whether this server keeps the rooms now.</summary>
    public bool Keeps { get; private set; }

    /// <summary>Ends when this server stops keeping the rooms, so that its players go to the new keeper.</summary>
    public CancellationToken Keeping => keeping.Token;

    /// <summary>The address of the server that keeps the rooms, when that is another one.</summary>
    public Uri? Keeper { get; private set; }

    /// <summary>
    /// Names the present keeping of the rooms, by whichever server, as this one saw it at its last look, a moment ago: a new
    /// keeper, or the same one once it lost the rooms and took them again, keeps them in a term of its own. Nothing while no
    /// server keeps them, or when this one could not look lately.
    /// </summary>
    public string? Term
    {
        get
        {
            lock (ownTerms)
            {
                return Environment.TickCount64 - termSeenAt < TermBelieved.TotalMilliseconds ? term : null;
            }
        }
    }

    /// <summary>Whether this server kept the rooms in the term, which is over unless it keeps them still.</summary>
    public bool KeptIn(string term)
    {
        lock (ownTerms)
        {
            return ownTerms.Contains(term);
        }
    }

    /// <summary>A server with <c>Rooms:Serve</c> false never keeps the rooms, but it finds the one that does.</summary>
    public static RoomsKeeper For(ServerOptions options, ServerLog log) => new(
        options.DatabaseProvider.Equals(IStorage.Postgres, StringComparison.OrdinalIgnoreCase)
            ? new AdvisoryLock(options.DatabaseConnectionString!, log)
            : new LockFile(options.DataDirectory),
        log,
        options.ServesRooms);

    /// <summary>Takes the rooms if no server keeps them, and then goes on watching.</summary>
    /// <returns>The start line.</returns>
    public async Task<string> StartAsync(Uri self)
    {
        await TryTakeAsync(self, over.Token).ConfigureAwait(false);
        polling = Task.Run(() => WatchAsync(self, over.Token));
        return Keeps ? "this server keeps them" : $"kept by the server at {Keeper?.ToString() ?? "an address not known yet"}; "
            + "this one hands /rooms on to it" + (candidate ? ", and takes them over should it stop" : " (Rooms:Serve is false)");
    }

    public async ValueTask DisposeAsync()
    {
        await over.CancelAsync().ConfigureAwait(false);
        if (polling is not null)
        {
            await polling.ConfigureAwait(false);
        }

        await keeperLock.DisposeAsync().ConfigureAwait(false);
        over.Dispose();
    }

    private async Task WatchAsync(Uri self, CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(Poll, cancel).ConfigureAwait(false);
                var before = Keeper;
                var kept = Keeps;
                await TryTakeAsync(self, cancel).ConfigureAwait(false);
                var steppedDown = kept && !Keeps && Keeper is null;
                if (steppedDown)
                {
                    // A keeper whose session ended learns at once who keeps the rooms now, so that it hands its players on.
                    await TryTakeAsync(self, cancel).ConfigureAwait(false);
                }

                // One that steps down and takes the rooms again at once keeps them in a term of its own, with a lobby anew.
                if (Keeps && (!kept || steppedDown))
                {
                    log.Info($"Rooms: this server keeps them now{(before is null ? "" : $", since the one at {before} is gone")}");
                }
                else if (kept && !Keeps && Keeper is not null)
                {
                    // One that lost its lock with no other keeper in sight has said so already.
                    log.Warn($"Rooms: this server lost the rooms to the one at {Keeper}; its players go there");
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return;
            }
        }
    }

    private async Task TryTakeAsync(Uri self, CancellationToken cancel)
    {
        try
        {
            var holds = await keeperLock.TryHoldAsync(self, candidate, cancel).ConfigureAwait(false);
            var (holder, holderTerm) = await keeperLock.HolderAsync(cancel).ConfigureAwait(false);
            Keeper = holds ? null : holder;
            lock (ownTerms)
            {
                (term, termSeenAt) = (holderTerm, Environment.TickCount64);
                if (holds && holderTerm is not null)
                {
                    ownTerms.Add(holderTerm);
                }
            }
            if (Keeps && !holds)
            {
                // Its players must not stay in a lobby that no one else can reach.
                await keeping.CancelAsync().ConfigureAwait(false);
                keeping = new CancellationTokenSource();
                if (holder is null)
                {
                    log.Warn("Rooms: this server no longer keeps them, and takes them again only once it holds the lock");
                }
            }

            Keeps = holds;
        }
        catch (Exception e) when (e is NpgsqlException or IOException or InvalidOperationException)
        {
            // Told once in a while, though each look may fail in other words, as on a file of another name.
            log.Warn("Rooms: the keeper cannot be chosen", $": {e.Message.ReplaceLineEndings(" ")}");
            if (Keeps)
            {
                // A keeper that cannot show that it holds the lock may have lost it, as when it hung and the database ended its
                // session: another may keep the rooms by now, and two lobbies must never be open at once.
                Keeps = false;
                Keeper = null;
                await keeping.CancelAsync().ConfigureAwait(false);
                keeping = new CancellationTokenSource();
                log.Warn("Rooms: this server no longer keeps them, and takes them again only once it holds the lock");
            }
        }
    }

    private interface IKeeperLock : IAsyncDisposable
    {
        /// <summary>Whether this server holds the lock, which it takes if it is free and <paramref name="take"/> says so.</summary>
        Task<bool> TryHoldAsync(Uri self, bool take, CancellationToken cancel);

        /// <summary>The address of the server that holds it, and the term that it holds it in; this server's own when it does.</summary>
        Task<(Uri? Url, string? Term)> HolderAsync(CancellationToken cancel);
    }

    /// <summary>
    /// A lock of the connection's own, so that it ends with the connection, as when the server dies. The keeper names itself
    /// in the connection's application name, which the others read. A keeper that hangs, stopped or starved, keeps its
    /// connection open, so the database ends the session once it has sent nothing for a few seconds; a keeper asks
    /// something every <see cref="Poll"/>, and one that finds its session ended steps down.
    /// </summary>
    private sealed class AdvisoryLock(string connectionString, ServerLog log) : IKeeperLock
    {
        private const int Key = 0x6475_6B72;
        private const string Prefix = "duskmoor rooms ";

        /// <summary>How long the database waits for a silent keeper before it ends its session, and so frees the lock.</summary>
        public const string Silence = "5s";

        private NpgsqlConnection? connection;
        private bool held;
        private bool toldOfOldDatabase;

        public async Task<bool> TryHoldAsync(Uri self, bool take, CancellationToken cancel)
        {
            if (connection is not { State: System.Data.ConnectionState.Open })
            {
                var lost = held;
                held = false;
                if (connection is not null)
                {
                    await connection.DisposeAsync().ConfigureAwait(false);
                }

                var settings = new NpgsqlConnectionStringBuilder(connectionString)
                {
                    ApplicationName = Prefix + self,
                    Pooling = false,
                    KeepAlive = 1,
                };
                connection = new NpgsqlConnection(settings.ConnectionString);
                await connection.OpenAsync(cancel).ConfigureAwait(false);
                await LapseWhenSilent(connection, cancel).ConfigureAwait(false);

                // The lock went with the session: the keeper steps down before it may take the rooms again, in a term anew.
                if (lost)
                {
                    return false;
                }
            }

            if (!held && take)
            {
                await using var attempt = new NpgsqlCommand($"SELECT pg_try_advisory_lock({Key})", connection);
                held = (bool)(await attempt.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
            }
            else
            {
                // A connection that broke since is found out here.
                await using var ping = new NpgsqlCommand("SELECT 1", connection);
                await ping.ExecuteScalarAsync(cancel).ConfigureAwait(false);
            }

            return held;
        }

        /// <summary>Before version 14 the database cannot end a silent session, and a hung keeper keeps the rooms.</summary>
        private async Task LapseWhenSilent(NpgsqlConnection open, CancellationToken cancel)
        {
            try
            {
                await using var lapse = new NpgsqlCommand($"SET idle_session_timeout = '{Silence}'", open);
                await lapse.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UndefinedObject)
            {
                if (!toldOfOldDatabase)
                {
                    toldOfOldDatabase = true;
                    log.Warn("Rooms: this PostgreSQL server is older than version 14, so a keeper that hangs keeps the rooms "
                        + "until it goes on or dies");
                }
            }
        }

        /// <summary>The term is the holder's session: its process and when that began, which no later session repeats.</summary>
        public async Task<(Uri? Url, string? Term)> HolderAsync(CancellationToken cancel)
        {
            await using var find = new NpgsqlCommand("""
                SELECT a.application_name, a.pid || '@' || (extract(epoch FROM a.backend_start) * 1000000)::bigint
                FROM pg_locks l JOIN pg_stat_activity a ON a.pid = l.pid
                WHERE l.locktype = 'advisory' AND l.granted AND l.classid = 0 AND l.objid = @key AND l.objsubid = 1
                  AND l.database = (SELECT oid FROM pg_database WHERE datname = current_database())
                """, connection);
            find.Parameters.AddWithValue("key", (long)Key);
            await using var found = await find.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (!await found.ReadAsync(cancel).ConfigureAwait(false))
            {
                return (null, null);
            }

            var name = await found.IsDBNullAsync(0, cancel).ConfigureAwait(false) ? "" : found.GetString(0);
            var url = name.StartsWith(Prefix, StringComparison.Ordinal) && Uri.TryCreate(name[Prefix.Length..], UriKind.Absolute, out var at)
                ? at
                : null;
            return (url, found.GetString(1));
        }

        public async ValueTask DisposeAsync()
        {
            if (connection is not null)
            {
                await connection.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// A file that the keeper holds open alone, which the system closes when it dies; beside it, its address and a count that
    /// it raises at every poll. A keeper that hangs holds the file but stops counting: a server that sees the count stand still
    /// for <see cref="Silence"/> puts a lock file of its own in the place of the old one and keeps the rooms, and the old
    /// keeper, once it goes on, finds another's address there and steps down.
    /// </summary>
    private sealed class LockFile(string directory) : IKeeperLock
    {
        private static readonly TimeSpan Silence = TimeSpan.FromSeconds(5);

        private readonly string path = Path.Combine(directory, "rooms.lock");
        private FileStream? held;
        private string heldIn = "";
        private long renewals;
        private string? lastLease;
        private long leaseSeenAt;

        private string AddressFile => Path.Combine(directory, "rooms.keeper");

        public Task<bool> TryHoldAsync(Uri self, bool take, CancellationToken cancel)
        {
            if (held is not null)
            {
                if (Lease() is { } lease && AddressIn(lease) != self.ToString())
                {
                    // Another took the rooms over while this one hung; its file is in the place of this one's.
                    held.Dispose();
                    held = null;
                    return Task.FromResult(false);
                }

                Announce(self);
                return Task.FromResult(true);
            }

            if (take)
            {
                try
                {
                    held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
                    heldIn = Store.NewId();
                    Announce(self);
                }
                catch (IOException)
                {
                    // Another server holds it, and should still count.
                    if (Lapsed())
                    {
                        TakeOver(self);
                    }
                }
            }

            return Task.FromResult(held is not null);
        }

        public Task<(Uri? Url, string? Term)> HolderAsync(CancellationToken cancel)
        {
            if (held is null)
            {
                try
                {
                    // The address of a keeper that is gone stays behind, but its lock does not.
                    using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None))
                    {
                        return Task.FromResult<(Uri?, string?)>((null, null));
                    }
                }
                catch (IOException)
                {
                    // Held, so the address is that of the keeper.
                }
            }

            var lease = Lease()?.Split('\n');
            var url = lease is [var address, ..] && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var at) ? at : null;
            return Task.FromResult<(Uri?, string?)>((url, lease is [_, _, var term, ..] && term.Trim().Length > 0 ? term.Trim() : null));
        }

        public ValueTask DisposeAsync()
        {
            if (held is not null)
            {
                // The address goes before the lock, so that no server that takes the lock next loses its own address.
                try
                {
                    File.Delete(AddressFile);
                }
                catch (IOException)
                {
                    // The folder went away under the server: there is no address left to take back.
                }
                finally
                {
                    held.Dispose();
                }
            }

            return ValueTask.CompletedTask;
        }

        private static string AddressIn(string lease) => lease.Split('\n')[0].Trim();

        private string? Lease()
        {
            try
            {
                return File.ReadAllText(AddressFile);
            }
            catch (IOException)
            {
                return null;
            }
        }

        /// <summary>Writes the address and the next count at once, so that no server reads half of it.</summary>
        private void Announce(Uri self)
        {
            var next = $"{AddressFile}.{Environment.ProcessId}.{Store.NewId()}";
            File.WriteAllText(next, $"{self}\n{++renewals}\n{heldIn}\n");
            File.Move(next, AddressFile, overwrite: true);
        }

        /// <summary>Whether the keeper's count has stood still for <see cref="Silence"/>, by this server's own clock.</summary>
        private bool Lapsed()
        {
            var lease = Lease();
            var now = Environment.TickCount64;
            if (lease != lastLease || leaseSeenAt == 0)
            {
                (lastLease, leaseSeenAt) = (lease, now);
                return false;
            }

            return now - leaseSeenAt >= Silence.TotalMilliseconds;
        }

        /// <summary>The hung keeper's lock stays with its file, which no longer has a name; the name is this server's file's.</summary>
        private void TakeOver(Uri self)
        {
            var mine = $"{path}.{Environment.ProcessId}.{Store.NewId()}";
            var stream = new FileStream(mine, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            try
            {
                File.Move(mine, path, overwrite: true);
            }
            catch
            {
                stream.Dispose();
                File.Delete(mine);
                throw;
            }

            held = stream;
            heldIn = Store.NewId();
            (lastLease, leaseSeenAt) = (null, 0);
            Announce(self);
        }
    }
}
