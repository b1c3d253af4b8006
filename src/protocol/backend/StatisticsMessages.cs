/*
 * Shapes the JSON of Api's event and leaderboard calls, in which only an event's Body may be
 * omitted.
 */
using System.Text.Json.Nodes;

namespace Duskmoor.Protocol;

public sealed record EventReport(string Name, JsonObject? Body = null);

public sealed record EventReceipt(string EventId);

public sealed record LeaderboardRequest(string Statistic, int StartPosition, int MaxCount);

public sealed record Ranking(string PlayerId, string DisplayName, int Value, int Position);
