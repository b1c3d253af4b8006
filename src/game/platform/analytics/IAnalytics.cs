using System.Text.Json.Nodes;

namespace Game.Platform;

/// <summary>The analytics service's client. Recording never blocks.</summary>
public interface IAnalytics
{
    /// <summary>Names the other party of every purchase.</summary>
    string TransactorId { get; }

    /// <summary>Whether each record is also written to the game's log.</summary>
    bool DebugLogging { get; set; }

    /// <summary>Starting again changes nothing.</summary>
    void Start();

    void RecordEvent(string name, JsonObject parameters);

    void RecordTransaction(Transaction transaction);
}

/// <summary>An exchange of one set of products for another.</summary>
public sealed record Transaction(
    string Name, string Type, IReadOnlyList<Product> Received, IReadOnlyList<Product> Spent,
    string TransactorId, string ProductId);

/// <summary>So many of an item, or of a real currency's minor units.</summary>
public sealed record Product(string Name, string Type, int Amount)
{
    public static Product RealCurrency(string code, int minorUnits) => new(code, "realCurrency", minorUnits);
}
