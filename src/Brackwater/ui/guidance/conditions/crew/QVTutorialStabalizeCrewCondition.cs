/*
 * The start brings down a random crew member if nobody is dying, then listens for a character
 * being stabilised. Updates rebuild the list of the dying and keep markers on their widgets. The
 * step finishes when one of the main player's characters is stabilised, or when an update finds
 * nobody dying or no main player. Disabling drops the listener.
 */
namespace Brackwater;

/// <summary>
/// Brings a sailor down when nobody is dying and holds the lesson until a dying hand of ours is stabilised, marking
/// the dying in the crew bar meanwhile.
/// </summary>
public sealed class QVTutorialStabalizeCrewCondition : QVTutorialSubPart
{
    public bool MakeSureCharacterIsIncapacitated = true;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVCharacter> mIncapacitatedCharacters = [];
    private List<QVCharacter> mDying = [];
    private bool mListening;

    /// <summary>
    /// Captains are left out of the choice. IsOnSurface is required because OnUpdate counts only
    /// dying members who are on a surface.
    /// </summary>
    private static readonly Func<QVCharacter, bool> sCanBeBroughtDown = static c =>
        c.Exists() && !c.IsACaptain && !c.IsOutOfAction && c.IsOnSurface;

    protected override void OnStart()
    {
        Block();
        var player = QVTutorialCrew.MainPlayer;
        if (MakeSureCharacterIsIncapacitated && player.Exists() && !AnyDying(player))
        {
            var crew = QVTutorialCrew.Members(player);
            var chosen = ListExtensions.GetRandomSafe(crew as IList<QVCharacter> ?? [.. crew], sCanBeBroughtDown);
            // Incapacitation is not skipped, since the step needs a sailor who can still be
            // stabilised. If no member qualifies, the null chain does nothing.
            chosen.OrNull()?.CharacterHealth.OrNull()?.InstantDeath(skipIncapacitation: false, ignoreModifiers: true);
        }
        QVEventsSystem.AddListener<QVCharacterHealthStabalizedEvent>(OnCharacterHealthStabalizedEvent);
        mListening = true;
    }

    private static bool AnyDying(QVPlayer player)
    {
        foreach (var member in QVTutorialCrew.Members(player))
        {
            if (member.Exists() && member.IsIncapacitatedDying)
                return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        var player = QVTutorialCrew.MainPlayer;
        if (!player.Exists())
        {
            Finish();
            return;
        }
        mDying.Clear();
        foreach (var member in QVTutorialCrew.Members(player))
        {
            if (member.Exists() && member.IsIncapacitatedDying && member.IsOnSurface)
                mDying.Add(member);
        }
        // Ends the step whatever emptied the list, so it does not depend on the stabilised event
        // alone.
        if (mDying.Count == 0)
        {
            Finish();
            return;
        }
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var member in mDying)
            AddMarker(MarkerType, member.Widget.OrNull()?.Transform, MarkerSettings);
        // If A and B were marked last time and only B is dying now, A's widget loses its marker.
        // The swap below then keeps B for the next comparison and reuses the older list.
        foreach (var member in mIncapacitatedCharacters)
        {
            if (member.Exists() && !mDying.Contains(member))
                RemoveMarker(member.Widget.OrNull()?.Transform);
        }
        (mIncapacitatedCharacters, mDying) = (mDying, mIncapacitatedCharacters);
    }

    private void OnCharacterHealthStabalizedEvent(QVCharacterHealthStabalizedEvent e)
    {
        if (QVTutorialCrew.IsMainPlayers(e.Character))
            Finish();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Makes a repeated disable, or one before OnStart, leave the event system alone.
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVCharacterHealthStabalizedEvent>(OnCharacterHealthStabalizedEvent);
    }
}
