/*
 * Picks a hull picture for the ship, spawns widgets on the places under it that match the ship's
 * component slots, and keeps their facing and display mode up to date in each late update.
 * Initialize comes before the Ship is set, since Setup uses the section health bars and visibility
 * settings collected there. The combat drawing is also laid out again when its number of fitted
 * parts changes. Taps leave as events or HUD calls: on an enemy drawing a tap asks for a gun, and
 * the answer comes back through the event system and is passed on to the widgets.
 */
namespace Brackwater;

/// <summary>
/// A small top-down drawing of one ship on the HUD: a hull picture with a widget on every place that shows a
/// component and a health bar per section. On an enemy ship it is where the player aims a held gun.
/// </summary>
public sealed class QVShipComponentsUI : QVBehaviour
{
    public enum eDisplayMode
    {
        Full = 0,
        HiddenHealthBar = 1,
    }

    /// <summary>The name the combat drawing's template carries; spawned copies keep it.</summary>
    public const string cCombatDiagramName = "ShipComponentsCombatUI";

    private const float cEnlargedScale = 1.3f;
    private const float cScaleTime = 0.3f;
    /// <summary>
    /// After a gun is deselected the drawing stays large for this many seconds, then shrinks over
    /// cScaleTime.
    /// </summary>
    private const float cShrinkDelay = 2f;
    private const float cRestTime = 0.3f;

    public QVShipComponentUIWidget? ShipComponentUIWidgetPrefab;
    /// <summary>
    /// Compared with "at least": with 7, a ship of 7 sections gets the large hull and one of 6 the
    /// small.
    /// </summary>
    public int NumOfShipSectionsToUseLarge = 7;
    public Image? LargeShipBackgroundImage;
    public Sprite? LargeShipPlayerBackgroundSprite;
    public Sprite? LargeShipEnemyBackgroundSprite;
    public Image? SmallShipBackgroundImage;
    public Sprite? SmallShipPlayerBackgroundSprite;
    public Sprite? SmallShipEnemyBackgroundSprite;
    public Image? SeaFortBackgroundImage;
    public bool isStartWithReloadBar;

    private QVShipHUD? mShipHUD;
    private QVShip? mShip;
    private float mCurrentRotationAngle;
    private Image? mCurrentBackgroundImage;
    private readonly List<QVShipComponentUIWidget> mShipComponentWidgets = [];
    private QVCombatUIVisibilitySettings? mIconVisibilitySettings;
    private eDisplayMode mShipComponentUIWidgetsDisplayMode;
    private readonly List<QVShipComponentUISectionHighlight> mSectionHighlights = [];
    private readonly List<QVShipComponentUISectionHealth> mSectionHealths = [];
    private Sequence? mSequence;
    private bool mListening;
    private int mPlacedComponentCount;
    private bool mIsCombatDrawing;
    private float mLastScale = -1f;
    private float mRestingFor;
    private float mNotedScale = -1f;
    /// <summary>
    /// NaN equals nothing, itself included, so the first rest always differs from what was noted.
    /// </summary>
    private float mNotedAngle = float.NaN;
    private int mNotedCount = -1;
    private int mNotedScreen;

    // What the last count of fitted parts saw: the ship, its number of slots, the fitting version and each fitted
    // component with its slot, so the count is taken again only once one of them changed or was destroyed.
    private QVShip? mCountedShip;
    private int mCountedSlots = -1;
    private int mCountedFitting = -1;
    /// <summary>
    /// Filled in pairs, a slot followed by its component, so the number of fitted parts is half its
    /// length.
    /// </summary>
    private readonly List<EngineObject> mCountedParts = [];

    public QVShip? Ship
    {
        get => mShip.OrNull();
        set
        {
            // Compares the bare references, not whether the ship still exists, so setting null
            // after a ship was destroyed still runs Setup and clears the drawing.
            if (ReferenceEquals(value, mShip))
                return;
            mShip = value;
            Setup();
        }
    }

    public IReadOnlyList<QVShipComponentUIWidget> Widgets => mShipComponentWidgets;

    public Image? CurrentBackgroundImage => mCurrentBackgroundImage.OrNull();

    public float CurrentRotationAngle => mCurrentRotationAngle;

    public eDisplayMode DisplayMode => mShipComponentUIWidgetsDisplayMode;

    /// <summary>The aiming view's drawing, which is out of sight until the view opens.</summary>
    internal bool IsCombatDrawing => mIsCombatDrawing;

