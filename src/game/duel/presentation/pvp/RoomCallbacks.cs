/*
 * Connects eight events of the room service to overridable handlers that do nothing by default, so
 * a subclass writes only the ones it needs. Awake subscribes and OnDestroy unsubscribes, and
 * between the two the service calls straight into the component.
 */
using Game.Platform;

namespace BattleSystem.MultiplayerSystem;

/// <summary>Base of a component that hears the room service for as long as it lives.</summary>
public abstract class RoomCallbacks : Component
{
    protected static IRooms Rooms => Platforms.Rooms;

    protected static BattleManager Battle => BattleManager.Instance;

    /// <summary>
    /// A subclass with its own Awake or OnDestroy must call the base one, or its handlers stay
    /// silent or stay attached.
    /// </summary>
    protected override void Awake()
    {
        Rooms.ConnectedToMaster += OnConnectedToMaster;
        Rooms.RandomJoinFailed += OnRandomJoinFailed;
        Rooms.JoinedRoom += OnJoinedRoom;
        Rooms.LeftRoom += OnLeftRoom;
        Rooms.PlayerEntered += OnPlayerEntered;
        Rooms.PlayerLeft += OnPlayerLeft;
        Rooms.ObjectCreated += OnObjectCreated;
        Rooms.Disconnected += OnDisconnected;
    }

    protected override void OnDestroy()
    {
        // Each line here must mirror one in Awake, for the service's events hold on to this
        // component and would go on calling a handler left behind after the component is
        // destroyed.
        Rooms.ConnectedToMaster -= OnConnectedToMaster;
        Rooms.RandomJoinFailed -= OnRandomJoinFailed;
        Rooms.JoinedRoom -= OnJoinedRoom;
        Rooms.LeftRoom -= OnLeftRoom;
        Rooms.PlayerEntered -= OnPlayerEntered;
        Rooms.PlayerLeft -= OnPlayerLeft;
        Rooms.ObjectCreated -= OnObjectCreated;
        Rooms.Disconnected -= OnDisconnected;
    }

    protected virtual void OnConnectedToMaster() { }

    protected virtual void OnRandomJoinFailed() { }

    protected virtual void OnJoinedRoom() { }

    protected virtual void OnLeftRoom(bool granted) { }

    protected virtual void OnPlayerEntered(RoomPlayer player) { }

    protected virtual void OnPlayerLeft(RoomPlayer player) { }

    protected virtual void OnObjectCreated(NetworkObject created) { }

    protected virtual void OnDisconnected(DisconnectCause cause) { }
}
