/*
 * Binds a crew widget to one character at a time and keeps its picture in step with that
 * character. Assigning Character starts everything: Setup caches the status effects, turns the
 * event listeners on and readies the aim marks, then UpdateState draws the result. After that, two
 * sources feed the widget: OnLateUpdate polls on every third frame, while events deliver changes
 * of engagement, gun selection and skin. Gun-aim calls are passed on to a
 * QVWidgetGunTargetController, which exists only once Setup has run with an aim manager template.
 * Without a character the widget switches its own object off, and only a new assignment wakes it.
 */
namespace Brackwater;

/// <summary>
/// One character at a glance: health bar, disc and pin, class icon, the icon of a special condition, what the crew
/// member is busy with, status-effect countdowns, hover and selection marks and, for enemy crew, the gun-aim marks.
/// It serves in a ship HUD's crew bar and floating above a character on deck; the place that holds it is its
/// controller. It reads the character and changes nothing of it but the character's link back to its widget.
/// </summary>
public sealed partial class QVCharacterUIWidget : QVBehaviour, IQVCharacterUIWidgetController, IGunTargetable
{
    public enum eDisplayMode
    {
        Full = 0,
        ClassOnly = 1,
        DiscOnly = 2,
        DiscFog = 3,
        Hidden = 4,
    }

    /// <summary>The looks of one health state.</summary>
    [Serializable]
    public sealed class HealthStateUIElements
    {
        public Sprite? BarSprite;
        public Sprite? BarFlashSprite;
        public Sprite? DiscSprite;
    }

    /// <summary>The class icon of a kind of character, with the sprites it flashes to in each health state.</summary>
    [Serializable]
    public sealed class ClassSprites
    {
        public Sprite? Default;
        public Sprite? HighHealthFlash;
        public Sprite? MediumHealthFlash;
        public Sprite? LowHealthFlash;
        public Sprite? IncapacitatedFlash;
        public Sprite? DeadFlash;
        public Sprite? BadlyHurt;
        public Sprite? InWaterFlash;
    }

    /// <summary>The icon of a special condition and what its tooltip says.</summary>
    [Serializable]
    public sealed class SpecialActionSprite
    {
        public Sprite? Sprite;
        public CVLocalizedText Tooltip = new();
    }

    /// <summary>One icon per kind of crew work.</summary>
    [Serializable]
    public sealed class CrewActionSprite
    {
        public Sprite? HandleCannon;
        public Sprite? HandleMortar;
        public Sprite? HandleSwivelGun;
        public Sprite? AttackEnemyCrew;
        public Sprite? HandleHelm;
        public Sprite? HandleWaterPump;
        public Sprite? HandleRopeWinch;
        public Sprite? HandleLifeboat;
        public Sprite? RepairHullCrack;
        public Sprite? ExtinguishFire;
        public Sprite? DisarmBomb;
        public Sprite? Heal;
        public Sprite? GeneralRepair;
    }

    /// <summary>
    /// Health limits are written as fractions of one, not out of a hundred: 0.666 stands for about
    /// two thirds and 0.333 for about one third.
    /// </summary>
    public const float cMediumHealthPct = 0.666f;
    public const float cLowHealthPct = 0.333f;
    public const float fogAlphaIcon = 0.2f;

    private const float cInstantFadeRate = 1000f;
    private static readonly Colour cSelectedClassTint = new(1f, 0.92156863f, 0.015686275f, 1f);

    public UiGroup? CanvasGroupRoot;
    public float DefaultAlpha = 1f;
    public float FadeInDuration;
    public float FadeOutDuration;
    public Image? BackgroundImage;
    public Image? HealthBarImage;
    public Image? DiscImage;
    public Image? CharacterClassImage;
    public Image? ActionImage;
    public Image? CharacterPrimaryActivityImage;
    public Image? CharacterSecondaryActivityImage;
    public Image? PinImage;
    public Image? BerserkEffectImage;
    public Image? WebSnareEffectImage;
    public Image? PoisonEffectImage;
    public Image? PlagueEffectImage;
    public Image? SnakeVenomEffectImage;
    public Image? TargetedCrosshairImage;
    public HealthStateUIElements HighHealthUIElements = new();
    public HealthStateUIElements MediumHealthUIElements = new();
    public HealthStateUIElements LowHealthUIElements = new();
    public HealthStateUIElements IncapacitatedUIElements = new();
    public HealthStateUIElements DeadUIElements = new();
    public HealthStateUIElements BadlyHurtUIElements = new();
    public HealthStateUIElements InWaterUIElements = new();
    public Sprite? EnemyDiscSpriteOverride;
    public Colour CultColor = Colour.White;

