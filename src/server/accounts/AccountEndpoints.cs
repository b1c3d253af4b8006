/*
 * Registers the calls with which a signed-in player reads the account, links a device, changes the
 * display name or registers for push messages. Each handler works through its Caller. Device and
 * push secrets go through Credentials.Assign, which moves a known secret to the caller or adds it.
 */
namespace Duskmoor.Server.Accounts;

/// <summary>What a signed-in player can do with the account.</summary>
internal static class AccountEndpoints
{
    private const int MaxDisplayNameLength = 48;

    public static void Map(ApiRoutes routes)
    {
        routes.ForPlayer(Api.GetAccount, (caller, _) => caller.Player.ToAccount());
        routes.ForPlayer(Api.LinkDevice, LinkDevice);
        routes.ForPlayer(Api.UpdateDisplayName, (caller, request) =>
        {
            var name = Require.Text("DisplayName", request.Name.Trim(), 1, MaxDisplayNameLength);
            // The caller's own row is left out, so a player can change "Ann" to "ANN".
            if (Names.IsTaken(caller.Db, name, caller.Id))
            {
                throw new ApiException(ErrorCode.UsernameTaken, "Name not available");
            }

            caller.Player.DisplayName = name;
            return new DisplayName(caller.Player.DisplayName);
        });
        routes.ForPlayer(Api.RegisterForPush, (caller, request) =>
        {
            caller.Assign(CredentialKind.PushToken, Require.Text("DeviceToken", request.DeviceToken, 1, 512), caller.Id);
            return new PushConfirmation(request.ConfirmationMessage);
        });
    }

    private static void LinkDevice(Caller caller, DeviceLink link)
    {
        var found = caller.FindCredential(CredentialKind.Device, SignInEndpoints.CheckDeviceId(link.DeviceId));
        // A device that is already the caller's passes without ForceLink, as does an unknown one.
        if (found is not null && found.OwnerId != caller.Id && !link.ForceLink)
        {
            throw new ApiException(ErrorCode.DeviceTaken, "The device is linked to another account.");
        }

        caller.Assign(found, CredentialKind.Device, link.DeviceId, caller.Id);
    }
}
