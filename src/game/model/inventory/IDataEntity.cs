namespace Game.Model;

/// <summary>One card that can be owned: a single copy of a catalog type.</summary>
public interface IDataEntity : IDataType
{
    /// <summary>The backend's id of this copy; empty for a card that nobody owns.</summary>
    string ItemInstanceID { get; }

    DateTime PurchaseDate { get; }
}