    /// <summary>The second entry's skin is the skin of the cult company look.</summary>
    public List<QVUISkinSpriteConfig?> Configs = [];
    public SpecialActionSprite StunnedSprite = new();
    public SpecialActionSprite IncapacitatedDyingSprite = new();
    public SpecialActionSprite IncapacitatedStableSprite = new();
    public SpecialActionSprite DeadActionSprite = new();
    public SpecialActionSprite BadlyHurtSprite = new();
    public SpecialActionSprite OnFireSprite = new();
    public CrewActionSprite ActionSprites = new();
    public Colour PrimaryActivity_ActiveColor = Colour.White;
    public Colour PrimaryActivity_PassiveColor = Colour.White;

    /// <summary>Only widgets made from a template with an aim manager can be gun targets.</summary>
    public QVGunAimManager? GunAimManagerPrefab;
    public Colour HighHealthPinColor = Colour.White;
    public Colour MediumHealthPinColor = Colour.White;
    public Colour LowhHealthPinColor = Colour.White;
    public Colour IncapacitatedUIPinColor = Colour.White;
    public Colour DeadPinColor = Colour.White;
    public Colour BadlyHurtPinColor = Colour.White;
    public Colour InWaterPinColor = Colour.White;
    public SceneObject? WhenHoveredUI;
    public SceneObject? WhenSelectedUI;
    public float TargetedScaleFactor = 1f;
    public bool PlaySounds;
    public QVOneShotSoundCue LowHealthSound = new();

    /// <summary>Set by the crew bar on shop screens; hides the widget.</summary>
    [Transient]
    public bool InShop;

    /// <summary>Squared distance to the camera, written by the crew bar to order floating widgets.</summary>
    [Transient]
    public float DistCam;

    private QVCharacter? mCharacter;
    private IQVCharacterUIWidgetController? mController;
    /// <summary>
    /// The mode asked for from outside. It is kept apart from the cached mode below, which is the
    /// one the visibility test reads.
    /// </summary>
    private eDisplayMode mDisplayMode = eDisplayMode.Full;
    /// <summary>
    /// Starts at Full, the enum's zero value, so a new widget does not count as hidden.
    /// </summary>
    private eDisplayMode mCachedInUseDisplayMode;
    private bool bParentIsCharacterWidgetBar;
    private bool mCultCompany;
    /// <summary>
    /// The five effect references belong to the current character. Setup looks them up once for
    /// each character and clears them when there is none, so nothing here points at a former
    /// character's effects.
    /// </summary>
    private QVBerserkStatusEffect? mBerserkStatusEffect;
    private QVWebSnareStatusEffect? mWebSnareStatusEffect;
    private QVPoisonStatusEffect? mPoisonedStatusEffect;
    private QVPlagueStatusEffect? mPlagueStatusEffect;
    private QVSnakeVenomStatusEffect? mSnakeVenomStatusEffect;
    /// <summary>
    /// Both engagement types are read from the character in Setup and afterwards changed only by
    /// the engagement event, so they stay right only while the listeners are on.
    /// </summary>
    private eCrewEngageType mPrimaryEngageType;
    private eCrewEngageType mSecondaryEngageType;
    private readonly EngagementSpriteFactory mEnagagementSpriteFactory = new();
    /// <summary>
    /// Made together with mGunAimManager in Setup and null until then. A widget without a template
    /// never gets one, which is why every call to it uses the null-conditional operator.
    /// </summary>
    private QVWidgetGunTargetController? mWidgetGunTargetController;
    private QVGunAimManager? mGunAimManager;
    private UiRect? mRectTransform;
    /// <summary>
    /// True while the three event handlers are registered. SetupListeners relies on it to keep
    /// registration and removal in pairs.
    /// </summary>
    private bool mListening;
    /// <summary>
    /// Holds back the polling in OnLateUpdate until OnStart has made its own first full update.
    /// </summary>
    private bool mStarted;

