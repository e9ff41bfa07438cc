/*
 * Records lost crew members and sells two services for souls: healing the badly hurt and reviving
 * former crew. After Initialize it listens for crew removals and files those with a reason that
 * belong to its own player. Both services check their conditions and the price before taking souls
 * through the inventory, so a refusal costs nothing. A revived character returns to the crew and
 * its record is dropped.
 */
namespace Brackwater;

/// <summary>The crew page: former crew, healing the badly hurt and bringing the dead back, for souls.</summary>
public sealed class QVCrewJournalPage : QVJournalPage
{
    public int BadlyHurtSoulsCost = 50;
    public int ResurrectSoulsCost = 100;
    /// <summary>
    /// Former crew whose reason is not in this list cannot be revived.
    /// </summary>
    public List<QVFormerCrewReason> ResurrectableFormerCrewReasons = [];

    private readonly List<QVFormerCharacter> mFormerCrew = [];
    private bool mListening;

    public bool HasFormerCrew => mFormerCrew.Count > 0;

    public List<QVFormerCharacter> GetFormerCrew() => [.. mFormerCrew];

    public void ForEachFormerCrew(Action<QVFormerCharacter> action)
    {
        // The copy allows the action to remove records, as a revival does.
        foreach (var former in mFormerCrew.ToArray())
            action(former);
    }

    public override void Initialize(QVJournal journal)
    {
        base.Initialize(journal);
        // A repeated Initialize must not register the handler twice, or each loss would be
        // recorded twice.
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVInventoryRemoveCrewEvent>(OnRemoveCrew);
    }

    protected override void OnDestroy()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVInventoryRemoveCrewEvent>(OnRemoveCrew);
        mListening = false;
    }

    public void AddAsFormerCrew(QVCharacter? character, QVFormerCrewReason? reason)
    {
        if (character.Exists() && reason.Exists())
            AddFormerCrew(new QVFormerCharacter(character, reason));
    }

    public void AddFormerCrew(QVFormerCharacter? former)
    {
        if (former is null)
            return;
        mFormerCrew.Add(former);
        QVEventsSystem.Trigger(new QVFormerCharacterAddEvent(this));
    }

    public void RemoveFormerCharacter(QVFormerCharacter? former)
    {
        // The event goes out only if the record was really listed.
        if (former is not null && mFormerCrew.Remove(former))
            QVEventsSystem.Trigger(new QVFormerCharacterRemoveEvent(this));
    }

    public int GetCostToHealBadlyHurtCharacter() => BadlyHurtSoulsCost;

    /// <summary>
    /// An exact amount is enough: 50 souls pay a cost of 50 and leave 0.
    /// </summary>
    public bool CanPlayerAffordToHealBadlyHurtCharacter() => Souls >= BadlyHurtSoulsCost;

    public bool IsAbleToHealBadlyHurtCharacter(QVCharacter? character) => character.Exists() && character.IsBadlyHurt;

    public bool HealBadlyHurtCharacter(QVCharacter? character)
    {
        var inventory = Player.OrNull()?.Inventory;
        if (
            !IsAbleToHealBadlyHurtCharacter(character)
            || !inventory.Exists()
            || !CanPlayerAffordToHealBadlyHurtCharacter()
        )
            return false;
        inventory.AdjustSouls(-BadlyHurtSoulsCost);
        // The check above has ruled out a missing character, which is what the ! tells the
        // compiler.
        character!.RestoreToFullLife();
        return true;
    }

    public int GetCostToResurrectDeadCharacter() => ResurrectSoulsCost;

    public bool CanPlayerAffordToResurrectDeadCharacter() => Souls >= ResurrectSoulsCost;

    /// <summary>
    /// Requiring the record to be listed stops one from being used twice, and requiring room
    /// beforehand means souls are not spent on a crew that is full. The price is tested separately
    /// by the caller.
    /// </summary>
    public bool IsAbleToResurrectDeadCharacter(QVFormerCharacter? former)
    {
        var inventory = Player.OrNull()?.Inventory;
        return former is not null
            && mFormerCrew.Contains(former)
            && former.Reason.Exists()
            && ResurrectableFormerCrewReasons.Contains(former.Reason)
            && inventory.Exists()
            && inventory.HasRoomForMoreCrew(1);
    }

    public bool ResurrectDeadCharacter(QVFormerCharacter? former)
    {
        if (!IsAbleToResurrectDeadCharacter(former) || !CanPlayerAffordToResurrectDeadCharacter())
            return false;
        // The able check has already established a player with an inventory and a record that is
        // not null.
        var player = Player!;
        var inventory = player.Inventory!;
        inventory.AdjustSouls(-ResurrectSoulsCost);
        var member = former!.UnspawnedCharacter.SpawnCharacter(null, Vector3.Zero, player);
        inventory.AddCrewMember(member, true);
        // The record is dropped last, since the spawn still needs it.
        RemoveFormerCharacter(former);
        return true;
    }

    /// <summary>
    /// Without a player or inventory this is 0, so positive costs count as unaffordable.
    /// </summary>
    private int Souls => Player.OrNull()?.Inventory.OrNull()?.Souls ?? 0;

    private void OnRemoveCrew(QVInventoryRemoveCrewEvent e)
    {
        var character = e.Character;
        var player = Player;
        if (!e.Reason.Exists() || !character.Exists() || !player.Exists())
            return;
        // Removal events from other players' inventories arrive here too. The comparison works
        // because RemoveCrewMember clears PlayerOwner only after triggering the event.
        if (ReferenceEquals(character.PlayerOwner, player))
            AddAsFormerCrew(character, e.Reason);
    }
}
