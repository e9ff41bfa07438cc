namespace Brackwater;

/// <summary>
/// One leg of a trade route: a line across one map from a port's dock to the gate towards the route's other map,
/// with trade ships sailing along it both ways. Enemies raid or block it from time to time through quests placed on
/// its nodes, which colour the line; the player's ship lying still on it may raid it.
/// </summary>
public partial class QVTradeRoutePath : QVMapFeature
{
    private const string cColourProperty = "_Color";

    /// <summary>The line drawn along the route on the map.</summary>
    public LineRenderer? LineRenderer;

    /// <summary>How high above the water the route's line is drawn, in metres.</summary>
    public float LinePointsYOffset = 5f;

    /// <summary>The line's colour while the route is open.</summary>
    public Colour OpenColour = new(0f, 1f, 0f, 1f);

    /// <summary>The line's colour while the route is raided.</summary>
    public Colour RaidedColour = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The line's colour while an enemy blocks the route.</summary>
    public Colour BlockedColour = new(1f, 0f, 0f, 1f);

    /// <summary>The line's colour while the route is shut.</summary>
    public Colour DisabledColour = new(0f, 0f, 0f, 1f);

    /// <summary>The quest an enemy raid on the route runs.</summary>
    public QVQuestGraph? RaidQuestGraph;

    /// <summary>The quest an enemy blockade of the route runs.</summary>
    public QVQuestGraph? BlockQuestGraph;

    /// <summary>Share of the nodes at each end, in percent, where no raid or blockade is placed.</summary>
    public int IgnoreStartEndNodesPctForQuests = 20;

    /// <summary>Chances in percent, per time step, of a new raid or blockade; capped by the maximum.</summary>
    public float RepopulateRaidChance = 5f;

    /// <summary>The chance of a new blockade, in per cent for each time step passed.</summary>
    public float RepopulateBlockChance = 5f;

    /// <summary>The cap on the chances of a new raid or blockade, in per cent.</summary>
    public float RepopulateChanceMax = 50f;

    /// <summary>The gold each payout of the player's raid brings.</summary>
    public int RaidGoldAmount = 10;

    /// <summary>The gold each payout brings while enemy raiders are on the route too.</summary>
    public int ReducedRaidGoldAmount = 5;

    /// <summary>Seconds between the payouts of the player's raid.</summary>
    public float RaidGoldRate = 5f;

    /// <summary>The wanted points the player gains with each payout of a raid.</summary>
    public float RaidWantedGain = 1f;

    /// <summary>Island flags of the port that shut the route.</summary>
    public eQVIslandFlags PortDisabledFlags;

    /// <summary>The trade ship template that sails the route.</summary>
    public QVTradeRouteShip? TradeShipPrefab;

    /// <summary>The time between trade ships in each direction, in seconds drawn between the two.</summary>
    public CVRandomMinMaxFloat TradeShipSpawnRate = new(10f, 10f);

    /// <summary>The route's tooltip while it is open.</summary>
    public CVLocalizedText NormalTooltip = new();

    /// <summary>The route's tooltip while it is raided.</summary>
    public CVLocalizedText RaidedTooltip = new();

    /// <summary>The route's tooltip while it is blocked.</summary>
    public CVLocalizedText BlockedTooltip = new();

    /// <summary>The route's tooltip while it is shut.</summary>
    public CVLocalizedText DisabledTooltip = new();

    private QVTradeRoute? mTradeRoute;
    private QVPortMapFeature? mPort;
    private int mGateLinkDirection;
    private Material? mLineMaterial;
    private List<Vector3> mPathPoints = [];
    private readonly List<QVMapGrid.Node> mNodes = [];
    private float mPathLength = -1f;
    private bool mIsGeneratingPath;
    private int mLastRepopulateWorldTimeSteps;
    private QVExplorationShip? mRaidingPlayerShip;
    private bool mListening;

    public QVTradeRoute? TradeRoute => mTradeRoute.OrNull();

    public QVPortMapFeature? Port => mPort.OrNull();

    public int GateLinkDirection => mGateLinkDirection;

    public IReadOnlyList<Vector3> PathPoints => mPathPoints;

    public IReadOnlyList<QVMapGrid.Node> Nodes => mNodes;

    public bool IsGeneratingPath => mIsGeneratingPath;

    public override bool IsFeatureActive => IsActiveAndEnabled;

    public override bool IsInteractable => true;

    public bool IsRaidedByEnemy => mRaidQuestMapFeatures is { Count: > 0 };

    public bool IsBlockedByEnemy => mBlockQuestMapFeatures is { Count: > 0 };

    public bool IsRaidedByPlayer => mRaidingPlayerShip.Exists();

    public bool IsRouteDisabled =>
        PortDisabledFlags != 0 && Port.OrNull()?.Island.OrNull()?.HasIslandFlag(PortDisabledFlags) == true;

