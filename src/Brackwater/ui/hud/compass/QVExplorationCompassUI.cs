/*
 * Rebuilds its markers through SetupGateUIs, which runs on enable, on disable and on entering a
 * map. Each pass compares the gate on each side of the active map with the one its marker holds,
 * keeps a match, and otherwise destroys the old marker and spawns a new one. While the component
 * is not active and enabled the map counts as null, so the same pass also clears the slots.
 */
namespace Brackwater;

/// <summary>
/// The compass of the map HUD: four fixed slots, north, east, south and west, each holding a marker for the gate of
/// the current map on that side. Markers are made again only where the gate changed.
/// </summary>
public sealed class QVExplorationCompassUI : QVBehaviour
{
    public QVExplorationCompassGateUI? GateUIPrefab;
    public UiRect? GateUINorthSlotRect;
    public UiRect? GateUIEastSlotRect;
    public UiRect? GateUISouthSlotRect;
    public UiRect? GateUIWestSlotRect;

    private bool mVisible = true;
    /// <summary>
    /// Indexed by the direction's enum value, so North to West must stay consecutive and within 0
    /// to 3; the loop in SetupGateUIs relies on it too.
    /// </summary>
    private readonly QVExplorationCompassGateUI?[] mGateUIs = new QVExplorationCompassGateUI?[4];

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Owner.SetActive(value);
        }
    }

    /// <summary>
    /// Hands out the live array, not a copy. A side without a marker is null.
    /// </summary>
    public IReadOnlyList<QVExplorationCompassGateUI?> GateUIs => mGateUIs;

    public UiRect? GetDirectionRectTransform(eQVCardinalDirection direction) =>
        direction switch
        {
            eQVCardinalDirection.North => GateUINorthSlotRect,
            eQVCardinalDirection.East => GateUIEastSlotRect,
            eQVCardinalDirection.South => GateUISouthSlotRect,
            eQVCardinalDirection.West => GateUIWestSlotRect,
            _ => null,
        };

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
        // A map entered while the compass was not listening sent its event unheard, so the slots
        // are brought up to date here.
        SetupGateUIs();
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
        SetupGateUIs();
    }

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e) => SetupGateUIs();

    public void SetupGateUIs()
    {
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var map = IsActiveAndEnabled && manager.Exists() ? manager.ActiveExplorationMap : null;
        for (var direction = eQVCardinalDirection.North; direction <= eQVCardinalDirection.West; direction++)
        {
            int i = (int)direction;
            var gate = map.Exists() ? map.GetMapExit(direction)?.ExitMapFeature.OrNull() : null;
            var current = mGateUIs[i].OrNull();
            if (gate.Exists() && GateUIPrefab.Exists())
            {
                // The same gate object keeps its marker, so entering the same map again does not
                // respawn it.
                if (current.Exists() && ReferenceEquals(current.ExitMapFeature, gate))
                    continue;
                if (current.Exists())
                    Destroy(current.Owner);
                // Cleared before the slot is checked: with no slot the loop moves on, and the
                // array must not keep the marker just destroyed.
                mGateUIs[i] = null;
                var slot = GetDirectionRectTransform(direction);
                if (!slot.Exists())
                    continue;
                var marker = QVSpawner.Current.SpawnComponent(
                    GateUIPrefab,
                    slot.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                mGateUIs[i] = marker;
                // The marker shows nothing of the gate until it is given one, and the gate it
                // holds is what the next pass compares against.
                marker.OrNull()?.Initialize(gate);
                continue;
            }
            // Reached when this side has no gate or there is no prefab; a marker left from an
            // earlier map goes.
            if (current.Exists())
                Destroy(current.Owner);
            mGateUIs[i] = null;
        }
    }
}
