/*
 * The start wounds a crew member if needed, lights the first sick bay and listens for full heals.
 * Updates rebuild the list of wounded crew and move the markers to match. The step ends through
 * Complete, which also releases the sick bay: either one of the main player's characters is fully
 * healed, or an update finds nobody wounded or no main player. Disabling drops the listener.
 */
namespace Brackwater;

/// <summary>
/// Wounds a sailor when nobody is hurt, keeps the first sick bay lit and holds the lesson until a wounded hand of
/// ours is fully healed, marking the wounded meanwhile.
/// </summary>
public sealed class QVTutorialHealCrewCondition : QVTutorialSubPart
{
    public bool MakeSureCharacterIsDamaged = true;
    public float EnsureDamagedPct = 0.4f;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVCharacter> mDamagedCharacters = [];
    private List<QVShipComponent> mShipComponents = [];
    private List<QVCharacter> mWounded = [];
    private bool mListening;

    /// <summary>
    /// Asks for IsOnSurface and not out of action because OnUpdate counts only such members as
    /// wounded.
    /// </summary>
    private static readonly Func<QVCharacter, bool> sCanBeWounded = static c =>
        c.Exists() && !c.IsOutOfAction && c.IsOnSurface;

    protected override void OnStart()
    {
        Block();
        var player = QVTutorialCrew.MainPlayer;
        if (MakeSureCharacterIsDamaged && player.Exists())
        {
            Wound(player);
            var ship = player.Inventory.OrNull()?.Ship;
            // Compares the exact type, so a component of a class derived from the sick bay is left
            // out.
            mShipComponents = ship.Exists()
                ? ship.GetAttachedShipComponents(static c => c.GetType() == typeof(QVSickBayShipComponent))
                : [];
            if (mShipComponents.Count > 0)
                mShipComponents[0].LeaveSelected = true;
            QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(null, true));
        }
        QVEventsSystem.AddListener<QVCharacterHealthFullyHealedEvent>(OnCharacterHealthFullyHealedEvent);
        mListening = true;
    }

    private void Wound(QVPlayer player)
    {
        var crew = QVTutorialCrew.Members(player);
        foreach (var member in crew)
        {
            // One hurt member who can still act is enough, and nobody else is wounded.
            if (member.Exists() && member.CurrentHealthPct < 1f && !member.IsOutOfAction)
                return;
        }
        var chosen = ListExtensions.GetRandomSafe(crew as IList<QVCharacter> ?? [.. crew], sCanBeWounded);
        var health = chosen.OrNull()?.CharacterHealth;
        if (!health.Exists())
            return;
        // With a maximum health of 200 and the default 0.4, the damage passed is 80.
        health.Damage(health.MaxHealth * EnsureDamagedPct, eQVDamageType.Character, 0, chosen!.Transform.Position);
    }

    protected override void OnUpdate()
    {
        var player = QVTutorialCrew.MainPlayer;
        if (!player.Exists())
        {
            Complete();
            return;
        }
        mWounded.Clear();
        foreach (var member in QVTutorialCrew.Members(player))
        {
            if (member.Exists() && member.CurrentHealthPct < 1f && !member.IsOutOfAction && member.IsOnSurface)
                mWounded.Add(member);
        }
        if (mWounded.Count == 0)
        {
            Complete();
            return;
        }
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var member in mWounded)
            AddMarker(MarkerType, member.Transform, MarkerSettings);
        // Members marked last time who are no longer wounded lose their marker. The lists then
        // trade places: this round's wounded become the next comparison, and the older list is
        // cleared and refilled by the next update.
        foreach (var member in mDamagedCharacters)
        {
            if (member.Exists() && !mWounded.Contains(member))
                RemoveMarker(member.Transform);
        }
        (mDamagedCharacters, mWounded) = (mWounded, mDamagedCharacters);
    }

    private void OnCharacterHealthFullyHealedEvent(QVCharacterHealthFullyHealedEvent e)
    {
        // One full heal is enough: with three wounded, the first to recover ends the step.
        if (QVTutorialCrew.IsMainPlayers(e.Character))
            Complete();
    }

    public void Complete()
    {
        foreach (var sickBay in mShipComponents)
        {
            if (sickBay.Exists())
                sickBay.LeaveSelected = false;
        }
        Finish();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Nothing is removed if the step was disabled before OnStart had added the listener.
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVCharacterHealthFullyHealedEvent>(OnCharacterHealthFullyHealedEvent);
    }
}
