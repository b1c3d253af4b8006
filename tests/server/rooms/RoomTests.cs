using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using static Duskmoor.Protocol.RoomMessage;

namespace Duskmoor.Tests.Server;

public sealed class RoomTests : ServerTest
{
    [Fact]
    public async Task Only_signed_in_players_connect() => await Assert.ThrowsAsync<WebSocketException>(() => Connect(Stranger()));

    [Fact]
    public async Task Players_meet_only_others_of_their_chapter_and_version_in_a_room_never_yet_full()
    {
        var account = await NewPlayer();
        using var host = await Connect(account);
        await host.Ask(new Create(Chapter(2), 2));
        using Peer twin = await Connect(account), old = await Connect(version: "0");
        using Peer guest = await Connect(), late = await Connect();

        Assert.IsType<NoRoom>(await twin.Ask(new JoinRandom(Chapter(2), 2)));
        Assert.IsType<NoRoom>(await old.Ask(new JoinRandom(Chapter(2), 2)));
        Assert.IsType<NoRoom>(await guest.Ask(new JoinRandom(Chapter(3), 2)));
        Assert.Equal(new Joined(2), await guest.Ask(new JoinRandom(Chapter(2), 2)));
        Assert.IsType<Left>(await guest.Ask(new Leave()));
        Assert.IsType<NoRoom>(await late.Ask(new JoinRandom(Chapter(2), 2)));

        Assert.Equal(new PeerJoined(2, "Ann"), await host.Next());
        Assert.Equal(new PeerLeft(2, "Ann"), await host.Next());
    }

    [Fact]
    public async Task Players_who_create_at_the_same_moment_pair_up()
    {
        var peers = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Connect()));

        var answers = await Task.WhenAll(peers.Select(peer => peer.Ask(new Create(Chapter(0), 2))));

        Assert.Equal(5, answers.Count(answer => answer == new Joined(2)));
        Array.ForEach(peers, peer => peer.Dispose());
    }

    [Fact]
    public async Task A_flood_arrives_whole_and_in_order_under_its_true_owner_before_the_leave()
    {
        const int Count = 4 * RoomWire.QueueLength;
        using Peer host = await Connect(), guest = await Connect();
        await Meet(host, guest);

        var flood = Task.Run(async () =>
        {
            for (var i = 0; i < Count; i++)
            {
                await host.Send(new Write(0, (byte)i, new byte[20_000], OwnerId: 2));
            }

            await host.Send(new Leave());
        });
        // A reader this late finds every queue and buffer on the way full.
        await Task.WhenAny(flood, Task.Delay(500));

        for (var i = 0; i < Count; i++)
        {
            var write = Assert.IsType<Write>(await guest.Next());
            Assert.Equal((1, (byte)i), (write.OwnerId, write.TypeCode));
        }

        Assert.IsType<PeerLeft>(await guest.Next());
    }

    [Theory]
    [InlineData("nonsense")]
    [InlineData("{}")]
    [InlineData("""{"type": "write", "objectId": 0, "typeCode": 1, "data": "", "ownerId": 1}""")]
    [InlineData("""{"type": "peerLeft", "actorId": 1, "nickName": ""}""")]
    [InlineData("""{"type": "create", "properties": {}, "maxPlayers": 2}""")]
    [InlineData("""{"type": "leave"}""", 100_000)]
    public async Task A_peer_that_breaks_the_rules_is_dropped_and_the_other_is_told(string message, int paddedLength = 0)
    {
        using Peer host = await Connect(), guest = await Connect();
        await Meet(host, guest);

        await guest.Send(message.PadRight(paddedLength));

        Assert.Equal(new PeerLeft(2, "Ann"), await host.Next());
    }

    [Fact]
    public async Task The_heartbeat_finds_a_silent_peer()
    {
        Settings["Rooms:Heartbeat"] = "00:00:01";
        await Restart();
        using Peer host = await Connect(), guest = await Connect();
        await Meet(host, guest);

        // Pings are answered only while reading, and the guest reads no more.
        Assert.Equal(new PeerLeft(2, "Ann"), await host.Next());
    }

    [Fact]
    public async Task A_server_that_leaves_the_rooms_to_another_refuses_them()
    {
        Settings["Rooms:Serve"] = "false";
        await Restart();
        var player = await NewPlayer();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Server.Url, RoomWire.Path));
        request.Headers.Authorization = new("Bearer", player.Session!.SessionToken);

        using var answer = await Http.SendAsync(request);

        Assert.Equal(System.Net.HttpStatusCode.ServiceUnavailable, answer.StatusCode);
    }

    private static Dictionary<string, int> Chapter(int chapter) => new() { ["ch"] = chapter };

    /// <summary>Leaves both in one room, where the host owns an object and the guest none.</summary>
    private static async Task Meet(Peer host, Peer guest)
    {
        await host.Ask(new Create(Chapter(0), 2));
        await host.Send(new Spawn(0, "Duelist"));
        await guest.Ask(new JoinRandom(Chapter(0), 2));
        Assert.Equal(new Spawn(0, "Duelist", OwnerId: 1), await guest.Next());
        Assert.IsType<PeerJoined>(await host.Next());
    }

    private async Task<Peer> Connect(ApiClient? player = null, string version = "1")
    {
        player ??= await NewPlayer();
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", $"Bearer {player.Session?.SessionToken}");
        var address = new Uri($"ws://{Server.Url.Authority}{RoomWire.Path}?version={version}&name=Ann");
        await socket.ConnectAsync(address, Http, default);
        var peer = new Peer(socket);
        Assert.IsType<Connected>(await peer.Next());
        return peer;
    }

    private sealed class Peer(WebSocket socket) : IDisposable
    {
        private readonly RoomWire wire = new(socket);

        public Task Send(string text) => socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, default);

        public Task Send(RoomMessage message) => Send(JsonSerializer.Serialize(message, Api.Json));

        public Task<RoomMessage?> Next() => wire.ReceiveAsync(default).WaitAsync(TimeSpan.FromSeconds(20));

        public async Task<RoomMessage?> Ask(RoomMessage request)
        {
            await Send(request);
            return await Next();
        }

        public void Dispose() => socket.Dispose();
    }
}
