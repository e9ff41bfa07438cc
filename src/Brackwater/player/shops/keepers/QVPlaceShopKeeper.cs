namespace Brackwater;

/// <summary>
/// What the keepers of a port and of a cult base share: the components always for sale there, and the top-up of
/// the stock on every forward step of world time.
/// </summary>
public abstract class QVPlaceShopKeeper : QVShopKeeper
{
    public List<QVShipComponentArchetype> ShipComponentsAlwaysStocked = [];

    protected int mLastRepopulateWorldTimeSteps;
    private bool mListening;

    public int LastRepopulateWorldTimeSteps => mLastRepopulateWorldTimeSteps;

    /// <summary>An always-stocked component stays for sale in the same place when it is bought.</summary>
    public override IQVShopItem? CreateReplacementItemInStock(IQVShopItem? item)
    {
        if (item is QVShipComponentArchetype archetype && ShipComponentsAlwaysStocked.Contains(archetype))
            return item;
        return base.CreateReplacementItemInStock(item);
    }

    protected void BindStock(List<IQVShopItem>? initialStock)
    {
        if (initialStock is not null)
            SetStock(initialStock);
        else
            Restock();
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        if (mListening)
            QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        mListening = false;
    }

    private void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e)
    {
        if (e.TotalTimeStepsChange < 1)
            return;
        int now = e.World.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;
        TopUp(now, e.TotalTimeStepsChange);
    }

    /// <summary>Tops the stock up by the steps that passed since the last top-up, at most by the change given.</summary>
    public void TopUp(int nowTotalTimeSteps, int totalTimeStepsChange)
    {
        int since = nowTotalTimeSteps - mLastRepopulateWorldTimeSteps;
        if (totalTimeStepsChange < 1 || since < 1)
            return;
        foreach (var repopulater in FindRepopulaters())
            repopulater.RepopulateStock(this, Math.Min(since, totalTimeStepsChange));
        mLastRepopulateWorldTimeSteps = nowTotalTimeSteps;
    }

    protected static List<IQVShopItem> Join(params IEnumerable<IQVShopItem>[] parts)
    {
        var items = new List<IQVShopItem>();
        foreach (var part in parts)
            items.AddRange(part);
        return items;
    }

    /// <summary>The saved form of a keeper's stock: components and hands, each in stock order.</summary>
    internal void SaveStock(
        List<QVSavableAssetReference<QVShipComponentArchetype>> components,
        List<QVCharacterForSaleSave> characters
    )
    {
        foreach (var item in mStock)
        {
            if (item is QVShipComponentArchetype archetype)
                components.Add(new QVSavableAssetReference<QVShipComponentArchetype>(archetype));
            else if (item is QVCharacterForSale character)
            {
                var record = new QVCharacterForSaleSave();
                record.Save(character);
                characters.Add(record);
            }
        }
    }

    /// <summary>Components come before hands in a loaded stock; what no longer resolves is left out.</summary>
    internal static List<IQVShopItem> LoadStock(
        List<QVSavableAssetReference<QVShipComponentArchetype>>? components,
        List<QVCharacterForSaleSave>? characters
    )
    {
        var items = new List<IQVShopItem>();
        foreach (var reference in components ?? [])
        {
            var archetype = reference?.AssetObject;
            if (archetype.Exists())
                items.Add(archetype);
        }
        foreach (var record in characters ?? [])
        {
            if (record is not null && record.CanBeLoaded() && record.Load() is QVCharacterForSale character)
                items.Add(character);
        }
        return items;
    }

    internal void LoadPageLabels(List<string>? labels, int lastRepopulateWorldTimeSteps)
    {
        mLastRepopulateWorldTimeSteps = lastRepopulateWorldTimeSteps;
        foreach (var label in labels ?? [])
            AddPageToBeDisabled(label);
    }
}
