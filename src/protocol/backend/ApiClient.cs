using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Duskmoor.Protocol;

/// <summary>
/// Makes <see cref="Api"/> calls as one player: it keeps the session of its last sign-in and sends it with every call.
/// </summary>
public sealed class ApiClient(HttpClient http, Uri server)
{
    public Uri Server { get; } = server;

    public SignedIn? Session { get; set; }

    public Task<TResponse> SendAsync<TResponse>(Call<Nothing, TResponse> call) => SendAsync(call, Nothing.Value);

    /// <param name="operationKey">Names the cause of a change, so that the server applies it only once.</param>
    /// <param name="onBalances">Hears the player's balances that an answer carries, before the answer is returned.</param>
    /// <exception cref="ApiException">The server refused, could not be reached, or answered nonsense.</exception>
    public async Task<TResponse> SendAsync<TRequest, TResponse>(
        Call<TRequest, TResponse> call, TRequest request, string? operationKey = null,
        Action<Dictionary<string, int>>? onBalances = null)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(Server, call.Path));
        message.Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(request, Api.Json));
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (Session is { } session)
        {
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.SessionToken);
        }

        if (operationKey is not null)
        {
            message.Headers.Add(Api.OperationKeyHeader, operationKey);
        }

        try
        {
            using var answer = await http.SendAsync(message).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                throw new ApiException(await Read<ApiError>(answer).ConfigureAwait(false));
            }

            var response = await Read<TResponse>(answer).ConfigureAwait(false);
            if (onBalances is not null && answer.Headers.TryGetValues(Api.BalancesHeader, out var values))
            {
                onBalances(JsonSerializer.Deserialize<Dictionary<string, int>>(values.First(), Api.Json) ?? []);
            }
            if (response is SignedIn signedIn)
            {
                Session = signedIn;
            }

            return response;
        }
        catch (Exception e)
            when (e is HttpRequestException or OperationCanceledException or JsonException or ObjectDisposedException)
        {
            throw new ApiException(ErrorCode.ServiceUnavailable, $"No answer from the server: {e.Message}");
        }
    }

    private static async Task<T> Read<T>(HttpResponseMessage answer) =>
        await answer.Content.ReadFromJsonAsync<T>(Api.Json).ConfigureAwait(false)
        ?? throw new JsonException("The answer is empty.");
}