    public QVCharacter? Character
    {
        get => mCharacter.OrNull();
        set
        {
            // Compares with the raw field, not the filtered getter. Assigning the same character
            // again therefore does no work, while assigning null over a reference that is still
            // held goes on to the clean-up in Setup, even if that character no longer exists.
            if (ReferenceEquals(value, mCharacter))
                return;
            // The field must change before Setup runs, because Setup and the methods it calls read
            // the character back through the property.
            mCharacter = value;
            if (value.Exists())
                value.Widget = this;
            Setup();
            UpdateState(true);
        }
    }

    /// <summary>The place that holds the widget; none makes the widget its own controller.</summary>
    public IQVCharacterUIWidgetController Controller
    {
        // Falls back to the widget itself, so callers always get a controller. The widget's own
        // answers are then used: alpha 1 or 0 from ShouldBeVisible, no targeting, and
        // interactable.
        get => mController.Exists() ? mController : this;
        set => mController = value;
    }

    public eDisplayMode DisplayMode
    {
        get => mDisplayMode;
        // Only stores the wish. InUseDisplayMode and ShouldBeVisible go by the cached mode, so
        // they do not change at this assignment.
        set => mDisplayMode = value;
    }

    public eDisplayMode InUseDisplayMode => mCachedInUseDisplayMode;

    public bool ParentIsCharacterWidgetBar
    {
        get => bParentIsCharacterWidgetBar;
        set => bParentIsCharacterWidgetBar = value;
    }

    public UiRect? RectTransform => mRectTransform.OrNull();

    public QVWidgetGunTargetController? WidgetGunTargetController => mWidgetGunTargetController;

    /// <summary>Kept for callers that ask for it; the action icon shows by its own rules.</summary>
    public void AlwaysFullyShowActionIcon(bool value) { }

    protected override void OnCreate()
    {
        mRectTransform = Find<UiRect>();
        // Taken at creation, before any scaling by the widget, so that there is an unscaled size
        // to go back to.
        mOriginalLocalScale = Transform.LocalScale;
        mBackground = new(BackgroundImage);
        mHealthBar = new(HealthBarImage);
        mDisc = new(DiscImage);
        mClass = new(CharacterClassImage);
        mAction = new(ActionImage);
        mPrimaryActivity = new(CharacterPrimaryActivityImage);
        mSecondaryActivity = new(CharacterSecondaryActivityImage);
        mPin = new(PinImage);
        mBerserk = new(BerserkEffectImage);
        mWebSnare = new(WebSnareEffectImage);
        mPoison = new(PoisonEffectImage);
        mPlague = new(PlagueEffectImage);
        mSnakeVenom = new(SnakeVenomEffectImage);
        // A template may leave images out. A missing image, or one without the component, leaves
        // the helper null instead of failing here.
        mPrimaryActivityColour = CharacterPrimaryActivityImage.OrNull()?.Find<QVColorControllerUI>();
        mPinColour = PinImage.OrNull()?.Find<QVColorControllerUI>();
        mActionTooltip = ActionImage.OrNull()?.Find<QVTooltipHandler>();
    }

    protected override void OnStart()
    {
        mStarted = true;
        UpdateState(true);
    }

    /// <summary>
    /// Without this the events system would keep its references to the handlers and go on calling a
    /// destroyed widget. It does nothing if the listeners are already off.
    /// </summary>
    protected override void OnDestroy() => SetupListeners(false);

    // Nothing keeps the card's look while it is switched off: it is made whole again when the card comes back.
    protected override void OnDisable() => ForgetShownLook();

    protected override void OnLateUpdate()
    {
        // Checked on every frame, unlike the refresh below, so a widget whose character has gone
        // is switched off at once and not up to two frames later.
        if (!Character.Exists())
        {
            if (Owner.ActiveSelf)
                Owner.SetActive(false);
            return;
        }
        // Passes on frames 2, 5, 8 and so on, which cuts the polling to a third. Changes in the
        // character can therefore show up to two frames late.
        if (mStarted && Clock.Frame % 3 == 2)
            UpdateState(false);
    }

    // Frame callbacks stop while the object is inactive, so the widget wakes through its character's setter.

