/*
 * OnStart gathers the matching sections from the ships of all matching players into one list and
 * forces the blocked state. Each update passes the result of IsMet to SetComplete, which acts only
 * when it differs from mIsComplete. Blocking and markers therefore change when the condition
 * flips, not on every frame.
 */
namespace Brackwater;

/// <summary>
/// Holds the lesson while the sections of a kind on the matching players' ships are not all above, or all below, a
/// share of their health; it holds it again when one crosses back.
/// </summary>
public sealed class QVTutorialShipSectionHealthCondition : QVTutorialSubPart
{
    public enum eTest
    {
        Above = 0,
        Below = 1,
    }

    public eTest Test = eTest.Below;
    public float HealthPct = 0.5f;
    public CVTypeReference Type = new();
    public eQVPlayerCondition PlayerCondition = eQVPlayerCondition.MainPlayerOnly;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    /// <summary>
    /// Filled once in OnStart and null when no player matched, so sections that appear later aren't
    /// watched.
    /// </summary>
    private List<QVShipSection>? mShipSections;
    private bool mIsComplete;

    public eQVGameUILayer MarkerUILayer;
    public string MarkerUILabel = "";

    protected override void OnStart()
    {
        var manager = QVGameManager.Instance;
        if (Type.Type is not null && manager.Exists())
        {
            var players = manager.GetPlayers(p => PlayerCondition.MatchesPlayer(p));
            if (players.Count > 0)
            {
                mShipSections = [];
                foreach (var player in players)
                {
                    var ship = player.Inventory.OrNull()?.Ship;
                    if (ship.Exists())
                        mShipSections.AddRange(ship.GetShipSections(s => QVTutorialSections.HasSlotOf(s, Type)));
                }
                // Forced because mIsComplete already starts out false, and an unforced call would
                // return before blocking or adding markers.
                SetComplete(false, forceUpdate: true);
            }
        }
        // The pattern fails for null as well as for an empty list, so a missing type, manager,
        // player or ship ends here too.
        if (mShipSections is not { Count: > 0 })
            Enabled = false;
    }

    protected override void OnUpdate() => SetComplete(IsMet(), forceUpdate: false);

    private bool IsMet()
    {
        if (Test is not (eTest.Above or eTest.Below) || mShipSections is null)
            return false;
        foreach (var section in mShipSections)
        {
            if (!section.Exists())
                continue;
            float pct = section.HealthPct;
            // The limit itself passes both tests. At the default 0.5, a section at 0.5 satisfies
            // Above and Below alike, while 0.6 fails Below and 0.4 fails Above. One failing
            // section decides the result for the whole list.
            if (Test == eTest.Above ? pct < HealthPct : pct > HealthPct)
                return false;
        }
        return true;
    }

    public void SetComplete(bool complete, bool forceUpdate)
    {
        if (!forceUpdate && complete == mIsComplete)
            return;
        mIsComplete = complete;
        var sections = mShipSections ?? [];
        if (complete)
        {
            Unblock();
            foreach (var section in sections)
            {
                if (section.Exists())
                    RemoveMarker(section.Transform);
            }
            return;
        }
        Block();
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var section in sections)
        {
            if (section.Exists())
                AddMarker(MarkerType, section.Transform, QVTutorialSections.MarkerOver(section, MarkerSettings));
        }
    }
}
