namespace Brackwater;

/// <summary>
/// Thins a mast or sail out while the camera is close enough for it to stand in front of the deck, except while the
/// player aims a gun that can strike the rigging: it fades to a glassy outline that the crew can be seen through, and
/// back to solid as the camera draws off. A ship's own guns never aim at its own rigging, so taking one of them leaves
/// that ship's masts and sails faded over its deck.
/// </summary>
public sealed class QVShipSailDistance : Component, IMaterialMaker
{
    private const float cFadeDelay = 2f;

    public float minVisibleDistance = 150f;

    /// <summary>How much of the rigging still shows while it is thinned out over the deck.</summary>
    public float HiddenOpacity = 0.28f;

    /// <summary>Seconds of real time to fade most of the way between solid and thinned out.</summary>
    public float FadeTime = 0.35f;

    /// <summary>
    /// How far under and over a deck the thinned-out rig lets the view through, in metres: the rail, and the crew up
    /// to their hats. Elsewhere the rig stays solid, so a sail reads as canvas wherever it hides no deck.
    /// </summary>
    public float ClearBelowDeck = 0.5f;

    public float ClearAboveDeck = 2.2f;

    /// <summary>
    /// How far the rig thins over her deck, as a share of how far it thins over our own. Alongside her nearly the whole
    /// sail lies in front of her deck: thinned only part of the way there, it still reads as canvas while her crew show
    /// through it.
    /// </summary>
    public float ClearHerDeck = 0.5f;

    private const string cOpacity = "_Opacity";
    private const string cFadeKeyword = "FADE";
    private const string cClearKeyword = "CLEAR";
    private static readonly string[] cFadedKeywords = [cFadeKeyword, cClearKeyword];
    private static readonly string[] cClearMin = ["_ClearMin0", "_ClearMin1"];
    private static readonly string[] cClearMax = ["_ClearMax0", "_ClearMax1"];

    private readonly List<Renderer> mRenderers = [];
    private readonly List<Material?> mSolid = [];
    private readonly List<Material?> mFaded = [];
    private float mOpacity = 1f;
    private Transform? mTransform;
    private QVShip? mShip;
    private Transform? mCameraTransform;
    private bool mIsGunControl;
    private readonly Action mFadeSail;

    public QVShipSailDistance() => mFadeSail = FadeSail;

    public bool IsGunControl => mIsGunControl;

    protected override void OnCreate() => QVEventsSystem.AddListener<QVGunControllChangeEvent>(GunControlChangeEvent);

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVGunControllChangeEvent>(GunControlChangeEvent);

    protected override void OnStart()
    {
        mRenderers.Clear();
        FindAllInChildren(mRenderers);
        mTransform = Transform;
        // The fade and the cleared decks are for the eye alone.
        if (mRenderers.Count == 0 || Engine is { NeverDrawn: true })
            Enabled = false;
        mSolid.Clear();
        mFaded.Clear();
        foreach (var renderer in mRenderers)
        {
            mSolid.Add(renderer.Material);
            mFaded.Add(null);
        }
    }

    // A see-through copy of a renderer's material, made the first time it fades.
    private Material? Faded(int i)
    {
        if (mFaded[i].Exists())
            return mFaded[i];
        var solid = mSolid[i];
        if (!solid.Exists())
            return null;
        return mFaded[i] = FadedOf(solid).Make(solid.Name + " (fading)");
    }

    private static MaterialVariant FadedOf(Material solid) => new(solid, BlendMode.Alpha, cFadedKeywords);

