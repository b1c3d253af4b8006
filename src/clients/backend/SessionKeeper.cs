using Duskmoor.Protocol;

namespace Duskmoor.Clients;

/// <summary>
/// Makes calls, one at a time, for a game that may run longer than a session lasts: when the session has run out, it signs in
/// again with the device id and repeats the call. No password is kept for that.
/// </summary>
internal sealed class SessionKeeper(ApiClient api)
{
    private string titleId = Api.DefaultTitleId;
    private string? deviceId;

    public async Task<TResponse> SendAsync<TRequest, TResponse>(
        Call<TRequest, TResponse> call, TRequest request, string? operationKey = null,
        Action<Dictionary<string, int>>? onBalances = null)
    {
        try
        {
            var response = await api.SendAsync(call, request, operationKey, onBalances).ConfigureAwait(false);
            Remember(request);
            return response;
        }
        catch (ApiException refusal) when (refusal.Error.Code == ErrorCode.NotSignedIn)
        {
            if (!await TrySignInAgain().ConfigureAwait(false))
            {
                throw;
            }

            return await api.SendAsync(call, request, operationKey, onBalances).ConfigureAwait(false);
        }
    }

    private void Remember(object? request)
    {
        titleId = (request as ITitleRequest)?.TitleId ?? titleId;
        deviceId = (request as DeviceLogin)?.DeviceId ?? (request as DeviceLink)?.DeviceId ?? deviceId;
    }

    private async Task<bool> TrySignInAgain()
    {
        if (deviceId is null || api.Session is not { } expired)
        {
            return false;
        }

        try
        {
            var login = new DeviceLogin(titleId, deviceId, CreateAccount: false);
            if ((await api.SendAsync(Api.LoginWithDevice, login).ConfigureAwait(false)).PlayerId == expired.PlayerId)
            {
                return true;
            }
        }
        catch (ApiException refusal) when (refusal.Error.Code == ErrorCode.AccountNotFound)
        {
            // A password reset has revoked the device along with the session.
        }

        // The device does not stand for this player, so it is of no use here.
        (api.Session, deviceId) = (expired, null);
        return false;
    }
}