    /// <summary>
    /// A part match, so a copy whose name has something added to the template's still counts.
    /// </summary>
    private bool IsCombatDiagram => Owner.Name.Contains(cCombatDiagramName, StringComparison.Ordinal);

    protected override void OnCreate()
    {
        SetBackgroundActive(LargeShipBackgroundImage, false);
        SetBackgroundActive(SmallShipBackgroundImage, false);
        SetBackgroundActive(SeaFortBackgroundImage, false);
    }

    private static void SetBackgroundActive(Image? image, bool active)
    {
        if (image.Exists())
            image.Owner.SetActive(active);
    }

    /// <summary>
    /// Run it before setting Ship: Setup hands sections only to the health bars found here.
    /// Inactive children are searched as well, because highlights and bars are switched off while
    /// not in use.
    /// </summary>
    public void Initialize(QVShipHUD? shipHUD, QVCombatUIVisibilitySettings? iconVisibilitySettings)
    {
        mShipHUD = shipHUD;
        mIconVisibilitySettings = iconVisibilitySettings;
        mSectionHighlights.Clear();
        FindAllInChildren(mSectionHighlights, includeInactive: true);
        foreach (var highlight in mSectionHighlights)
            highlight.Owner.SetActive(false);
        mSectionHealths.Clear();
        FindAllInChildren(mSectionHealths, includeInactive: true);
        var player = shipHUD.OrNull()?.Player;
        // Only a drawing whose HUD is not the main player's follows gun events, as only there are
        // guns aimed. A HUD without a player counts as such. mListening remembers the choice for
        // OnDestroy, when the player may have changed or gone.
        if (shipHUD.Exists() && !(player.Exists() && player.IsMainPlayer))
        {
            QVEventsSystem.AddListener<QVGetAvailableGunComponentResponse>(OnAvailableGunComponentResponse);
            QVEventsSystem.AddListener<QVGunComponentSelectionChanged>(OnGunComponentSelectionChanged);
            QVEventsSystem.AddListener<QVGunComponentClearShootTarget>(OnGunComponentClearShootTarget);
            mListening = true;
        }
    }

    protected override void OnDestroy()
    {
        DestroyWidgets();
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener<QVGetAvailableGunComponentResponse>(OnAvailableGunComponentResponse);
        QVEventsSystem.RemoveListener<QVGunComponentSelectionChanged>(OnGunComponentSelectionChanged);
        QVEventsSystem.RemoveListener<QVGunComponentClearShootTarget>(OnGunComponentClearShootTarget);
    }

    public void Setup()
    {
        var ship = mShip.OrNull();
        if (!ship.Exists())
        {
            // Without a ship the hull, widgets and section bars are all cleared, and the bars let
            // go of their sections.
            if (mCurrentBackgroundImage.Exists())
                mCurrentBackgroundImage.Owner.SetActive(false);
            mCurrentBackgroundImage = null;
            DestroyWidgets();
            foreach (var health in mSectionHealths)
            {
                health.ShipSection = null;
                health.Owner.SetActive(false);
            }
            return;
        }

        mCurrentBackgroundImage = ChooseBackground(ship);
        if (mCurrentBackgroundImage.Exists())
        {
            mCurrentBackgroundImage.Owner.SetActive(true);
            PlaceWidgets(ship, mCurrentBackgroundImage);
            foreach (var health in mSectionHealths)
            {
                // A bar whose section this ship lacks gets null and is switched off.
                var section = FindSection(ship, health.SectionID);
                health.ShipSection = section;
                if (section.Exists())
                    health.DisplayMode = mShipComponentUIWidgetsDisplayMode;
                health.Owner.SetActive(section.Exists());
            }
            // Forced because the widgets just spawned are not turned upright yet, even when the
            // angle itself has not changed.
            UpdateShipFacing(true);
        }
        UpdateWidgetsDisplayMode(true);
    }

    /// <summary>
    /// A sea fort is recognised first, whatever its number of sections, and keeps its authored
    /// sprite. For other ships the size picks the image and the owner picks the sprite. Null means
    /// no fitting image is set, and Setup then places no widgets.
    /// </summary>
    private Image? ChooseBackground(QVShip ship)
    {
        if (ship is QVSeaFort)
            return SeaFortBackgroundImage.OrNull();
        bool large = ship.ShipSections.Count >= NumOfShipSectionsToUseLarge;
        var image = large ? LargeShipBackgroundImage.OrNull() : SmallShipBackgroundImage.OrNull();
        if (!image.Exists())
            return null;
        bool mine = ship.PlayerOwner.Exists() && ship.PlayerOwner.IsMainPlayer;
        image.Sprite = large
            ? (mine ? LargeShipPlayerBackgroundSprite : LargeShipEnemyBackgroundSprite)
            : (mine ? SmallShipPlayerBackgroundSprite : SmallShipEnemyBackgroundSprite);
        return image;
    }

