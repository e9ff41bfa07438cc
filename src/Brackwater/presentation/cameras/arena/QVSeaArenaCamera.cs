namespace Brackwater;

/// <summary>
/// The camera of every sea arena: its behaviour follows the game view, an aiming variant takes over while the
/// combat interface is on, and the player pans by dragging and zooms by scrolling or pinching.
/// </summary>
public sealed class QVSeaArenaCamera : QVCamera
{
    private const float cCombatBlend = 1f;
    private const float cMinZoom = -15f;
    private const float cDragThresholdSqr = 0.01f;
    private const float cBandRestTolerance = 0.02f;
    private const float cFramingSettleTime = 1.5f;
    private const float cSettledSqr = 1e-6f;

    /// <summary>The behaviours of one game view.</summary>
    [Serializable]
    public sealed class GameViewBehaviour
    {
        public eQVGameView GameView;
        public QVCameraBehaviour? CameraBehaviour;
        public QVCameraBehaviour? CameraCombatModeBehaviour;
    }

    public List<GameViewBehaviour> Behaviours = [];
    public bool CombatUIMode;

    /// <summary>Seconds in which a view dragged aside comes most of the way back to its framing once let go.</summary>
    public float DragReturnTime = 0.5f;

    private Vector3 mShipPosition;
    private Vector3 mTouchStart;
    private bool mStartDrag;
    private bool mDragged;
    private Vector3 mOldPosition;
    private int mFramedBand = -1;
    private float mFramingSettledFor;
    private float mFramingAlpha = -1f;

