using Game.Platform;

namespace BattleSystem.MultiplayerSystem;

/// <summary>Registers <see cref="ActionInfo"/> with the room service, in the byte form of <see cref="ActionInfoBytes"/>.</summary>
public static class BattleSystemPhotonCustoms
{
    public const byte ActionInfoCode = ActionInfoBytes.Code;

    public static void Register() =>
        Platforms.Rooms.RegisterType<ActionInfo>(ActionInfoCode, SerializeActionInfo, DeserializeActionInfo);

    /// <inheritdoc cref="ActionInfoBytes.Write"/>
    public static short SerializeActionInfo(Stream output, ActionInfo action) => ActionInfoBytes.Write(output, action);

    /// <inheritdoc cref="ActionInfoBytes.Read"/>
    public static ActionInfo DeserializeActionInfo(Stream input, short length) => ActionInfoBytes.Read(input, length);
}