    // The three callbacks a widget gives as its own controller.
    public float GetWidgetTargetAlpha(QVCharacterUIWidget widget) => ShouldBeVisible() ? 1f : 0f;

    public bool ShowTargeting(QVCharacterUIWidget widget) => false;

    public bool GetIsInteractable(QVCharacterUIWidget widget) => true;

    public eGunTargetUIWidgetType GetWidgetType() => eGunTargetUIWidgetType.CharacterUIWidget;

    /// <summary>
    /// Every condition must hold. A dead character or a stable incapacitated one hides the widget,
    /// but one who is incapacitated, still alive and not yet stable passes, so a crew member in
    /// danger stays in view. As its own controller the widget turns the answer into a target alpha
    /// of 1 or 0.
    /// </summary>
    public bool ShouldBeVisible()
    {
        var character = Character;
        return character.Exists()
            && character.Owner.ActiveInHierarchy
            && character.UIVisible
            && character.IsAlive
            && !character.IsIncapacitatedStable
            && mCachedInUseDisplayMode != eDisplayMode.Hidden;
    }

    /// <summary>
    /// A character without an owner gives false, so callers that must tell an enemy from an
    /// ownerless character have to test the owner as well.
    /// </summary>
    private bool IsOwnedByMainPlayer(QVCharacter character)
    {
        var owner = character.PlayerOwner;
        return owner.Exists() && owner.IsMainPlayer;
    }

