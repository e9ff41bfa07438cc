namespace Brackwater;

/// <summary>The health bar of one hull section on a ship drawing, coloured by the section's state.</summary>
public sealed class QVShipComponentUISectionHealth : QVBehaviour
{
    public sealed class HealthStateUIElements
    {
        public Sprite? HealthBarSprite;
        public Sprite? HealthBarFlashSprite;
    }

    private const float cNotedFall = 0.02f;

    public int SectionID;
    public Image? HealthBarImage;
    public float HealthMaxRemap = 1f;
    public float HealthMinRemap;
    public HealthStateUIElements GoodHealthUIElements = new();
    public HealthStateUIElements DamagedHealthUIElements = new();
    public HealthStateUIElements DestroyedHealthUIElements = new();
    public HealthStateUIElements GreyedOutHealthUIElements = new();

    private QVShipSection? mShipSection;
    private bool mIsMainPlayer;
    private HealthStateUIElements? mCurrentHealthState;
    private QVShipComponentsUI.eDisplayMode mDisplayMode;
    private QVAlphaControllerUI? mHealthBarAlphaController;
    private float mNotedFill = 1f;
    private QVShipComponentsUI? mDrawing;
    private bool mDrawingLooked;
    private bool? mFadeToldFull;

    public QVShipSection? ShipSection
    {
        get => mShipSection.OrNull();
        set => mShipSection = value;
    }

    public QVShipComponentsUI.eDisplayMode DisplayMode
    {
        get => mDisplayMode;
        set => mDisplayMode = value;
    }

    protected override void OnCreate()
    {
        var fitter = Find<AspectFitter>();
        if (fitter.Exists())
            fitter.Enabled = true;
        mHealthBarAlphaController = HealthBarImage.OrNull()?.Find<QVAlphaControllerUI>();
    }

    protected override void OnStart() => UpdateState(true);

    protected override void OnLateUpdate()
    {
        // On the aiming view's drawing, while it can be neither seen nor tapped (until the view opens), the bar keeps
        // only its fill, which the log follows, and its fade, told only of a change; its looks are brought up to date
        // in the first frame the drawing shows. The other drawings are mostly in sight, and asking would cost more.
        var drawing = Drawing;
        if (drawing.Exists() && drawing.IsCombatDrawing && drawing.IsOutOfSight)
        {
            // The fill moves on out of sight: the first frame in sight makes the whole look again.
            mShownLook = null;
            FollowOutOfSight();
            return;
        }
        mFadeToldFull = null;
        UpdateState(false);
    }

    private QVShipComponentsUI? Drawing
    {
        get
        {
            if (!mDrawingLooked)
            {
                mDrawingLooked = true;
                mDrawing = FindInParents<QVShipComponentsUI>();
            }
            return mDrawing.OrNull();
        }
    }

    private void FollowOutOfSight()
    {
        var section = mShipSection.OrNull();
        if (mCurrentHealthState is not null && HealthBarImage.Exists())
        {
            float fill = section.Exists() ? section.HealthPct : 1f;
            float amount = HealthMinRemap + fill * (HealthMaxRemap - HealthMinRemap);
            if (HealthBarImage.FillAmount != amount)
            {
                HealthBarImage.FillAmount = amount;
                mIsMainPlayer = section.Exists() && section.PlayerOwner.Exists() && section.PlayerOwner.IsMainPlayer;
                NoteFall(section, fill, false);
            }
        }
        bool full = mDisplayMode == QVShipComponentsUI.eDisplayMode.Full;
        if (mFadeToldFull == full)
            return;
        mFadeToldFull = full;
        mHealthBarAlphaController.OrNull()?.SetIsVisible(full, false);
    }

    private void UpdateState(bool instant)
    {
        float fill;
        var section = mShipSection.OrNull();
        if (section.Exists())
        {
            mIsMainPlayer = section.PlayerOwner.Exists() && section.PlayerOwner.IsMainPlayer;
            mCurrentHealthState = section.GetHealthState() switch
            {
                QVShipSection.eHealthState.Destroyed => DestroyedHealthUIElements,
                QVShipSection.eHealthState.Damaged => DamagedHealthUIElements,
                _ => GoodHealthUIElements,
            };
            fill = section.HealthPct;
        }
        else
        {
            mIsMainPlayer = false;
            mCurrentHealthState = GreyedOutHealthUIElements;
            fill = 1f;
        }
        bool flash =
            mCurrentHealthState is not null
            && mIsMainPlayer
            && mCurrentHealthState.HealthBarFlashSprite.Exists()
            && (QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false);
        // The bar's sprite, switch, fill and fade follow from these alone, and only this bar writes them: when none
        // changed, neither would anything it shows.
        var look = new Look(mCurrentHealthState, fill, flash, mDisplayMode);
        if (!instant && mShownLook == look)
            return;
        mShownLook = look;
        if (mCurrentHealthState is not null && HealthBarImage.Exists())
        {
            var sprite = flash ? mCurrentHealthState.HealthBarFlashSprite : mCurrentHealthState.HealthBarSprite;
            if (!ReferenceEquals(HealthBarImage.Sprite, sprite))
                HealthBarImage.Sprite = sprite;
            bool enabled = HealthBarImage.Sprite.Exists();
            if (HealthBarImage.Enabled != enabled)
                HealthBarImage.Enabled = enabled;
            float amount = HealthMinRemap + fill * (HealthMaxRemap - HealthMinRemap);
            if (HealthBarImage.FillAmount != amount)
            {
                HealthBarImage.FillAmount = amount;
                NoteFall(section, fill, instant);
            }
        }
        mHealthBarAlphaController.OrNull()?.SetIsVisible(mDisplayMode == QVShipComponentsUI.eDisplayMode.Full, instant);
    }

    /// <summary>Everything the bar's look is made from, to tell when it is to be made again.</summary>
    private readonly record struct Look(
        HealthStateUIElements? Elements,
        float Fill,
        bool Flashing,
        QVShipComponentsUI.eDisplayMode Mode
    );

    private Look? mShownLook;

    /// <summary>Makes the bar's look again from its section as if nothing were shown yet, for tests.</summary>
    internal void UpdateLookAfresh()
    {
        mShownLook = null;
        UpdateState(false);
    }

    /// <summary>Brings the bar up to date as its own update does, for tests.</summary>
    internal void UpdateLook() => UpdateState(false);

    /// <summary>Writes a line when the bar has fallen a fiftieth or more since the last line, so the log tells of hits
    /// and not of every frame of a slow burn.</summary>
    private void NoteFall(QVShipSection? section, float fill, bool instant)
    {
        if (instant || !section.Exists() || fill > mNotedFill)
        {
            mNotedFill = fill;
            return;
        }
        if (mNotedFill - fill < cNotedFall)
            return;
        mNotedFill = fill;
        int percent = (int)MathF.Round(fill * 100f);
        Log.Info($"{(mIsMainPlayer ? "Our" : "The enemy's")} {section.Owner.Name} bar falls to {percent}%");
    }
}
