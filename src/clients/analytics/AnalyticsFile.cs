using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>Analytics that stay on this machine: a line of JSON for each record, in the player's data folder.</summary>
public sealed class AnalyticsFile(string transactorId) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private const long MaxBytes = 4 * 1024 * 1024;

    private readonly AnswerQueue writes = new();
    private Task lastWrite = Task.CompletedTask;
    private string? path;

    public string TransactorId => transactorId;

    public bool DebugLogging { get; set; }

    public void Start() => path = Path.Combine(App.DataFolder, FileName);

    public void RecordEvent(string name, JsonObject parameters) => Record(name, parameters);

    public void RecordTransaction(Transaction transaction) =>
        Record("transaction", JsonSerializer.SerializeToNode(transaction, JsonSerializerOptions.Web));

    /// <summary>A full file takes the place of the one before it, so that the two never outgrow the limit by much.</summary>
    private static bool Append(string file, string line)
    {
        if (new FileInfo(file) is { Exists: true, Length: > MaxBytes })
        {
            File.Move(file, file + ".old", overwrite: true);
        }

        File.AppendAllText(file, line + "\n");
        return true;
    }

    private void Record(string name, JsonNode? parameters)
    {
        if (path is not { } file)
        {
            return;
        }

        var line = new JsonObject { ["time"] = Clock.UtcNow, ["event"] = name, ["parameters"] = parameters }.ToJsonString();
        if (DebugLogging)
        {
            Log.Info($"Analytics: {line}");
        }

        var write = lastWrite.ContinueWith(_ => Append(file, line), TaskScheduler.Default);
        lastWrite = write;
        writes.Enqueue(write, _ => { }, failure => Log.Warning($"An analytics record was lost: {failure.Message}"));
    }
}
