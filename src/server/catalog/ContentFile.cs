using System.Text.Json;

namespace Duskmoor.Server.Catalogs;

/// <summary>Reads the JSON files of the content folder.</summary>
internal static class ContentFile
{
    /// <exception cref="InvalidDataException">The file is malformed; the message names it.</exception>
    public static T Read<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Api.Json) ?? throw new JsonException("It holds null.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
