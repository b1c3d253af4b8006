using System.Data.Common;
using System.Text.Json;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Operations;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Duskmoor.Server.Hosting;

/// <summary>
/// Binds <see cref="Api"/> calls to handlers, and does what all of them share: JSON, sessions, limits and errors.
/// </summary>
internal sealed class ApiRoutes(WebApplication app, ServerOptions options)
{
    private const string BearerPrefix = "Bearer ";

    private readonly Database database = app.Services.GetRequiredService<Database>();
    private readonly ServerLog log = app.Services.GetRequiredService<ServerLog>();
    private readonly string titleId = options.TitleId;

    private const string RehearsalPoint = "rehearsal";

    private readonly SignInLimiter limiter = new(options.SignInsPerMinute);

    /// <summary>Refuses, before it is carried out, a keyed change whose key names a cause that does not allow it.</summary>
    public Action<Caller, string, object?> AdmitKey { get; set; } = (_, _, _) => { };

    /// <summary>Refuses, before it is carried out, a change without an operation key that may not be made without one.</summary>
    public Action<Caller, object?> AdmitUnkeyed { get; set; } = (_, _) => { };

    /// <summary>Looks at a keyed claim before it is carried out or answered as a repeat, and may hold it or refuse it.</summary>
    public Action<Caller, string, object?> CheckClaim { get; set; } = (_, _, _) => { };

    /// <summary>
    /// Waits, before a keyed call's transaction, for what its checks will need to itself, such as the referee's turn at a
    /// replay; what it returns is disposed of once the transaction is over.
    /// </summary>
    public Func<string, Task<IDisposable?>> BeforeClaim { get; set; } = _ => Task.FromResult<IDisposable?>(null);

    /// <summary>A call that anyone may try, at a limited rate.</summary>
    public void BeforeSignIn<TRequest, TResponse>(Call<TRequest, TResponse> call, Func<TRequest, Task<TResponse>> handle)
        where TRequest : ITitleRequest =>
        Map(call, async (context, request) =>
        {
            await Admit(context);
            return request.TitleId == titleId
                ? await handle(request)
                : throw new ApiException(ErrorCode.UnknownTitle, "This server hosts another title.");
        });

    /// <summary>Counts an attempt to sign in, or refuses it when its network address has made too many.</summary>
    public Task Admit(HttpContext context) => limiter.Admit(context, this);

    /// <summary>
    /// A call of a signed-in player, handled in one transaction. One that carries an operation key is carried out only the first
    /// time; a repeat gets the first answer.
    /// </summary>
    public void ForPlayer<TRequest, TResponse>(Call<TRequest, TResponse> call, Func<Caller, TRequest, TResponse> handle) =>
        Map(call, (context, request) => OperationLog.KeyOf(context.Request) is { } key
            ? Prepared(key, () => AsCaller(context, caller => CheckedOnce(caller, key, call, request, handle)))
            : AsCaller(context, caller => handle(caller, request)));

    private async Task<T> Prepared<T>(string? key, Func<Task<T>> transact)
    {
        using var prepared = key is null ? null : await BeforeClaim(key).ConfigureAwait(false);
        return await transact().ConfigureAwait(false);
    }

    /// <summary>A keyed change, held first to what the referees of duels allow, then carried out once.</summary>
    private TResponse CheckedOnce<TRequest, TResponse>(
        Caller caller, string key, Call<TRequest, TResponse> call, TRequest request, Func<Caller, TRequest, TResponse> handle)
    {
        CheckClaim(caller, key, request);
        return OperationLog.ApplyOnce(caller, key, call, request, handle, RefereeKey);
    }

    /// <summary>
    /// Like <see cref="ForPlayer{TRequest, TResponse}(Call{TRequest, TResponse}, Func{Caller, TRequest, TResponse})"/>, for a
    /// call that can change what the player owns: its answer carries the balances after it (<see cref="Api.BalancesHeader"/>),
    /// so that the game needs not read them again.
    /// </summary>
    public void ForPlayerChange<TRequest, TResponse>(Call<TRequest, TResponse> call, Func<Caller, TRequest, TResponse> handle) =>
        Map(call, async (context, request) =>
        {
            var key = OperationLog.KeyOf(context.Request);
            var (response, balances) = await Prepared(key, () => AsCaller(context, caller => (
                key is null ? Unkeyed(caller, request, handle) : CheckedOnce(caller, key, call, request, handle),
                new Wallet(caller).Balances())));
            context.Response.Headers[Api.BalancesHeader] = JsonSerializer.Serialize(balances, Api.Json);
            return response;
        });

    /// <summary>Like the other, for a change that answers with nothing.</summary>
    public void ForPlayerChange<TRequest>(Call<TRequest, Nothing> call, Action<Caller, TRequest> handle) =>
        ForPlayerChange(call, (caller, request) =>
        {
            handle(caller, request);
            return Nothing.Value;
        });

    private TResponse Unkeyed<TRequest, TResponse>(Caller caller, TRequest request, Func<Caller, TRequest, TResponse> handle)
    {
        try
        {
            AdmitUnkeyed(caller, request);
        }
        catch (ApiException refusal)
        {
            log.Warn($"Refused a claim: {refusal.Message}", $" (player {caller.Id}, without a key)");
            throw;
        }

        return handle(caller, request);
    }

