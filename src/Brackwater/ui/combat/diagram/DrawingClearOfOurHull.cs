namespace Brackwater;

/// <summary>
/// Slides the enemy's drawing towards her edge of the screen for as long as it would lie over our ship's hull. The
/// drawing grows while one of our guns is held, and on a screen narrower than the battle is framed for (800x600) our
/// ship fills more of the width, so that its grown corner would come down over our stern and the hands at the helm.
/// It eases aside and back on the interface's own clock, so it keeps up while the battle is paused, and never goes
/// past the screen's edge.
/// </summary>
public sealed class DrawingClearOfOurHull : QVBehaviour
{
    /// <summary>Interface units kept between the drawing and our hull.</summary>
    public float Gap = 8f;

    /// <summary>The nearest the drawing comes to the edge of the screen, in interface units.</summary>
    public float Margin = 8f;

    /// <summary>How quickly the drawing follows where it should stand, in seconds to close most of the way.</summary>
    public float Ease = 0.1f;

    private QVShipHUD? mHud;
    private UiRect? mBox;
    private float mAuthoredX;
    private float mShift;
    private QVShipComponentsUI? mDrawing;
    private readonly List<UiRect> mPieces = [];
    private readonly List<QVShipComponentUISectionHealth> mBars = [];

    protected override void OnCreate()
    {
        mHud = FindInParents<QVShipHUD>();
        mBox = Owner.GetComponent<UiRect>();
        if (mBox.Exists())
            mAuthoredX = mBox.AnchoredPosition.X;
    }

    protected override void OnDisable()
    {
        mShift = 0f;
        Place();
        // The pieces are the section bars of the ship the drawing showed: holding them past the battle would keep
        // that battle alive. They are gathered again when the drawing shows next.
        mPieces.Clear();
        mDrawing = null;
    }

    protected override void OnLateUpdate()
    {
        if (!mBox.Exists())
            return;
        float target = 0f;
        if (TryDrawingOnScreen(out var drawing) && TryOurHullOnScreen(out var hull))
        {
            float scale = mBox.Transform.LossyScale.X;
            if (scale > 0f)
            {
                // Where the drawing would stand unshifted, and how far it must go to leave our hull clear.
                float shiftNow = mShift * scale;
                float left = drawing.X - shiftNow;
                float right = drawing.XMax - shiftNow;
                bool level = drawing.Y < hull.YMax + Gap * scale && drawing.YMax > hull.Y - Gap * scale;
                float over = right - (hull.X - Gap * scale);
                if (level && over > 0f && right > hull.X - Gap * scale && left < hull.XMax)
                {
                    float room = MathF.Max(0f, left - Margin * scale);
                    target = -MathF.Min(over, room) / scale;
                }
            }
        }
        float dt = Clock.UnscaledDelta;
        mShift =
            Ease <= 0f || dt <= 0f || MathF.Abs(target - mShift) < 0.05f
                ? target
                : mShift + (target - mShift) * (1f - MathF.Exp(-dt / Ease));
        Place();
    }

    private void Place()
    {
        if (!mBox.Exists())
            return;
        var at = mBox.AnchoredPosition;
        float x = mAuthoredX + mShift;
        if (MathF.Abs(at.X - x) > 0.01f)
            mBox.AnchoredPosition = new Vector2(x, at.Y);
    }

    private bool TryOurHullOnScreen(out Rect hull)
    {
        hull = default;
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaController;
        var ours = (arena as QVSeaArenaController).OrNull()?.MainPlayerVesselController.OrNull()?.SeaVessel;
        var camera = Camera.Main.OrNull();
        if (!ours.Exists() || !camera.Exists() || ReferenceEquals(ours, mHud.OrNull()?.Vessel))
            return false;
        return QVShipGunComponentFloatingUI.TryHullOnScreen(camera, ours, out hull);
    }

    // The drawing as it shows: its hull picture and the section bars along its rails. Which of them show changes
    // with the ship drawn and her refits, but the pieces themselves are the drawing's own, made with it: they are
    // gathered once for each drawing, hidden ones too, and those hidden now are passed over.
    internal bool TryDrawingOnScreen(out Rect box)
    {
        box = default;
        var drawing = mHud.OrNull()?.ShipComponentsUI;
        if (!drawing.Exists() || !drawing.Owner.ActiveInHierarchy || drawing.IsOutOfSight)
            return false;
        if (!ReferenceEquals(drawing, mDrawing))
            GatherPieces(drawing);
        bool any = false;
        foreach (var piece in mPieces)
        {
            if (!piece.Exists() || !piece.Owner.ActiveInHierarchy)
                continue;
            var r = piece.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f)
                continue;
            box = any ? Rect.FromMinMax(Vector2.Min(box.Min, r.Min), Vector2.Max(box.Max, r.Max)) : r;
            any = true;
        }
        return any;
    }

    private void GatherPieces(QVShipComponentsUI drawing)
    {
        mDrawing = drawing;
        mPieces.Clear();
        AddPiece(drawing.LargeShipBackgroundImage);
        AddPiece(drawing.SmallShipBackgroundImage);
        AddPiece(drawing.SeaFortBackgroundImage);
        mBars.Clear();
        drawing.Owner.FindAllInChildren(mBars, includeInactive: true);
        foreach (var bar in mBars)
            AddPiece(bar.HealthBarImage);
        mBars.Clear();
    }

    private void AddPiece(Component? piece)
    {
        var rect = piece.OrNull()?.Owner.GetComponent<UiRect>();
        if (rect.Exists())
            mPieces.Add(rect);
    }
}