    /// <summary>
    /// The rig first fades a moment after the battle opens: its see-through copies, as a fade now would make them.
    /// </summary>
    public void AddMaterialsToWarm(List<MaterialVariant> into)
    {
        foreach (var renderer in Owner.FindAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Material.Exists())
                into.Add(FadedOf(renderer.Material));
        }
    }

    protected override void OnUpdate()
    {
        if (!mCameraTransform.Exists())
        {
            mCameraTransform = Camera.Main.OrNull()?.Transform;
            return;
        }
        float distance2 = Vector3.DistanceSquared(mCameraTransform.Position, mTransform!.Position);
        bool visible = mIsGunControl || distance2 > minVisibleDistance * minVisibleDistance;
        float goal = visible ? 1f : HiddenOpacity;
        if (mOpacity == goal)
        {
            if (mOpacity < 1f)
                ClearDecks();
            return;
        }
        float keep = FadeTime > 0f ? MathF.Exp(-3f * Clock.UnscaledDelta / FadeTime) : 0f;
        mOpacity = goal + (mOpacity - goal) * keep;
        if (MathF.Abs(mOpacity - goal) < 0.01f)
            mOpacity = goal;
        for (int i = 0; i < mRenderers.Count; i++)
        {
            var renderer = mRenderers[i];
            if (!renderer.Exists())
                continue;
            if (mOpacity >= 1f)
            {
                renderer.Material = mSolid[i];
                continue;
            }
            var faded = Faded(i);
            if (!faded.Exists())
                continue;
            faded.SetFloat(cOpacity, mOpacity);
            renderer.Material = faded;
        }
        if (mOpacity < 1f)
            ClearDecks();
    }

    // The decks the view may look through the rig at: the ship's own and the one she fights, as boxes from below the
    // rail to over the crew's hats. A box that is not there is left empty, so nothing is thinned for it.
    private void ClearDecks()
    {
        if (!mShip.Exists())
            mShip = FindInParents<QVShip>();
        var ship = mShip.OrNull();
        var enemy = ship.OrNull()?.SeaArenaShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
        DeckBox(ship, 1f, out var ourMin, out var ourMax);
        DeckBox(enemy.OrNull(), ClearHerDeck, out var herMin, out var herMax);
        for (int i = 0; i < mRenderers.Count; i++)
        {
            var faded = mFaded[i];
            if (!faded.Exists())
                continue;
            faded.SetVector(cClearMin[0], ourMin);
            faded.SetVector(cClearMax[0], ourMax);
            faded.SetVector(cClearMin[1], herMin);
            faded.SetVector(cClearMax[1], herMax);
        }
    }

    // The box's fourth figure (of its top corner) is how far the rig thins for it, from 0 (not at all) to 1.
    private void DeckBox(QVSeaVessel? vessel, float thinning, out Vector4 min, out Vector4 max)
    {
        min = max = Vector4.Zero;
        if (!vessel.Exists())
            return;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        Span<Vector3> ends = [vessel.GetBowPosition(), vessel.GetSternPosition()];
        var beam = vessel.StarboardDirection * (vessel.Width * 0.5f);
        foreach (var end in ends)
        {
            low = Vector3.Min(low, Vector3.Min(end + beam, end - beam));
            high = Vector3.Max(high, Vector3.Max(end + beam, end - beam));
        }
        float deck = vessel.Position.Y;
        min = new Vector4(low.X, deck - ClearBelowDeck, low.Z, 0f);
        max = new Vector4(high.X, deck + ClearAboveDeck, high.Z, Math.Clamp(thinning, 0f, 1f));
    }

    public void GunControlChangeEvent(QVGunControllChangeEvent e)
    {
        if (
            e.controller is QVGunComponentController gun
            && (gun.HUDTargetingMode & QVPlayerHUD.eTargetingMode.CanTargetSails) != 0
            && !IsAboardGunShip(gun)
        )
        {
            if (e.isControlled)
            {
                CancelCallLater();
                mIsGunControl = true;
            }
            else
                CallLater(mFadeSail, cFadeDelay);
            return;
        }
        mIsGunControl = false;
    }

    public void FadeSail() => mIsGunControl = false;

    private bool IsAboardGunShip(QVGunComponentController gun)
    {
        var gunShip = gun.GunComponent.OrNull()?.GetShipOwner();
        return gunShip.Exists() && gunShip == FindInParents<QVShip>();
    }
}
