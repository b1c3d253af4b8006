using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Duskmoor.Harness;

/// <summary>
/// A line to a loopback server that delays every chunk, in order, and can stall or cut all that passes. Each game that
/// goes through one of its own stands for that game's own line; all of them stalled at once stand for a stalled server.
/// </summary>
public sealed class FaultyProxy : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly CancellationTokenSource over = new();
    private readonly Lock gate = new();
    private readonly List<TcpClient> open = [];
    private readonly Random dice;
    private DateTime stalledUntil;
    private DateTime downUntil;

    /// <param name="longestDelay">Each chunk waits a random time up to this, after those before it.</param>
    public FaultyProxy(Uri target, TimeSpan longestDelay, int seed = 1)
    {
        (this.target, LongestDelay, dice) = (target, longestDelay, new Random(seed));
        listener.Start();
        Url = new UriBuilder(target) { Port = ((IPEndPoint)listener.LocalEndpoint).Port }.Uri;
        _ = Task.Run(AcceptAll);
    }

    /// <summary>Where the server seems to be.</summary>
    public Uri Url { get; }

    public TimeSpan LongestDelay { get; set; }

    private DateTime StalledUntil
    {
        get
        {
            lock (gate)
            {
                return stalledUntil;
            }
        }
    }

    /// <summary>Nothing gets through in either direction for this long; then all of it follows, unless it was cut.</summary>
    public void Stall(TimeSpan span)
    {
        lock (gate)
        {
            var until = DateTime.UtcNow + span;
            stalledUntil = until > stalledUntil ? until : stalledUntil;
        }
    }

    /// <summary>
    /// Breaks every connection, and turns away each new one for this long, as a server that is down or out of reach does: a
    /// game finds out at once that it cannot get through, rather than when a stall ends.
    /// </summary>
    public void GoDown(TimeSpan span)
    {
        lock (gate)
        {
            var until = DateTime.UtcNow + span;
            downUntil = until > downUntil ? until : downUntil;
        }

        Cut();
    }

    /// <summary>Breaks every connection that is open, as a crash of the game or a pulled cable does.</summary>
    public void Cut()
    {
        lock (gate)
        {
            open.ForEach(client => client.Close());
            open.Clear();
        }
    }

    public void Dispose()
    {
        over.Cancel();
        listener.Stop();
        Cut();
    }

    private async Task AcceptAll()
    {
        while (!over.IsCancellationRequested)
        {
            TcpClient near;
            try
            {
                near = await listener.AcceptTcpClientAsync(over.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(near));
        }
    }

    private async Task Serve(TcpClient near)
    {
        using var far = new TcpClient();
        try
        {
            await far.ConnectAsync(IPAddress.Loopback, target.Port, over.Token);
            lock (gate)
            {
                // Turned away, also when it went down while this connection was being made.
                if (DateTime.UtcNow < downUntil)
                {
                    return;
                }

                open.Add(near);
                open.Add(far);
            }

            Task[] directions = [Pass(near.GetStream(), far.GetStream()), Pass(far.GetStream(), near.GetStream())];
            if (!(await Task.WhenAny(directions)).IsFaulted)
            {
                // A goodbye in one direction leaves time for the other's.
                await Task.WhenAny(Task.WhenAll(directions), Task.Delay(TimeSpan.FromSeconds(10)));
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The line is down, which is what it is for.
        }
        finally
        {
            near.Close();
            far.Close();
        }
    }

    // Chunks are read at once and written when due, so that a delay holds up nothing but what comes after it.
    private async Task Pass(NetworkStream from, NetworkStream to)
    {
        var chunks = Channel.CreateUnbounded<(byte[] Bytes, DateTime Due)>();
        var writing = Task.Run(async () =>
        {
            await foreach (var (bytes, due) in chunks.Reader.ReadAllAsync(over.Token))
            {
                while (Math.Max((due - DateTime.UtcNow).TotalMilliseconds, (StalledUntil - DateTime.UtcNow).TotalMilliseconds)
                       is var wait and > 0)
                {
                    await Task.Delay(TimeSpan.FromMilliseconds(Math.Min(wait, 100)), over.Token);
                }

                await to.WriteAsync(bytes, over.Token);
            }
        });

        var buffer = new byte[16 * 1024];
        var lastDue = DateTime.UtcNow;
        try
        {
            while (await from.ReadAsync(buffer, over.Token) is var count and > 0)
            {
                var due = DateTime.UtcNow + NextDelay();
                lastDue = due > lastDue ? due : lastDue;
                chunks.Writer.TryWrite((buffer[..count], lastDue));
            }
        }
        finally
        {
            chunks.Writer.TryComplete();
        }

        await writing;
        to.Socket.Shutdown(SocketShutdown.Send);
    }

    private TimeSpan NextDelay()
    {
        lock (gate)
        {
            return LongestDelay * dice.NextDouble();
        }
    }
}