    public bool IsDragging => mStartDrag;

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVCombatUITurnOn>(OnCombatTurnedOn);
        QVEventsSystem.AddListener<QVCombatUITurnOff>(OnCombatTurnedOff);
        QVInput.OnBeginDrag += OnBeginDrag;
        QVInput.OnDrag += OnDrag;
        QVInput.OnEndDrag += OnEndDrag;
        QVInput.OnScroll += OnMouseZoom;
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVCombatUITurnOn>(OnCombatTurnedOn);
        QVEventsSystem.RemoveListener<QVCombatUITurnOff>(OnCombatTurnedOff);
        QVInput.OnBeginDrag -= OnBeginDrag;
        QVInput.OnDrag -= OnDrag;
        QVInput.OnEndDrag -= OnEndDrag;
        QVInput.OnScroll -= OnMouseZoom;
    }

    private GameViewBehaviour? EntryForCurrentView()
    {
        var view = QVGameView.Instance;
        if (!view.Exists())
            return null;
        foreach (var entry in Behaviours)
        {
            if (entry is not null && entry.GameView == view.CurrentView)
                return entry;
        }
        return null;
    }

    public override QVCameraBehaviour? GetDefaultBehaviour()
    {
        var runtime = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime;
        var overrideBehaviour = runtime?.GetDefaultCameraBehaviourOverride();
        if (overrideBehaviour.Exists())
            return overrideBehaviour;
        return EntryForCurrentView()?.CameraBehaviour.OrNull();
    }

    protected override void OnLateUpdate()
    {
        if (!CurrentBehaviour.Exists())
            ChangeBehaviour(GetDefaultBehaviour(), 0f);
        base.OnLateUpdate();
        EaseBackFromDrag();
        NoteFraming();
    }

    // A drag only looks aside for a while: let go, the view glides back to where its behaviour frames the ships.
    private void EaseBackFromDrag()
    {
        var engine = Camera;
        if (mStartDrag || !engine.Exists())
            return;
        var t = engine.Transform;
        var local = t.LocalPosition;
        if (local.X == 0f && local.Y == 0f)
            return;
        float keep = DragReturnTime > 0f ? MathF.Exp(-3f * Clock.UnscaledDelta / DragReturnTime) : 0f;
        float x = local.X * keep;
        float y = local.Y * keep;
        if (x * x + y * y < cSettledSqr)
            (x, y) = (0f, 0f);
        t.LocalPosition = new Vector3(x, y, local.Z);
    }

    // Once the ships have stopped moving apart or together in a new distance band and the view has caught up with them, the log tells
    // where both hulls stand on screen, so that a look at the log shows whether the battle view keeps them in frame.
    private void NoteFraming()
    {
        if (CurrentBehaviour is not QVSeaArenaBattleCameraBehaviour || IsBlendingToNewBehaviour)
        {
            mFramingSettledFor = 0f;
            return;
        }
        var engine = Camera;
        if (!engine.Exists() || !QVSeaArenaFraming.TryGet(out var framing))
            return;
        float alpha = framing.Controller.CurrentVesselDistanceRestAlpha;
        int band = (int)framing.Controller.CurrentVesselDistance;
        if (band < 0 || band == mFramedBand || MathF.Abs(alpha - mFramingAlpha) > cBandRestTolerance)
        {
            mFramingAlpha = alpha;
            mFramingSettledFor = 0f;
            return;
        }
        mFramingSettledFor += Clock.UnscaledDelta;
        if (mFramingSettledFor < cFramingSettleTime)
            return;
        mFramedBand = band;
        var ours = ScreenExtent(engine, framing.MainVessel);
        var theirs = ScreenExtent(engine, framing.EnemyVessel);
        bool inside = IsInsideScreen(ours) && IsInsideScreen(theirs);
        Log.Info(
            FormattableString.Invariant(
                $"At the {(eQVVesselDistance)band} band the view has {(inside ? "both ships in frame" : "a ship out of frame")}: ours at {Describe(ours)}, the enemy at {Describe(theirs)}, in a {Screen.Width}x{Screen.Height} window"
            )
        );
    }

    // The hull's bow, stern and both beams on screen, in window pixels from the top left: (left, top, right, bottom).
    private static Vector4 ScreenExtent(Camera engine, QVSeaVessel vessel)
    {
        var extent = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        extent = Include(extent, engine.WorldToScreenPoint(vessel.GetBowPosition()));
        extent = Include(extent, engine.WorldToScreenPoint(vessel.GetSternPosition()));
        extent = Include(extent, engine.WorldToScreenPoint(vessel.GetStarboardPosition()));
        return Include(extent, engine.WorldToScreenPoint(vessel.GetPortPosition()));
    }

    private static Vector4 Include(Vector4 extent, Vector3 screen)
    {
        // Behind the camera a point cannot be seen at all; it is counted as far off screen.
        float x = screen.Z > 0f ? screen.X : float.MaxValue;
        float y = screen.Z > 0f ? Screen.Height - screen.Y : float.MaxValue;
        return new Vector4(
            MathF.Min(extent.X, x),
            MathF.Min(extent.Y, y),
            MathF.Max(extent.Z, x),
            MathF.Max(extent.W, y)
        );
    }

    private static bool IsInsideScreen(Vector4 e) =>
        e.X >= 0f && e.Y >= 0f && e.Z <= Screen.Width && e.W <= Screen.Height;

    private static string Describe(Vector4 e) => FormattableString.Invariant($"x {e.X:0}..{e.Z:0}, y {e.Y:0}..{e.W:0}");

    /// <summary>Plays the zoom-in shot of the present behaviour, when it has one.</summary>
    public void TriggerZoom()
    {
        var behaviour = CurrentBehaviour;
        if (!behaviour.Exists())
        {
            ChangeBehaviour(GetDefaultBehaviour(), 0f);
            behaviour = CurrentBehaviour;
        }
        if (behaviour is IQVSeaArenaCameraZoomable zoomable)
            zoomable.TriggerZoom();
    }

    /// <summary>
    /// The drag reference point: the followed ship (else the player's, else the enemy's) with z reduced by half its
    /// hull's length. Without any ship the last point is kept, so a drag never jumps to the world's origin.
    /// </summary>
    public Vector3 TargetPosition
    {
        get
        {
            var game = QVGameManager.Instance;
            var ship = TargetShip;
            if (!ship.Exists())
                ship = game.OrNull()?.MainPlayer.OrNull()?.Ship;
            if (!ship.Exists())
                ship = game.OrNull()?.EnemyPlayer.OrNull()?.Ship;
            if (!ship.Exists())
                return mShipPosition;
            var p = ship.Position;
            mShipPosition = p with { Z = p.Z - ship.HullMeshBounds.Size.Z * 0.5f };
            return mShipPosition;
        }
    }

    /// <summary>The local translation of the engine camera that keeps the point at the target's depth under the finger.</summary>
    public Vector3 GetScreenPos(Vector2 deltaPosition)
    {
        var engine = Camera;
        if (!engine.Exists())
            return Vector3.Zero;
        float depth = Transform.InverseTransformPoint(TargetPosition).Z - engine.Transform.LocalPosition.Z;
        float k = depth * MathF.Tan(engine.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float height = MathF.Max(1f, Screen.Height);
        return new Vector3(-deltaPosition.X / height * 2f * k, -deltaPosition.Y / height * 2f * k, 0f);
    }

    public void OnBeginDrag()
    {
        mStartDrag = true;
        var pointer = QVInput.MousePosition;
        mTouchStart = new Vector3(pointer.X, pointer.Y, 0f);
    }

    /// <summary>Where the pointer was when the drag began, in screen pixels.</summary>
    public Vector3 TouchStart => mTouchStart;

    public void OnEndDrag()
    {
        if (mDragged && Camera.Exists())
        {
            var at = Camera.Transform.LocalPosition;
            Log.Info(FormattableString.Invariant($"The camera is dragged to ({at.X:0.0}, {at.Y:0.0})"));
        }
        mStartDrag = false;
        mDragged = false;
    }

    public void OnDrag(Vector2 deltaPosition)
    {
        if (!mStartDrag)
            return;
        var engine = Camera;
        if (!engine.Exists())
            return;
        var translation = GetScreenPos(deltaPosition);
        if (!mDragged && deltaPosition.LengthSquared() > cDragThresholdSqr)
        {
            mDragged = true;
            QVEventsSystem.Trigger(new QVCameraMovedEvent());
        }
        var t = engine.Transform;
        var moved = t.Position + t.Right * translation.X + t.Up * translation.Y + t.Forward * translation.Z;
        var local = t.Parent.Exists() ? t.Parent.InverseTransformPoint(moved) : moved;
        var limits = mobileSettings;
        local.X = Math.Clamp(local.X, limits.minPosition.X, limits.maxPosition.X);
        local.Y = Math.Clamp(local.Y, limits.minPosition.Y, limits.maxPosition.Y);
        local.Z = t.LocalPosition.Z;
        t.LocalPosition = local;
    }

    public void OnMouseZoom(float delta)
    {
        UpdateCameraZoom(Math.Clamp(Zoom - delta, cMinZoom, 0f));
        Log.Info(FormattableString.Invariant($"The camera zooms to {Zoom:0.00}"));
        QVEventsSystem.Trigger(new QVCameraZoomEvent());
    }

    public void OnCombatTurnedOn(QVCombatUITurnOn e)
    {
        var entry = EntryForCurrentView();
        if (entry is null || !entry.CameraCombatModeBehaviour.Exists())
            return;
        if (Camera.Exists())
            mOldPosition = Camera.Transform.LocalPosition;
        ChangeBehaviour(entry.CameraCombatModeBehaviour, cCombatBlend);
    }

    public void OnCombatTurnedOff(QVCombatUITurnOff e)
    {
        if (!QVGameView.Instance.Exists())
            return;
        var entry = EntryForCurrentView();
        if (entry is null || !entry.CameraCombatModeBehaviour.Exists())
            return;
        ChangeBehaviour(entry.CameraBehaviour, cCombatBlend);
        if (Camera.Exists())
            Tween.MoveLocal(Camera.Transform, mOldPosition, cCombatBlend);
    }

    [QVDevCommand]
    public void Dev_UseZoomInBehaviour() => TriggerZoom();

    [QVDevCommand]
    public static void Dev_SeaArenaCameraZoomIn()
    {
        if (!QVGameManager.Instance.Exists())
            return;
        var camera = QVGameManager.Instance.SeaArenaManager.OrNull()?.MainCamera as QVSeaArenaCamera;
        camera.OrNull()?.TriggerZoom();
    }
}
