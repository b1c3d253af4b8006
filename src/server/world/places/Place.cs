using Duskmoor.Geo;

namespace Duskmoor.Server.World;

/// <summary>A point of interest worth a visit. Its kind is one of <see cref="PlaceKinds.All"/> and names its photo.</summary>
internal sealed record Place(string Name, string Kind, GeoPoint Position);
