namespace Game.Model;

/// <summary>What every catalog type, and every owned thing, offers.</summary>
public interface IDataType
{
    /// <summary>The catalog id.</summary>
    string ItemID { get; }

    string Name { get; }

    string Description { get; }
}