    public void Initialize(QVTradeRoute tradeRoute, QVPortMapFeature? port, int gateLinkDirection)
    {
        var map = port.OrNull()?.ExplorationMap;
        Initialize(map);
        if (map.Exists())
            Transform.SetParent(map.Transform, keepWorldPose: true);
        mTradeRoute = tradeRoute;
        mPort = port;
        mGateLinkDirection = gateLinkDirection;
        mLastRepopulateWorldTimeSteps = WorldTimeSteps;
        SetupLineRender();
        Listen(true);
        port.OrNull()?.AddConnectedTradeRoutePath(this);
    }

    private static int WorldTimeSteps =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;

    public bool CanPlayerRaid() => !IsRouteDisabled && !IsBlockedByEnemy;

    public void OnPlayerRaidStarted(QVExplorationShip? ship)
    {
        if (!ship.Exists())
            return;
        mRaidingPlayerShip = ship;
        RefreshLineColour();
    }

    public void OnPlayerRaidStopped()
    {
        mRaidingPlayerShip = null;
        RefreshLineColour();
    }

    public int GetCurrentRaidGoldAmount() => IsRaidedByEnemy ? ReducedRaidGoldAmount : RaidGoldAmount;

    public float GetPlayerRaidWantedGain() => RaidWantedGain;

    public int GetPathCount() => mPathPoints.Count;

    public bool IsValidPathIndex(int index) => index >= 0 && index < mPathPoints.Count;

    public Vector3 GetPathPosition(int index) => IsValidPathIndex(index) ? mPathPoints[index] : Vector3.Zero;

    /// <summary>The length of the line through its points, worked out once.</summary>
    public float GetPathLength()
    {
        if (mPathLength > 0f)
            return mPathLength;
        mPathLength = 0f;
        for (int i = 1; i < mPathPoints.Count; i++)
            mPathLength += Vector3.Distance(mPathPoints[i - 1], mPathPoints[i]);
        return mPathLength;
    }

    public QVMapGrid.Node? GetClosestNode(Vector3 point, Func<QVMapGrid.Node, bool>? match = null)
    {
        QVMapGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in mNodes)
        {
            if (match is not null && !match(node))
                continue;
            float dx = node.Position.X - point.X;
            float dz = node.Position.Z - point.Z;
            float distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }

    public bool HasExploredNode()
    {
        foreach (var node in mNodes)
        {
            if (node.Explored)
                return true;
        }
        return false;
    }

    public override QVMapGrid.Node? GetShipMoveTargetNode(Vector3 targetedPoint, Vector3 shipPosition) =>
        GetClosestNode(targetedPoint);

    public override string? GetTooltip()
    {
        var text =
            IsRouteDisabled ? DisabledTooltip
            : IsBlockedByEnemy ? BlockedTooltip
            : IsRaidedByEnemy || IsRaidedByPlayer ? RaidedTooltip
            : NormalTooltip;
        return text.IsBlank ? null : text.ToString();
    }

    public void SetupLineRender()
    {
        if (!LineRenderer.Exists())
            return;
        if (mPathPoints.Count == 0)
        {
            DisableLineRender();
            return;
        }
        LineRenderer.Positions.Clear();
        foreach (var point in mPathPoints)
            LineRenderer.Positions.Add(point + new Vector3(0f, LinePointsYOffset, 0f));
        RefreshLineColour();
        LineRenderer.Enabled = true;
    }

    public void DisableLineRender()
    {
        if (!LineRenderer.Exists())
            return;
        LineRenderer.Positions.Clear();
        LineRenderer.Enabled = false;
    }

    public void RefreshLineColour() =>
        SetLineColour(
            IsRouteDisabled ? DisabledColour
            : IsBlockedByEnemy ? BlockedColour
            : IsRaidedByEnemy || IsRaidedByPlayer ? RaidedColour
            : OpenColour
        );

    /// <summary>
    /// Colours the line: its own copy of the material takes the colour under "_Color", made on first colouring, and
    /// the line is drawn in it.
    /// </summary>
    public void SetLineColour(Colour colour)
    {
        if (!LineRenderer.Exists())
            return;
        if (!mLineMaterial.Exists() && LineRenderer.Material.Exists())
            mLineMaterial = LineRenderer.UniqueMaterial;
        if (mLineMaterial.Exists())
            mLineMaterial.SetColour(cColourProperty, colour);
        LineRenderer.Colour = Gradient.Constant(colour);
    }

    private void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinished);
            QVEventsSystem.AddListener<QVIslandFlagsUpdatedEvent>(OnIslandFlagsUpdated);
            QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinished);
            QVEventsSystem.RemoveListener<QVIslandFlagsUpdatedEvent>(OnIslandFlagsUpdated);
            QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        }
    }

    private void OnIslandFlagsUpdated(QVIslandFlagsUpdatedEvent e)
    {
        if (ReferenceEquals(e.Island, Port.OrNull()?.Island))
            RefreshLineColour();
    }

    protected override void OnUpdate() => UpdateTradeShips();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (mTradeShips is null && mPathPoints.Count > 0)
            SetupTradeShips();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveTradeShips();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        Port.OrNull()?.RemoveConnectedTradeRoutePath(this);
        foreach (var node in mNodes)
            node.RemoveFeature(this);
        Listen(false);
    }
}
