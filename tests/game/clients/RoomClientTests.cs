/*
 * Plays whole sessions of room clients against a test server and compares what each player noted
 * with an exact, ordered list. A Seeker drives itself through its handlers: connecting leads to a
 * random join, a failed join to a new room, and joining to one object whose stream then calls
 * Exchange. Hears steps the frames until a wanted line turns up, and the tests wait there before
 * an act that depends on it.
 */
using System.Text;
using Duskmoor.Clients;
using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Tests.Clients;

public class RoomClientTests
{
    [Fact]
    public void Two_players_meet_and_hear_all_that_the_other_wrote_up_to_the_leave() => Connection.Run(server =>
    {
        var ann = new Seeker("Ann", Connection.SignedIn(server));
        // Ann's room must stand before Bob searches, or his random join could fail too and he
        // would open a room of his own.
        ann.Hears("own");
        var bob = new Seeker("Bob", Connection.SignedIn(server));
        ann.Hears("copy");

        // ReadText throws on the middle text, and Bob's list shows that only this one is lost
        // while "two" still arrives.
        ann.Say("one", "unreadable", "two");
        bob.Hears("two");
        // No frame is stepped between this and Disconnect, so the text is still queued when Bob
        // leaves; Ann's list demands that it reaches her all the same, before she notes that he
        // went.
        bob.Say("farewell");
        bob.Rooms.Disconnect();
        ann.Hears("gone copy");
        ann.Rooms.LeaveRoom();
        ann.Hears("left");

        Assert.Equal(["no room", "own", "Bob came", "copy", "farewell", "Bob went", "gone copy", "gone own", "left"], ann.Heard);
        Assert.Equal(["own", "copy", "one", "two", "gone copy", "gone own", "Requested"], bob.Heard);
    });

    [Fact]
    public void A_new_search_in_the_frame_of_a_disconnect_hears_nothing_of_the_old_one() => Connection.Run(server =>
    {
        var ann = new Seeker("Ann", Connection.SignedIn(server));
        ann.Hears("own");

        ann.Rooms.Disconnect();
        // "own" is still listed from the first search and would let the next Hears return at once.
        ann.Heard.Clear();
        ann.Rooms.Connect("1");
        ann.Hears("own");

        Assert.Equal(["no room", "own"], ann.Heard);
    });

    [Fact]
    public void A_refused_connect_and_a_lost_server_are_told_apart()
    {
        using var server = new TestServer("--Rooms:Patience=00:00:01");
        var (url, stopServer) = (server.Url, new CancellationTokenSource());
        // Cancel runs this callback before it returns, so Stop has been called when Ann next
        // waits.
        stopServer.Token.Register(server.Stop);

        Sandbox.Run(() =>
        {
            new Seeker("Stranger", Connection.To(url)).Hears("ConnectFailed");
            var ann = new Seeker("Ann", Connection.SignedIn(url));
            ann.Hears("own");
            stopServer.Cancel();
            ann.Hears("ConnectionLost");
            Assert.False(ann.Rooms.IsConnected);
        });
    }

    /// <summary>Searches as the game does, owns one object whose stream carries texts, and notes what happens.</summary>
    private sealed class Seeker
    {
        private readonly Queue<string> unsent = [];

        public Seeker(string name, ApiClient api)
        {
            var options = new RoomOptions(new Dictionary<string, int> { ["ch"] = 1 }, MaxPlayers: 2);
            Rooms = new RoomClient(api) { NickName = name };
            Rooms.RegisterType<string>(65, WriteText, ReadText);
            Rooms.ConnectedToMaster += () => Rooms.JoinRandomRoom(options);
            Rooms.RandomJoinFailed += () => Heard.Add("no room");
            Rooms.RandomJoinFailed += () => Rooms.CreateRoom(options);
            Rooms.JoinedRoom += () => Rooms.Instantiate("Duelist");
            Rooms.LeftRoom += _ => Heard.Add("left");
            Rooms.PlayerEntered += player => Heard.Add($"{player.NickName} came");
            Rooms.PlayerLeft += player => Heard.Add($"{player.NickName} went");
            Rooms.ObjectCreated += made => Heard.Add(made.IsMine ? "own" : "copy");
            Rooms.ObjectCreated += made => made.StreamCallback = Exchange;
            Rooms.ObjectDestroyed += gone => Heard.Add(gone.IsMine ? "gone own" : "gone copy");
            Rooms.Disconnected += cause => Heard.Add($"{cause}");
            // Connecting comes last, so that no event can arrive before its handler is in place.
            Rooms.Connect("1");
        }

        public IRooms Rooms { get; }

        public List<string> Heard { get; } = [];

        public void Say(params string[] texts) => Array.ForEach(texts, unsent.Enqueue);

        /// <summary>Waits in real time, since the stepped clock does not wait for the peer.</summary>
        public void Hears(string line) => Assert.True(
            SpinWait.SpinUntil(() =>
            {
                Frames.Step();
                return Heard.Contains(line);
            }, TimeSpan.FromSeconds(20)),
            $"Heard only: {string.Join(", ", Heard)}");

        private static short WriteText(Stream stream, string text)
        {
            stream.Write(Encoding.ASCII.GetBytes(text));
            // ASCII gives one byte for each char, so the text's length is also the byte count: 8
            // for "farewell".
            return (short)text.Length;
        }

        private static string ReadText(Stream stream, short length) =>
            new StreamReader(stream).ReadToEnd() is var text and not "unreadable" ? text : throw new InvalidDataException();

        private void Exchange(RoomStream stream)
        {
            // A call in the reading direction skips this loop and leaves the texts queued for the
            // next writing one.
            while (stream.IsWriting && unsent.TryDequeue(out var text))
            {
                stream.SendNext(text);
            }

            while (!stream.IsWriting && stream.Count > 0)
            {
                Heard.Add((string)stream.ReceiveNext());
            }
        }
    }
}