    private void PlaceWidgets(QVShip ship, Image background)
    {
        // Counted before placing, so RefitCombatDrawing later compares against the fitting this
        // layout was made from.
        mPlacedComponentCount = CountFittedSlots(ship);
        mIsCombatDrawing = IsCombatDiagram;
        var free = new List<QVShipComponentUIWidgetSlot>();
        background.FindAllInChildren(free, includeInactive: true);
        bool combat = mIsCombatDrawing;
        foreach (var slot in ship.ComponentSlots)
        {
            if (!slot.Exists() || !slot.ShipSection.Exists())
                continue;
            // Slots are served in the ship's order and each takes the first free place that
            // supports it, so the order of places under the hull matters when several would do.
            int index = free.FindIndex(place => place.SupportsComponentSlot(slot));
            if (index < 0)
                continue;
            // Left before the place is taken out of the list, so an empty slot uses none up. With
            // two alike slots, the first empty and the second fitted, the second gets the first
            // matching place. Other drawings give empty slots a widget too, shown greyed out.
            if (combat && !slot.GetShipComponent().Exists())
                continue;
            var place = free[index];
            free.RemoveAt(index);
            AddWidget(slot, place);
        }
    }

    private static QVShipSection? FindSection(QVShip ship, int sectionID)
    {
        foreach (var section in ship.ShipSections)
        {
            if (section.Exists() && (int)section.SectionID == sectionID)
                return section;
        }
        // Null tells the caller that the ship has no such section.
        return null;
    }

    private void AddWidget(QVShipComponentSlot componentSlot, QVShipComponentUIWidgetSlot widgetSlot)
    {
        if (!ShipComponentUIWidgetPrefab.Exists())
            return;
        var widget = QVSpawner.Current.SpawnComponent(
            ShipComponentUIWidgetPrefab,
            widgetSlot.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!widget.Exists())
            return;
        mShipComponentWidgets.Add(widget);
        // The listener added here is taken off again in DestroyWidgets.
        widget.EvtTap += OnTapWidget;
        widget.Initialize(widgetSlot, componentSlot, mShipComponentUIWidgetsDisplayMode, isStartWithReloadBar);
    }

    private void DestroyWidgets()
    {
        // Widgets already destroyed along with their parent are passed over; the list is emptied
        // in either case, so it can be filled again.
        foreach (var widget in mShipComponentWidgets)
        {
            if (!widget.Exists())
                continue;
            widget.EvtTap -= OnTapWidget;
            Destroy(widget.Owner);
        }
        mShipComponentWidgets.Clear();
    }

    public void ShowSectionHighlight(int sectionID) => SetSectionHighlight(sectionID, true);

    public void HideSectionHighlight(int sectionID) => SetSectionHighlight(sectionID, false);

    private void SetSectionHighlight(int sectionID, bool active)
    {
        foreach (var highlight in mSectionHighlights)
        {
            if (highlight.Exists() && highlight.SectionID == sectionID)
                highlight.Owner.SetActive(active);
        }
    }

    /// <summary>
    /// Goes to all widgets of the drawing, not only the chosen one, so each controller learns which
    /// widget the gun now aims at.
    /// </summary>
    public void SelectWidgetAsGunTarget(
        IGunTargetable? widget,
        QVGunShipComponent? activeGunComponent,
        QVGunComponentController? gunComponentController
    )
    {
        foreach (var each in mShipComponentWidgets)
            each.OrNull()
                ?.GunTargetController?.SelectWidgetAsGunTarget(widget, activeGunComponent, gunComponentController);
    }

    public void OnPointerExit(QVShipComponentUIWidget? widget)
    {
        var component = widget.OrNull()?.ShipComponent;
        var player = mShipHUD.OrNull()?.Player;
        // Nothing is raised for the main player's own drawing, nor for a place with no component.
        if (!widget.Exists() || !mShipHUD.Exists() || !component.Exists() || (player.Exists() && player.IsMainPlayer))
            return;
        var actor = component.Actor;
        var ship = widget.ShipSection.OrNull()?.Ship;
        QVEventsSystem.Trigger(
            new QVShipGunTargetUnhovered(
                ship.OrNull()?.Transform,
                actor.Exists() ? actor.Transform.Position : component.Position
            )
        );
    }