    /// <summary>
    /// Prepares the widget for the character just assigned, or puts it to rest when there is none.
    /// It runs again for each new character, so each step must bear repeating: the listeners are
    /// guarded by a flag and the aim manager is spawned only if none exists.
    /// </summary>
    private void Setup()
    {
        var character = Character;
        if (!character.Exists())
        {
            SetupListeners(false);
            Owner.SetActive(false);
            mLastHealthPct = 0f;
            mBerserkStatusEffect = null;
            mWebSnareStatusEffect = null;
            mPoisonedStatusEffect = null;
            mPlagueStatusEffect = null;
            mSnakeVenomStatusEffect = null;
            return;
        }
        mBerserkStatusEffect = character.GetStatusEffect<QVBerserkStatusEffect>();
        mWebSnareStatusEffect = character.GetStatusEffect<QVWebSnareStatusEffect>();
        mPoisonedStatusEffect = character.GetStatusEffect<QVPoisonStatusEffect>();
        mPlagueStatusEffect = character.GetStatusEffect<QVPlagueStatusEffect>();
        mSnakeVenomStatusEffect = character.GetStatusEffect<QVSnakeVenomStatusEffect>();
        if (CharacterClassImage.Exists())
            CharacterClassImage.Sprite = character.Archetype.OrNull()?.ClassSprites.Default;
        // Lets pointer hits pass through the pin of an unselected character. For a selected one
        // the image's present setting is left alone.
        if (PinImage.Exists() && !character.IsSelected)
            PinImage.RaycastTarget = false;
        // Covers ownerless characters as well as other players' crew. They get the override disc
        // if the template has one; otherwise the disc object is switched off.
        if (!IsOwnedByMainPlayer(character) && DiscImage.Exists())
        {
            if (EnemyDiscSpriteOverride.Exists())
                DiscImage.OverrideSprite = EnemyDiscSpriteOverride;
            else
                DiscImage.Owner.SetActive(false);
        }
        // Asked for directly because a skin change raised before the listeners were on would not
        // have reached this widget.
        CheckSkin();
        // Starts the remembered health at the new character's own value. Going from a character at
        // 1.0 to one at 0.3 must not look like a loss of 0.7.
        mLastHealthPct = character.CurrentHealthPct;
        mEnagagementSpriteFactory.Initialize(ActionSprites);
        // Frame callbacks do not run on an inactive object, so the widget cannot wake itself in
        // OnLateUpdate and has to be switched on here.
        Owner.SetActive(true);
        SetupListeners(true);
        // Spawned once as a child at the widget's own position, then kept for later characters.
        // The controller is made in the same step because it is bound to this very manager.
        if (GunAimManagerPrefab.Exists() && !mGunAimManager.Exists())
        {
            mGunAimManager = QVSpawner.Current.SpawnComponent(
                GunAimManagerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mWidgetGunTargetController = new QVWidgetGunTargetController();
            mWidgetGunTargetController.Initialize(this, mGunAimManager);
        }
        // Events report only changes, so the work the character is already doing has to be read
        // here once.
        mPrimaryEngageType = character.PrimaryEngageType;
        mSecondaryEngageType = character.SecondaryEngageType;
    }

    private void SetupListeners(bool add)
    {
        // Setup asks for listeners on every new character. Going from one character straight to
        // another arrives with true while mListening is true and returns here, so no handler is
        // registered twice.
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVCrewEngagementChangedEvent>(OnCrewEngagementChangedEvent, setup);
        QVEventsSystem.SetupListener<QVGunComponentSelectionChanged>(OnGunComponentSelectionChanged, setup);
        QVEventsSystem.SetupListener<QVUISkinChanged>(OnSkinChanged, setup);
    }

    private void OnCrewEngagementChangedEvent(QVCrewEngagementChangedEvent e)
    {
        // The event is raised for any character, and this widget takes only its own.
        if (!ReferenceEquals(e.Character, mCharacter))
            return;
        // Any priority other than Secondary counts as primary. Only the field changes here; the
        // picture follows with a later update.
        if (e.EngagePriorityType == eCrewEngagePriorityType.Secondary)
            mSecondaryEngageType = e.EngageType;
        else
            mPrimaryEngageType = e.EngageType;
    }

    /// <summary>
    /// Not filtered by character: each listening widget with an aim controller reacts to the gun,
    /// since any of them may carry a mark for it.
    /// </summary>
    private void OnGunComponentSelectionChanged(QVGunComponentSelectionChanged e) =>
        mWidgetGunTargetController?.HighlightGunComponentAim(
            e.GunComponent,
            e.bIsSelected ? eQVHudGunAimState.ActiveForShootTarget : eQVHudGunAimState.UnselectedTarget
        );

    private void OnSkinChanged(QVUISkinChanged e) => CheckSkin();

    // The cult look, once on, stays for the widget's life.
    private void CheckSkin()
    {
        var config = QVUISkin.GetSkinConfig(Configs, false);
        var character = Character;
        // The cult look needs a second entry in Configs. With an empty list, a single entry or a
        // null second one, the method leaves the flag as it is.
        if (config is null || Configs.Count < 2 || Configs[1] is not { } cult || !character.Exists())
            return;
        // Compares the skins and not the config entries, so another entry that shares the cult
        // skin matches too. Only the main player's crew take the look.
        if (ReferenceEquals(config.Skin, cult.Skin) && IsOwnedByMainPlayer(character))
            mCultCompany = true;
    }

    /// <summary>
    /// Asks for an owner as well as for not being the main player's, so neither the player's own
    /// crew nor ownerless characters are marked, whichever value is passed.
    /// </summary>
    public void SetAsPossibleShootTarget(bool bActivateHili)
    {
        var character = Character;
        if (character.Exists() && character.PlayerOwner.Exists() && !IsOwnedByMainPlayer(character))
            mWidgetGunTargetController?.HighlightAsIndirectTarget(bActivateHili);
    }

    public void SelectWidgetAsTargetForGun(
        IGunTargetable? targetWidget,
        QVGunShipComponent? activeGunComponent,
        QVGunComponentController? gunComponentController
    ) => mWidgetGunTargetController?.SelectWidgetAsGunTarget(targetWidget, activeGunComponent, gunComponentController);

    public void HighlightGunComponentAim(QVGunShipComponent? activeGunComponent) =>
        mWidgetGunTargetController?.HighlightGunComponentAim(
            activeGunComponent,
            eQVHudGunAimState.ActiveForShootTarget
        );

    /// <summary>
    /// The counterpart of HighlightGunComponentAim: the same call for the same gun, but with the
    /// unselected state. Use ClearShootTarget to clear the gun's target instead of changing its
    /// mark.
    /// </summary>
    public void DisableWidgetSelectionAsGunTarget(QVGunShipComponent? activeGunComponent) =>
        mWidgetGunTargetController?.HighlightGunComponentAim(activeGunComponent, eQVHudGunAimState.UnselectedTarget);

    public void ClearShootTarget(QVGunShipComponent? gunComponent) =>
        mWidgetGunTargetController?.ClearShootTarget(gunComponent);
}
