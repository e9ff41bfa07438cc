namespace Brackwater;

/// <summary>
/// Clears a fixed circle of ice round where it stands, and frees the nodes within its traversable radius; with an
/// expand time both circles grow to full size along a smooth step.
/// </summary>
public class QVConstantIceSheetRevealer : QVIceSheetRevealer
{
    public int Radius = 10;
    public float FullClearRange = 1f;
    public QVIceSheet.eColour Colour = QVIceSheet.eColour.Blue;
    public int TraversableRadius;
    public bool DestroyOnceRevealed;
    public float ExpandDuration;

    /// <summary>Not read: the circles always grow along the smooth step.</summary>
    public bool SmoothExpand = true;

    private QVExplorationMap? mExplorationMap;
    private bool mHasRevealed;
    private float mTimer;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool HasRevealed => mHasRevealed;

    public override bool CanUpdate => mExplorationMap.Exists();

    public override bool NeedsUpdating => !mHasRevealed;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A map that is not the active one stands inactive, with all it holds.
        mExplorationMap = FindInParents<QVExplorationMap>(includeInactive: true);
        if (!mExplorationMap.Exists() || !mExplorationMap.IceSheet.Exists())
        {
            Enabled = false;
            Destroy(this);
            return;
        }
        if (ReferenceEquals(ActiveMap, mExplorationMap))
            AddToIceSheet(mExplorationMap.IceSheet);
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
        mListening = true;
    }

    protected override void OnDestroy()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredMap);
        mListening = false;
        base.OnDestroy();
    }

    private void OnEnteredMap(QVEnteredExplorationMapEvent e)
    {
        if (mExplorationMap.Exists() && ReferenceEquals(e.ExplorationMap, mExplorationMap))
            AddToIceSheet(mExplorationMap.IceSheet);
    }

    public override QVIceSheet.RevealerSettings GetRevealerSettings()
    {
        int radius = Radius,
            traversable = TraversableRadius;
        if (ExpandDuration > 0f)
        {
            float t = Math.Clamp(mTimer / ExpandDuration, 0f, 1f);
            float h = t * t * (3f - 2f * t);
            radius = (int)MathF.Round(Radius * h, MidpointRounding.ToEven);
            traversable = (int)MathF.Round(TraversableRadius * h, MidpointRounding.ToEven);
        }
        return new(Transform.Position, radius, FullClearRange, Colour, traversable);
    }

    public override void OnRevealed()
    {
        if (ExpandDuration > 0f)
        {
            mTimer += Clock.Delta;
            if (mTimer < ExpandDuration)
                return;
            mHasRevealed = true;
            if (DestroyOnceRevealed)
                Destroy(Owner);
            return;
        }
        mHasRevealed = true;
        if (DestroyOnceRevealed)
            Destroy(this);
    }
}
