/*
 * Sets up the resource containers and routes changes to their amounts. OnCreate finds the
 * containers among the children and files them by enum value; it must run before the amounts, the
 * crew view or the morale rule can work. The Adjust methods pass through Change, which compares
 * the amount before and after and raises the matching event if it moved. Morale has its own gate,
 * IsMoraleChangeAllowed, which depends on the crew and is lifted briefly while loading or
 * resetting.
 */
namespace Brackwater;

/// <summary>
/// Everything a player holds: one container per resource kind, the vessel, a lifeboat while the ship is lost, the
/// crew with its captain, and the upgrades kept from a lost ship for the next one. It alone raises the events
/// about them, and it enforces the crew limit and the rule that morale only moves while an able hand besides the
/// captain is aboard.
/// </summary>
public sealed partial class QVInventory : QVEntity
{
    /// <summary>
    /// Size of the container list. Enum values serve directly as indexes, so a kind must lie
    /// between 0 and 6 to be held.
    /// </summary>
    private const int cResourceKinds = 7;

    public bool HasCrewLimit;
    public QVFormerCrewReason? DeadCrewReason;

    /// <summary>
    /// Indexed by the enum value of the kind, with null where the inventory has no such container.
    /// </summary>
    private readonly List<QVResourceContainer?> mResourceContainers = [];
    private QVResourceContainer? mGoldResourceContainer;
    private QVResourceContainer? mSuppliesResourceContainer;
    private QVResourceContainer? mMoraleResourceContainer;
    private QVResourceContainer? mCaptainsLogsResourceContainer;
    private QVResourceContainer? mSoulsResourceContainer;
    private QVResourceContainer? mCultRankResourceContainer;
    private QVResourceContainer? mCultFavourResourceContainer;
    /// <summary>
    /// While false, IsMoraleChangeAllowed lets every change through. SetResourcesFromLoad and
    /// UpdateMoraleReset switch it off and must switch it on again.
    /// </summary>
    private bool mResourceChangeBlockingEnabled = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        mCrewMembersReadOnly = mCrewMembers.AsReadOnly();
        mResourceContainers.Clear();
        // The slots are filled with null first so that each container can be stored by index in
        // whatever order the search finds them.
        for (int i = 0; i < cResourceKinds; i++)
            mResourceContainers.Add(null);
        var found = new List<QVResourceContainer>();
        FindAllInChildren(found, true);
        foreach (var container in found)
        {
            if (!container.ResourceType.Exists())
                continue;
            int index = (int)container.ResourceType.Type;
            // If two containers share a kind, the one found later takes the slot.
            if (index >= 0 && index < cResourceKinds)
                mResourceContainers[index] = container;
        }
        // These shortcuts point at the same containers as the list. A missing kind stays null,
        // which AmountOf reads as 0 and Change ignores.
        mGoldResourceContainer = mResourceContainers[(int)eQVResource.Gold];
        mSuppliesResourceContainer = mResourceContainers[(int)eQVResource.Supplies];
        mMoraleResourceContainer = mResourceContainers[(int)eQVResource.Morale];
        mCaptainsLogsResourceContainer = mResourceContainers[(int)eQVResource.CaptainsLogs];
        mSoulsResourceContainer = mResourceContainers[(int)eQVResource.Souls];
        mCultRankResourceContainer = mResourceContainers[(int)eQVResource.CultRank];
        mCultFavourResourceContainer = mResourceContainers[(int)eQVResource.CultFavour];
        // Hands the morale container the rule to ask; the other resources get no such test here.
        if (mMoraleResourceContainer.Exists())
            mMoraleResourceContainer.IsChangeAllowedFunc = IsMoraleChangeAllowed;
        mResourceChangeBlockingEnabled = true;
        // Paired with the removal in OnDestroyEntity, without which the event system would go on
        // calling a destroyed inventory.
        QVEventsSystem.AddListener<QVCharacterConsciousStateChangedEvent>(OnCharacterConsciousStateChanged);
    }

    protected override void OnDestroyEntity() =>
        QVEventsSystem.RemoveListener<QVCharacterConsciousStateChangedEvent>(OnCharacterConsciousStateChanged);

    public int Gold => AmountOf(mGoldResourceContainer);
    public int Supplies => AmountOf(mSuppliesResourceContainer);
    public int Morale => AmountOf(mMoraleResourceContainer);
    public int CaptainsLogs => AmountOf(mCaptainsLogsResourceContainer);
    public int Souls => AmountOf(mSoulsResourceContainer);
    public int CultRank => AmountOf(mCultRankResourceContainer);
    public int CultFavour => AmountOf(mCultFavourResourceContainer);

    /// <summary>
    /// A value outside the list gives null instead of an exception, so callers can treat an unknown
    /// kind like a missing one.
    /// </summary>
    public QVResourceContainer? GetResourceContainer(eQVResource resource)
    {
        int index = (int)resource;
        return index >= 0 && index < mResourceContainers.Count ? mResourceContainers[index].OrNull() : null;
    }

    public bool SupportsResource(eQVResource resource) => GetResourceContainer(resource).Exists();

    public int GetResourceAmount(eQVResource resource) => AmountOf(GetResourceContainer(resource));

    public bool IsResourceVisible(eQVResource resource) => GetResourceContainer(resource).OrNull()?.Visible == true;

    /// <summary>Adds without raising any event.</summary>
    public void AddResource(eQVResource resource, int amount) => GetResourceContainer(resource).OrNull()?.Add(amount);

    /// <summary>
    /// Like the whole-number overload, this goes straight to the container and bypasses Change, so
    /// no event follows.
    /// </summary>
    public void AddResource(eQVResource resource, float amount) => GetResourceContainer(resource).OrNull()?.Add(amount);

    public void AdjustGold(int goldAmount, bool earned) =>
        Change(mGoldResourceContainer, eQVResource.Gold, c => c.Add(goldAmount), earned);

    public void AdjustSupplies(int suppliesAmount, bool earned) =>
        Change(mSuppliesResourceContainer, eQVResource.Supplies, c => c.Add(suppliesAmount), earned);

    public void AdjustCultFavour(int cultFavourAmount, bool earned) =>
        Change(mCultFavourResourceContainer, eQVResource.CultFavour, c => c.Add(cultFavourAmount), earned);

    /// <summary>
    /// Earned is passed as false because the morale event carries no such flag; the same holds for
    /// logs, souls and cult rank.
    /// </summary>
    public void AdjustMorale(int moraleAmount) =>
        Change(mMoraleResourceContainer, eQVResource.Morale, c => c.Add(moraleAmount), false);

    public void AdjustCaptainsLogs(int captainsLogsAmount) =>
        Change(mCaptainsLogsResourceContainer, eQVResource.CaptainsLogs, c => c.Add(captainsLogsAmount), false);

    public void AdjustSouls(int soulsAmount) =>
        Change(mSoulsResourceContainer, eQVResource.Souls, c => c.Add(soulsAmount), false);

    public void AdjustCultRank(int cultRankAmount) =>
        Change(mCultRankResourceContainer, eQVResource.CultRank, c => c.Add(cultRankAmount), false);

    /// <summary>The matching adjustment; <paramref name="earned"/> reaches gold, supplies and cult favour only.</summary>
    public void AdjustResource(eQVResource resource, int amount, bool earned)
    {
        switch (resource)
        {
            case eQVResource.Gold:
                AdjustGold(amount, earned);
                break;
            case eQVResource.Supplies:
                AdjustSupplies(amount, earned);
                break;
            case eQVResource.Morale:
                AdjustMorale(amount);
                break;
            case eQVResource.CaptainsLogs:
                AdjustCaptainsLogs(amount);
                break;
            case eQVResource.Souls:
                AdjustSouls(amount);
                break;
            case eQVResource.CultRank:
                AdjustCultRank(amount);
                break;
            case eQVResource.CultFavour:
                AdjustCultFavour(amount, earned);
                break;
        }
    }

    public void PerformOperationOnResource(eQVResource resource, eCVNumberOperation operation, int amount, bool earned)
    {
        // Other kinds have no earned flag in their events, so it is dropped for them, as in
        // AdjustResource.
        bool passEarned = resource is eQVResource.Gold or eQVResource.Supplies or eQVResource.CultFavour;
        Change(
            GetResourceContainer(resource),
            resource,
            c => c.PerformOperation(operation, amount),
            passEarned && earned
        );
    }

    public void SetResourceVisible(eQVResource resourceType, bool value)
    {
        var container = GetResourceContainer(resourceType);
        // Setting the present value again raises no event.
        if (!container.Exists() || container.Visible == value)
            return;
        container.Visible = value;
        QVEventsSystem.Trigger(new QVInventoryResourceVisibilityChangedEvent(this, resourceType));
    }

    /// <summary>
    /// Brings the amounts back through the usual change events, with the morale rule lifted for the span of the load.
    /// </summary>
    public void SetResourcesFromLoad(List<QVResourceSave>? records)
    {
        if (records is null)
            return;
        // Without this, saved morale could be refused while fewer than two crew members are
        // listed.
        mResourceChangeBlockingEnabled = false;
        foreach (var record in records)
        {
            var container = GetResourceContainer(record.Type);
            if (!container.Exists())
                continue;
            // The record holds a total while AdjustResource takes a difference: with 30 in the
            // container and 50 saved, 20 is added. Equal amounts give 0 and therefore no event.
            AdjustResource(record.Type, record.Amount - container.AmountAsInt, false);
            SetResourceVisible(record.Type, record.Visible);
        }
        mResourceChangeBlockingEnabled = true;
    }

    public bool IsMoraleChangeAllowed()
    {
        if (!mResourceChangeBlockingEnabled)
            return true;
        // A captain and one able sailor allow a change; a captain alone, or with a sailor who is
        // out of action, does not.
        return mCrewMembers.Count >= 2 && HasAbleHandBesidesCaptain();
    }

    /// <summary>Morale goes back to 0, silently, once no able hand besides the captain is left.</summary>
    public void UpdateMoraleReset()
    {
        if (!mMoraleResourceContainer.Exists())
            return;
        // The same condition as in IsMoraleChangeAllowed: while morale may move, its amount is
        // kept.
        if (mCrewMembers.Count > 1 && HasAbleHandBesidesCaptain())
            return;
        // The reset happens exactly when the morale rule forbids changes, so the rule must be
        // lifted or the container could refuse the 0. Calling Set directly skips Change and with
        // it the event.
        mResourceChangeBlockingEnabled = false;
        mMoraleResourceContainer.Set(0);
        mResourceChangeBlockingEnabled = true;
    }

    private bool HasAbleHandBesidesCaptain()
    {
        foreach (var member in mCrewMembers)
        {
            // The member's own IsACaptain is read, not mCaptain, so a captain who does not hold
            // the post is not counted either.
            if (member.Exists() && !member.IsACaptain && !member.IsOutOfAction)
                return true;
        }
        return false;
    }

    private void OnCharacterConsciousStateChanged(QVCharacterConsciousStateChangedEvent e)
    {
        var character = e.Character;
        // The event can concern characters outside this crew, so membership is checked. Only a
        // turn for the worse can cost the last able hand, hence the badly hurt test.
        if (character.Exists() && character.IsBadlyHurt && mCrewMembers.Contains(character))
            UpdateMoraleReset();
    }

    private static int AmountOf(QVResourceContainer? container) => container.Exists() ? container.AmountAsInt : 0;

    /// <summary>
    /// Common path for announced changes: the container applies the action, and its amount is read
    /// again afterwards instead of being computed here, so the event reports what the container
    /// really holds.
    /// </summary>
    private void Change(
        QVResourceContainer? container,
        eQVResource kind,
        Action<QVResourceContainer> change,
        bool earned
    )
    {
        if (!container.Exists())
            return;
        int previous = container.AmountAsInt;
        change(container);
        int current = container.AmountAsInt;
        // A refused change, an amount of 0 or a shift too small to alter the whole number ends
        // here without an event. Gold going from 100 to 120 passes and reports both numbers.
        if (current == previous)
            return;
        // The argument order differs by event: gold and supplies take the previous amount first,
        // cult favour the current one.
        QVEvent e = kind switch
        {
            eQVResource.Gold => new QVInventoryGoldChangedEvent(this, previous, current, earned),
            eQVResource.Supplies => new QVInventorySuppliesChangedEvent(this, previous, current, earned),
            eQVResource.Morale => new QVInventoryMoraleChangedEvent(this, current),
            eQVResource.CaptainsLogs => new QVInventoryCaptainsLogsChangedEvent(this, current),
            eQVResource.Souls => new QVInventorySoulsChangedEvent(this, current),
            eQVResource.CultRank => new QVInventoryCultRankChangedEvent(this, current),
            _ => new QVInventoryCultFavourChangedEvent(this, current, previous, earned),
        };
        QVEventsSystem.Trigger(e);
    }
}