    private int mSightFrame = -1;
    private bool mOutOfSight;

    /// <summary>
    /// Whether nothing of the drawing can be seen or tapped this frame: the groups over it fade it out entirely and
    /// let the pointer through.
    /// </summary>
    public bool IsOutOfSight
    {
        get
        {
            int frame = Clock.Frame;
            // Every widget asks this in its own late update, so the walk up the parents is made
            // once a frame and its answer shared. A group changed later in the same frame is seen
            // in the next.
            if (mSightFrame != frame)
            {
                mSightFrame = frame;
                mOutOfSight = FadedOutAndPassedThrough(Owner);
            }
            return mOutOfSight;
        }
    }

    /// <summary>
    /// Alphas multiply on the way up, so one group at 0 hides everything below it: 0.5 times 0 is
    /// 0. One enabled group that does not block the pointer is enough to let it through. Disabled
    /// groups count for nothing, and a group that ignores its parents ends the walk. With no group
    /// at all the drawing counts as in sight.
    /// </summary>
    private static bool FadedOutAndPassedThrough(SceneObject o)
    {
        float alpha = 1f;
        bool blocks = true;
        for (var t = o.Transform; t.Exists(); t = t.Parent)
        {
            var group = t.Owner.GetComponent<UiGroup>();
            if (!group.Exists() || !group.Enabled)
                continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksPointer;
            if (group.IgnoreParentGroups)
                break;
        }
        return alpha <= 0f && !blocks;
    }

    protected override void OnLateUpdate()
    {
        // Comes first so that widgets spawned by a refit have their facing and mode before the
        // places are noted at the end.
        RefitCombatDrawing();
        UpdateShipFacing(false);
        UpdateWidgetsDisplayMode(false);
        NotePlaces();
    }

    // Where the part icons of a drawing on screen stand go to the log in window pixels from the top left, the way a
    // pointer is placed: each time the drawing has come to rest at another size, facing, set of parts or screen size.
    // A script that taps the drawing reads them there instead of keeping screen places of its own.
    private readonly System.Text.StringBuilder mPlacesLine = new(256);

    private void NotePlaces()
    {
        var ship = mShip.OrNull();
        if (!ship.Exists())
            return;
        float scale = Transform.LocalScale.X;
        // A changed scale starts the rest over, so nothing is noted while the drawing grows or
        // shrinks. The starting value of -1 makes the first frame begin a rest as well.
        if (scale != mLastScale)
        {
            mLastScale = scale;
            mRestingFor = 0f;
            return;
        }
        mRestingFor += Clock.UnscaledDelta;
        // Width and height packed into one number: 1920 by 1080 gives 1920 * 16384 + 1080 =
        // 31458360. Two sizes stay distinct while the height is below 16384.
        int screen = Screen.Width * 16384 + Screen.Height;
        if (
            mRestingFor < cRestTime
            || (
                scale == mNotedScale
                && mCurrentRotationAngle == mNotedAngle
                && mPlacedComponentCount == mNotedCount
                && screen == mNotedScreen
            )
        )
            return;
        // Drawings that are kept out of sight (the aiming view's until it opens) wait until they show.
        if (UiGroup.AlphaOf(Owner) < 0.5f)
            return;
        // Noted only once the drawing shows, so a rest spent out of sight is still written when it
        // comes into view.
        mNotedScale = scale;
        mNotedAngle = mCurrentRotationAngle;
        mNotedCount = mPlacedComponentCount;
        mNotedScreen = screen;
        // One builder for the drawing's lines: a long line grows it once, not again each time the drawing rests.
        var line = mPlacesLine.Clear();
        bool ours = ship.PlayerOwner.Exists() && ship.PlayerOwner.IsMainPlayer;
        line.Append(ours ? "Our drawing" : "The enemy's drawing")
            .Append(mIsCombatDrawing ? " in the aiming view" : "")
            .Append(" rests at ")
            .Append(scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" times its size, its parts at");
        int parts = 0;
        foreach (var widget in mShipComponentWidgets)
        {
            var icon = widget.OrNull()?.Icon;
            var component = widget.OrNull()?.ShipComponent;
            // Parts that are gone, or whose icon is inactive, are left out of the line.
            if (!icon.Exists() || !component.Exists() || !icon.Owner.ActiveInHierarchy)
                continue;
            var rect = icon.Owner.GetComponent<UiRect>();
            if (!rect.Exists())
                continue;
            var centre = rect.ScreenRect.Center;
            int x = (int)MathF.Round(centre.X);
            // The rectangle counts its height from the bottom of the screen, so it is turned over:
            // on a screen 1080 high, a centre at 200 is written as 880.
            int y = (int)MathF.Round(Screen.Height - centre.Y);
            var section = widget!.ShipSection.OrNull()?.Owner.Name ?? "no section";
            line.Append(parts == 0 ? " " : "; ").Append(component.Owner.Name).Append(" of ").Append(section);
            line.Append(" (").Append(x).Append(", ").Append(y).Append(')');
            parts++;
        }
        if (parts > 0)
            Log.Info(line.ToString());
    }

