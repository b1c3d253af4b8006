using Game.Platform;

namespace Game.Model;

/// <summary>One copy of an item card.</summary>
public sealed class ItemEntity : IDataEntity
{
    private readonly BaseItem _baseItem;

    /// <summary>An item that nobody owns.</summary>
    public ItemEntity(BaseItem? baseItem)
    {
        if (baseItem is null)
        {
            Log.Error("ItemEntity: BaseItem is null!");
        }

        _baseItem = baseItem!;
    }

    public ItemEntity(ItemInstance instance) : this(ModelManager.Get.Catalog.GetItemTypeByItemID(instance.ItemId))
    {
        ItemInstanceID = instance.ItemInstanceId;
        PurchaseDate = instance.PurchaseDate;
    }

    public string ItemInstanceID { get; } = "";
    public DateTime PurchaseDate { get; }
    public string ItemID => _baseItem.ItemID;
    public string Name => _baseItem.Name;
    public string Description => _baseItem.Description;
    public Sprite? Sprite => _baseItem.Sprite;
    public string Type => _baseItem.Type;
    public int ManaCost => _baseItem.ManaCost;
    public string CastEffect => _baseItem.CastEffect;
    public List<CardEffect> CardEffects => _baseItem.CardEffects;

    /// <summary>Does nothing: unlike a beast, an item card has no data of its own.</summary>
    public void UpdateEntityVariables(ItemInstance instance)
    {
    }
}
