/*
 * Indexes the catalog by item id, so that a type can be asked for by kind or by id alone. The
 * constructor goes through the entries once: it feeds each to the fingerprint, then Add picks a
 * dictionary by item class and builds the type object. The dictionaries do not change after that,
 * but their objects are shared, and a SurpriseBoxData also carries the player's stack. A look-up
 * by id that finds nothing logs an error and returns null.
 */
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Game.Platform;

namespace Game.Model;

/// <summary>The catalog: one type object for each id, by kind and in the catalog's order.</summary>
public sealed class TypeModel
{
    private readonly OrderedDictionary<string, BaseBeast> beastTypeDictionary = [];
    private readonly OrderedDictionary<string, BaseItem> itemTypeDictionary = [];
    private readonly OrderedDictionary<string, SurpriseBoxData> surpriseBoxTypeDictionary = [];
    private readonly OrderedDictionary<string, BundleData> bundleTypeDictionary = [];
    private readonly OrderedDictionary<string, LootBoxBundleData> lootBoxBundleTypeDictionary = [];

    public TypeModel(IEnumerable<CatalogItem> catalog)
    {
        Log.Info("Type To Model");
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var entry in catalog)
        {
            // Hashed before Add, so malformed entries and those of an unlisted class count too, as
            // does the order of entries. Prices and bundle contents are not part of it: a changed
            // price alone leaves the fingerprint as it was.
            hash.AppendData(Encoding.UTF8.GetBytes($"{entry.ItemId}\n{entry.ItemClass}\n{entry.CustomData}\n"));
            try
            {
                Add(entry);
            }
            catch (Exception fault) when (fault is FormatException or JsonException or ArgumentException)
            {
                // One bad entry costs only itself: CustomData and the type constructors throw
                // FormatException, and text that is no JSON gives a JsonException. An exception of
                // a kind not listed would end the whole construction.
                Log.Error($"TypeModel: skipped the malformed catalog entry \"{entry.ItemId}\": {fault.Message}");
            }
        }

        Fingerprint = Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>A hash that two catalogs share only when their entries have the same ids, classes and data.</summary>
    public string Fingerprint { get; }

    public BaseBeast? GetBeastTypeByItemID(string itemID) => Find(beastTypeDictionary, itemID, "beast type");

    public BaseItem? GetItemTypeByItemID(string itemID) => Find(itemTypeDictionary, itemID, "item type");

    public SurpriseBoxData? GetSurpriseBoxTypeByItemID(string itemID) =>
        Find(surpriseBoxTypeDictionary, itemID, "surprise box type");

    public BundleData? GetBundleTypeByItemID(string itemID) => Find(bundleTypeDictionary, itemID, "bundle type");

    public LootBoxBundleData? GetLootBoxBundleTypeByItemID(string itemID) =>
        Find(lootBoxBundleTypeDictionary, itemID, "loot box bundle type");

    public IDataType? GetTypeByItemId(string itemID)
    {
        // Asks the dictionaries directly, because Find would log an error for each kind that lacks
        // the id. An id present in two kinds gives the one asked first, such as a beast before an
        // item.
        var type = beastTypeDictionary.GetValueOrDefault(itemID)
            ?? itemTypeDictionary.GetValueOrDefault(itemID)
            ?? surpriseBoxTypeDictionary.GetValueOrDefault(itemID)
            ?? bundleTypeDictionary.GetValueOrDefault(itemID)
            ?? (IDataType?)lootBoxBundleTypeDictionary.GetValueOrDefault(itemID);
        if (type is null)
        {
            LogMissing(nameof(GetTypeByItemId), "type", itemID);
        }

        return type;
    }

    public List<BaseBeast> GetAllBeastTypes() => [.. beastTypeDictionary.Values];

    public List<BaseItem> GetAllItemTypes() => [.. itemTypeDictionary.Values];

    public List<SurpriseBoxData> GetAllSurpriseBoxTypes() => [.. surpriseBoxTypeDictionary.Values];

    public List<BundleData> GetAllBundleTypes() => [.. bundleTypeDictionary.Values];

    public List<LootBoxBundleData> GetAllLootBoxBundleTypes() => [.. lootBoxBundleTypeDictionary.Values];

    private void Add(CatalogItem entry)
    {
        // An entry of any other class is passed over without a log.
        switch (entry.ItemClass)
        {
            case ModelManager.BEAST_KEY:
                AddFirst(beastTypeDictionary, () => new BaseBeast(entry));
                break;
            case ModelManager.ITEM_KEY:
                AddFirst(itemTypeDictionary, () => new BaseItem(entry));
                break;
            case ModelManager.SURPRISE_BOX_KEY:
                AddFirst(surpriseBoxTypeDictionary, () => new SurpriseBoxData(entry));
                break;
            // Both classes share a dictionary, so one look-up serves either; IsEventBundle tells
            // them apart.
            case ModelManager.BUNDLE_KEY or ModelManager.BUNDLE_DISCOUNT_KEY:
                AddFirst(bundleTypeDictionary, () => new BundleData(entry));
                break;
            case ModelManager.LOOT_BOX_BUNDLE_KEY:
                AddFirst(lootBoxBundleTypeDictionary, () => new LootBoxBundleData(entry));
                break;
        }

        void AddFirst<T>(OrderedDictionary<string, T> types, Func<T> create)
        {
            // The first entry with an id wins within its kind. Creation waits until the id is
            // known to be free, so a duplicate is not even parsed; and as a throwing constructor
            // adds nothing, a later entry with that id can still fill the place.
            if (!types.ContainsKey(entry.ItemId))
            {
                types.Add(entry.ItemId, create());
            }
        }
    }

    /// <summary>
    /// Callers leave out lookUp, which the language then fills with their own name, so that the log
    /// says, for example, GetBeastTypeByItemID.
    /// </summary>
    private static T? Find<T>(
        OrderedDictionary<string, T> types, string itemID, string kind, [CallerMemberName] string lookUp = "")
    {
        if (!types.TryGetValue(itemID, out var type))
        {
            LogMissing(lookUp, kind, itemID);
        }

        return type;
    }

    private static void LogMissing(string lookUp, string kind, string itemID) =>
        Log.Error($"TypeModel: {lookUp}: requested {kind} does not exist! itemID={itemID}");
}