    /// <summary>
    /// Also renews what FittingMayHaveChanged compares against, so calling it marks the present
    /// fitting as seen.
    /// </summary>
    private int CountFittedSlots(QVShip ship)
    {
        mCountedParts.Clear();
        var slots = ship.ComponentSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (!slot.Exists())
                continue;
            var component = slot.GetShipComponent();
            if (!component.Exists())
                continue;
            mCountedParts.Add(slot);
            mCountedParts.Add(component);
        }
        mCountedShip = ship;
        mCountedSlots = slots.Count;
        mCountedFitting = QVShipComponentSlot.FittingVersion;
        return mCountedParts.Count / 2;
    }

    /// <summary>Whether the ship may have more or fewer parts fitted than at the last count.</summary>
    private bool FittingMayHaveChanged(QVShip ship)
    {
        // These cheap comparisons come first. The fitting version is shared by all slots, so a
        // change on another ship can also give true here, which costs no more than a new count.
        if (
            !ReferenceEquals(ship, mCountedShip)
            || ship.ComponentSlots.Count != mCountedSlots
            || QVShipComponentSlot.FittingVersion != mCountedFitting
        )
            return true;
        // Each was there when counted, so only its being destroyed since is asked, which needs no look at its type.
        foreach (var part in mCountedParts)
        {
            if (part.IsDestroyed)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The combat drawing shows only fitted parts, so one drawn before the ship's parts were fitted would stay
    /// empty: it is drawn again whenever the number of fitted parts changes.
    /// </summary>
    private void RefitCombatDrawing()
    {
        var ship = mShip.OrNull();
        var background = mCurrentBackgroundImage.OrNull();
        // The order matters: the count runs only when something may have changed, and it stores
        // the new state, so an equal count ends the recounting until the next change. Only the
        // number is compared; exchanging one part for another in the same slot keeps the widget,
        // which reads its component from the slot.
        if (
            !mIsCombatDrawing
            || !ship.Exists()
            || !background.Exists()
            || !FittingMayHaveChanged(ship)
            || CountFittedSlots(ship) == mPlacedComponentCount
        )
            return;
        DestroyWidgets();
        // Placing stores the new count, so the next frame finds nothing to do.
        PlaceWidgets(ship, background);
        UpdateShipFacing(true);
        UpdateWidgetsDisplayMode(true);
    }

    private void UpdateShipFacing(bool force)
    {
        var ship = mShip.OrNull();
        var controller = ship.OrNull()?.SeaArenaShipController;
        if (!ship.Exists() || !controller.Exists() || !mCurrentBackgroundImage.Exists())
            return;
        // Starting from the present angle means a fort whose orrery cannot be reached keeps its
        // last facing.
        float angle = mCurrentRotationAngle;
        if (ship is QVSeaFort)
        {
            var orrery = controller.SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
            // A fort turns with the orrery's yaw, shifted by a quarter turn: a yaw of 90 gives 0
            // and one of 30 gives -60. Other ships know only two angles, 180 facing left and 0
            // otherwise.
            if (orrery.Exists())
                angle = orrery.Transform.Rotation.EulerAngles.Y - 90f;
        }
        else
            angle = controller.CurrentVesselFacing == eQVVesselFacing.Left ? 180f : 0f;
        if (angle == mCurrentRotationAngle && !force)
            return;
        // A forced pass at an unchanged angle writes no line, nor does a fort, whose angle can
        // change continually.
        if (ship is not QVSeaFort && angle != mCurrentRotationAngle)
            Log.Info($"The drawing of {ship.Owner.Name} turns to face {controller.CurrentVesselFacing}");
        mCurrentRotationAngle = angle;
        mCurrentBackgroundImage.Transform.LocalRotation = Quaternion.Euler(0f, 0f, angle);
        // The widgets hang below the hull picture, so each is turned back by the same angle: with
        // the hull at 180 they get -180, and icons and bars stay upright.
        var upright = Quaternion.Euler(0f, 0f, -angle);
        foreach (var widget in mShipComponentWidgets)
        {
            if (widget.Exists())
                widget.Transform.LocalRotation = upright;
        }
    }

    private void UpdateWidgetsDisplayMode(bool force)
    {
        // Without settings everything is shown in full.
        var mode = mIconVisibilitySettings.Exists()
            ? mIconVisibilitySettings.GetShipComponentIconDisplayMode()
            : eDisplayMode.Full;
        if (mode == mShipComponentUIWidgetsDisplayMode && !force)
            return;
        mShipComponentUIWidgetsDisplayMode = mode;
        foreach (var widget in mShipComponentWidgets)
        {
            // The widget's setter marks its tooltip as changed, which the comparison avoids for a
            // mode it already has.
            if (widget.Exists() && widget.DisplayMode != mode)
                widget.DisplayMode = mode;
        }
        foreach (var health in mSectionHealths)
            health.DisplayMode = mode;
    }

    /// <summary>
    /// On the main player's drawing the tapped component becomes the HUD's action target at once.
    /// On any other, a request goes out with the widget, and a gun is aimed only when
    /// OnAvailableGunComponentResponse receives one.
    /// </summary>
    private void OnTapWidget(QVShipComponentUIWidget widget)
    {
        var component = widget.OrNull()?.ShipComponent;
        if (!widget.Exists() || !mShipHUD.Exists() || !component.Exists())
            return;
        var player = mShipHUD.Player;
        if (player.Exists() && player.IsMainPlayer)
        {
            mShipHUD.SetActionTargetForce(component, true);
            return;
        }
        QVEventsSystem.Trigger(new QVGetAvailableGunComponentRequest(widget));
    }

    /// <summary>
    /// Any missing link in the chain counts as a closed tutorial. While it is open, gun answers and
    /// selection changes are ignored, but clearing a target is not.
    /// </summary>
    private static bool IsTutorialOpen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.TutorialManagerUI.OrNull()?.IsOpen ?? false;

    private void OnAvailableGunComponentResponse(QVGetAvailableGunComponentResponse e)
    {
        var gun = e.GunComponent;
        // Only a gun of the main player may be aimed through this drawing.
        if (IsTutorialOpen || !gun.Exists() || !(gun.PlayerOwner.Exists() && gun.PlayerOwner.IsMainPlayer))
            return;
        if (!e.TargetWidget.Exists() || e.TargetWidget.GetWidgetType() != eGunTargetUIWidgetType.ShipComponentUIWidget)
            return;
        SelectWidgetAsGunTarget(e.TargetWidget, gun, e.GunComponentController);
    }

    private void OnGunComponentSelectionChanged(QVGunComponentSelectionChanged e)
    {
        if (IsTutorialOpen)
            return;
        // The gun's mark is first set to unselected on all widgets and then, if it was selected,
        // to active. The other way round the reset would wipe out the highlight.
        foreach (var widget in mShipComponentWidgets)
            widget.OrNull()?.DisableWidgetSelectionAsGunTarget(e.GunComponent);
        if (e.bIsSelected)
        {
            foreach (var widget in mShipComponentWidgets)
                widget.OrNull()?.HighlightGunComponentAim(e.GunComponent);
        }
        ChangeScale(e.bIsSelected);
    }

    private void OnGunComponentClearShootTarget(QVGunComponentClearShootTarget e)
    {
        foreach (var widget in mShipComponentWidgets)
            widget.OrNull()?.ClearShootTarget(e.GunComponent);
    }

    private void ChangeScale(bool increasedSizeLayout)
    {
        if (increasedSizeLayout)
        {
            // Stops a shrink still waiting or running. For a gun released at 0 s and another
            // picked at 1 s, the old sequence would otherwise shrink the drawing at 2 s while it
            // is in use.
            if (mSequence is { IsAlive: true })
                mSequence.Kill();
            mSequence = null;
            Tween.Scale(Transform, cEnlargedScale, cScaleTime).SetUnscaled();
            return;
        }
        // Ends a growth still under way, so it does not work against the shrink that follows. Both
        // directions run on unscaled time.
        Tween.Kill(Transform);
        mSequence = Tween.Sequence();
        mSequence.AppendInterval(cShrinkDelay).Append(Tween.Scale(Transform, 1f, cScaleTime));
        mSequence.SetUnscaled();
    }
}
