using System.Text.Json.Serialization;

namespace Duskmoor.Engine;

[JsonSourceGenerationOptions(
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Dictionary<string, Prefs.Entry>))]
internal sealed partial class PrefsJson : JsonSerializerContext;
