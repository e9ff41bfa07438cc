/*
 * The start may light one fire. From then on each update asks the fire manager afresh which fires
 * burn on the main ship, and finishes when there are none or when the ship or the manager is
 * missing. A fire already being extinguished does not count as burning. The markers follow the
 * difference between this query and the last.
 */
namespace Brackwater;

/// <summary>
/// Lights a fire aboard when none burns, keeps the fires from spreading and holds the lesson until every fire on the
/// ship is out, marking those that still burn.
/// </summary>
public sealed class QVTutorialExtinguishFiresCondition : QVTutorialSubPart
{
    public bool MakeSureThereIsAFire = true;
    public bool DisableSpreading = true;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private readonly List<QVFire> mFires = [];
    /// <summary>
    /// Scratch list for the current query; mFires holds the fires marked by the previous update.
    /// </summary>
    private readonly List<QVFire> mFiresTemp = [];

    private static readonly Func<QVFire, bool> sIsBurning = static f => f.Exists() && !f.IsExtinguishing;

    protected override void OnStart()
    {
        Block();
        var ship = QVTutorialShipComponentSelection.MainShip();
        var fires = QVFireManager.Instance;
        if (!MakeSureThereIsAFire || !ship.Exists() || !fires.Exists())
            return;
        fires.GetFiresOnShip(mFiresTemp, ship, sIsBurning);
        if (mFiresTemp.Count == 0)
        {
            var node = ship.TraversalGrid.OrNull()?.GetRandomNode(QVFire.CanTraversalNodeContainFire);
            // With no suitable node nothing is lit, and an update that finds no fire ends the
            // step.
            if (node is not null)
                fires.SpawnFire(node, default(QVFireManager.eFireSpawnFlags));
        }
        mFiresTemp.Clear();
    }

    protected override void OnUpdate()
    {
        var ship = QVTutorialShipComponentSelection.MainShip();
        var fires = QVFireManager.Instance;
        if (!ship.Exists() || !fires.Exists())
        {
            Finish();
            return;
        }
        fires.GetFiresOnShip(mFiresTemp, ship, sIsBurning);
        if (mFiresTemp.Count == 0)
        {
            Finish();
            return;
        }
        if (DisableSpreading)
        {
            // Repeated on each update so that a fire started since the last one is covered too.
            foreach (var fire in mFiresTemp)
                fire.Spreads = false;
        }
        if (MarkerType != QVTutorialMarkerUI.eMarkerType.None)
        {
            foreach (var fire in mFiresTemp)
                AddMarker(MarkerType, fire.Transform, MarkerSettings);
            // If A and B burned last time and B and C burn now, A loses its marker here.
            foreach (var fire in mFires)
            {
                if (fire.Exists() && !mFiresTemp.Contains(fire))
                    RemoveMarker(fire.Transform);
            }
            mFires.Clear();
            mFires.AddRange(mFiresTemp);
        }
        mFiresTemp.Clear();
    }
}