    /// <summary>A claim that its cause does not bear out is refused, and logged with the player and the key.</summary>
    private void RefereeKey(Caller caller, string key, object? request)
    {
        try
        {
            AdmitKey(caller, key, request);
        }
        catch (ApiException refusal)
        {
            // A claim that waits for its cause, such as a duel that has yet to be settled, is asked for again, not refused.
            log.Warn($"{(refusal.Error.Code == ErrorCode.ServiceUnavailable ? "Held back" : "Refused")} a claim: {refusal.Message}",
                $" (player {caller.Id}, key {key})");
            throw;
        }
    }

    /// <summary>A call of a signed-in player that answers with nothing.</summary>
    public void ForPlayer<TRequest>(Call<TRequest, Nothing> call, Action<Caller, TRequest> handle) =>
        ForPlayer(call, (caller, request) =>
        {
            handle(caller, request);
            return Nothing.Value;
        });

    /// <summary>Runs a transaction for the player whose session the request carries.</summary>
    public Task<T> AsCaller<T>(HttpContext context, Func<Caller, T> work)
    {
        var header = context.Request.Headers.Authorization.ToString();
        var token = header.StartsWith(BearerPrefix, StringComparison.Ordinal) ? header[BearerPrefix.Length..] : "";
        var (path, key) = (context.Request.Path.Value ?? "", OperationLog.KeyOf(context.Request));
        return Transact(store =>
        {
            store.Db.Cause = new(path, key, store.Now);
            return work(Caller.Of(store, token));
        }, affinity: token, new CallerHint(Credentials.SessionHash(token), key));
    }

    /// <param name="affinity">Work for the same player, such as its session, so that it runs on the same writer.</param>
    /// <param name="hint">What the work of a player's call reads first.</param>
    public Task<T> Transact<T>(Func<Store, T> work, string? affinity = null, CallerHint? hint = null) =>
        database.RunAsync(db => work(new Store(db, options.Time.GetUtcNow())), affinity, hint);

    /// <summary>
    /// Runs the work and writes what it changed, then takes all of it back. The first call of a kind in a process pays for
    /// preparing its queries and writes; a rehearsal pays that before a player waits for it. A failure is the real call's to
    /// report, so a rehearsal swallows it.
    /// </summary>
    public Task Rehearse(Action<Store> work, string? affinity = null) => database.RunAsync(db =>
    {
        var shared = db.Database.CurrentTransaction!;
        shared.CreateSavepoint(RehearsalPoint);
        try
        {
            work(new Store(db, options.Time.GetUtcNow()));
            db.SaveChanges();
        }
        catch (Exception e) when (e is DbException or DbUpdateException or InvalidOperationException or ApiException)
        {
            // Taken back below, like everything else that the rehearsal did.
        }
        finally
        {
            shared.RollbackToSavepoint(RehearsalPoint);
            db.ChangeTracker.Clear();
        }

        return Nothing.Value;
    }, affinity, warms: true);

    /// <summary>Counts an attempt to sign in from an address, as <see cref="Admit"/> does.</summary>
    public Nothing CountAttempt(Store store, string address) => limiter.Count(store, address);

    public static Task WriteError(HttpContext context, ApiException refusal)
    {
        context.Response.StatusCode = refusal.HttpStatus;
        return context.Response.WriteAsJsonAsync(refusal.Error, Api.Json);
    }

    private void Map<TRequest, TResponse>(Call<TRequest, TResponse> call, Func<HttpContext, TRequest, Task<TResponse>> handle) =>
        app.MapPost(call.Path, async context =>
        {
            var carriedOut = false;
            try
            {
                var response = await handle(context, await Read<TRequest>(context.Request));
                carriedOut = true;
                context.RequestAborted.ThrowIfCancellationRequested();
                await context.Response.WriteAsJsonAsync(response, Api.Json);
            }
            catch (ApiException refusal) when (!context.RequestAborted.IsCancellationRequested)
            {
                await WriteError(context, refusal);
            }
            catch (Exception) when (context.RequestAborted.IsCancellationRequested)
            {
                // A repeat under the same operation key gets the answer that it missed.
                log.Warn($"{call.Path}: the caller left before its answer", carriedOut ? "; the call was carried out" : null);
            }
            catch (Exception e) when (!context.Response.HasStarted)
            {
                if (database.Storage.Explain(e) is { } meaning)
                {
                    log.Warn($"{call.Path} failed: {meaning}");
                }
                else
                {
                    log.Warn($"{call.Path} failed unexpectedly: {e.GetType().Name}", unexpected: e);
                }

                await WriteError(context, new ApiException(ErrorCode.ServerFault, "The server could not carry out the call."));
            }
        });

    private static async Task<T> Read<T>(HttpRequest request)
    {
        try
        {
            return await JsonSerializer.DeserializeAsync<T>(request.Body, Api.Json) ?? throw new JsonException();
        }
        catch (JsonException e)
        {
            throw Require.Invalid(e.Path ?? "$", "is missing or malformed");
        }
        catch (BadHttpRequestException)
        {
            throw Require.Invalid("$", "is too large or incomplete");
        }
    }
}
