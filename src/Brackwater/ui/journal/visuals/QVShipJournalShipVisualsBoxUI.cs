/*
 * Lists ship classes as sidebar toggles, shows the chosen class's variants in a fixed row of
 * toggles and swaps the player's ship when one is turned on. Either Initialize sets where the
 * player comes from and runs Fill, then Setup, which rebuilds the class toggles and ends in
 * RefreshVariants. Two flags stop toggle changes made by the code from re-entering: mIsSettingUp
 * during a rebuild, mShipSwapInProgress during a swap. The frame of the last swap is static, so
 * all boxes share the wait between swaps.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The ships' looks, class by class: a toggle per class down the side and, for the chosen class, its variants in a
/// row. Turning on an unlocked look of the captain's own class rebuilds her in that look, keeping her layout, fit-out,
/// stores and damage.
/// </summary>
public sealed class QVShipJournalShipVisualsBoxUI : QVBehaviour
{
    // A ship swap sets off value changes of its own, and a second swap in the frames after one would replace the
    // ship that has only just come in.
    private const int cFramesBetweenSwaps = 2;

    private static int mLastShipSwapFrame;

    public Transform? Sidebar;
    public Toggle? SidebarToggle;
    public QVTooltipHandler? DescriptionTooltip;
    public CVLocalizedText DescriptionText = new();

    private QVShipJournalPageUI? mJournalPageUI;
    private QVVisualBlueprintsUI? mVisualBlueprintsUI;
    private readonly List<Toggle> mShipClassToggles = [];
    private List<QVShipVisualVariantsSet>? mVisualVariantSets;
    private List<QVShipJournalShipVisualVariantToggleUI> mVariantToggleUIs = [];
    private bool mIsSettingUp;
    private bool mShipSwapInProgress;
    private Action<bool>? mOnClassToggleChanged;

    public QVShipJournalPageUI? JournalPageUI => mJournalPageUI.OrNull();

    public IReadOnlyList<Toggle> ShipClassToggles => mShipClassToggles;

    public IReadOnlyList<QVShipJournalShipVisualVariantToggleUI> VariantToggleUIs => mVariantToggleUIs;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The variant toggles are found among the children once and reused for every class; unlike
        // the class toggles, they are not spawned or destroyed here.
        mVariantToggleUIs = Owner.FindAllInChildren<QVShipJournalShipVisualVariantToggleUI>(true);
    }

    protected override void OnDisable()
    {
        // Without sets, Setup only tears down: it destroys the class toggles and clears the
        // variant row. Only Fill loads the sets again, so the box needs another Initialize after
        // being disabled.
        mVisualVariantSets = null;
        Setup();
    }

    /// <summary>The ship page shows the box in its visuals panel; the box then follows the page's player.</summary>
    public void Initialize(QVShipJournalPageUI? journalPageUI)
    {
        mJournalPageUI = journalPageUI.OrNull();
        Fill();
    }

    public void Initialize(QVVisualBlueprintsUI? visualBlueprints)
    {
        mVisualBlueprintsUI = visualBlueprints.OrNull();
        Fill();
    }

    public void DeInitialize() { }

    /// <summary>
    /// The visual blueprints take precedence as the player's source; the ship page is asked only
    /// when they do not exist.
    /// </summary>
    private QVPlayer? Player =>
        mVisualBlueprintsUI.Exists() ? mVisualBlueprintsUI.Player : mJournalPageUI.OrNull()?.Player;

    private QVShipArchetype? CurrentArchetype => (Player.OrNull()?.Ship as QVShip).OrNull()?.ShipArchetype.OrNull();

    private void Fill()
    {
        // This toggle is the template for the class toggles, so it is hidden itself and Setup
        // activates each copy.
        if (SidebarToggle.Exists())
            SidebarToggle.Owner.SetActive(false);
        var manager = QVShipVisualVariantsManager.Instance;
        // A copy of the manager's list, so later changes there cannot shift the sets against the
        // class toggles, which are related to them by index.
        if (manager.Exists())
            mVisualVariantSets = [.. manager.VisualVariantSets];
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = DescriptionText;
        Setup();
    }

    public void Setup()
    {
        if (mIsSettingUp)
            return;
        // Changing IsOn below can raise ValueChanged, which would refresh the variants from a
        // half-built sidebar. The flag holds that back until the single refresh at the end.
        mIsSettingUp = true;
        foreach (var toggle in mShipClassToggles)
        {
            if (toggle.Exists())
                Destroy(toggle.Owner);
        }
        mShipClassToggles.Clear();
        var sets = mVisualVariantSets;
        if (Sidebar.Exists() && SidebarToggle.Exists() && sets is { Count: > 0 })
        {
            var current = CurrentArchetype;
            Toggle? ownClass = null;
            // One delegate serves all class toggles and ignores the value passed, since
            // RefreshVariants finds out for itself which toggle is on.
            mOnClassToggleChanged ??= _ => ShipClassToggleValueChanged();
            foreach (var set in sets)
            {
                var toggle = QVSpawner.Current.SpawnComponent(SidebarToggle, Sidebar);
                if (!toggle.Exists())
                    continue;
                toggle.Owner.SetActive(true);
                toggle.Enabled = true;
                // Switched off whatever state the template has, so that the player's own class can
                // be chosen once all copies exist.
                toggle.IsOn = false;
                toggle.ValueChanged.AddListener(mOnClassToggleChanged);
                var label = toggle.Owner.FindInChildren<Label>(true);
                if (label.Exists())
                    label.Text = set.ShipClass.DisplayName.ToString();
                mShipClassToggles.Add(toggle);
                // The first class matching the player's ship is remembered and turned on after the
                // loop. Without a ship or a match none is preselected, and if no toggle is on the
                // variant row is cleared.
                if (!ownClass.Exists() && current.Exists() && ReferenceEquals(set.ShipClass, current.ShipClass))
                    ownClass = toggle;
            }
            if (ownClass.Exists())
                ownClass.IsOn = true;
        }
        RefreshVariants();
        mIsSettingUp = false;
    }

    public void ShipClassToggleValueChanged()
    {
        if (!mIsSettingUp)
            RefreshVariants();
    }

    /// <summary>
    /// The first toggle that is on decides, and its position picks the set: index 2 gives sets[2].
    /// No toggle on, or an index past the list, gives null.
    /// </summary>
    public QVShipVisualVariantsSet? GetSelectedShipVariantSet()
    {
        var sets = mVisualVariantSets;
        if (sets is null)
            return null;
        for (int i = 0; i < mShipClassToggles.Count; i++)
        {
            if (mShipClassToggles[i].Exists() && mShipClassToggles[i].IsOn)
                return i < sets.Count ? sets[i] : null;
        }
        return null;
    }

    public void RefreshVariants()
    {
        if (mVariantToggleUIs.Count == 0)
            return;
        var set = GetSelectedShipVariantSet();
        if (set is null)
        {
            foreach (var toggle in mVariantToggleUIs)
                toggle.OrNull()?.Clear();
            return;
        }
        var current = CurrentArchetype;
        // Ordered by their place in the class; the list sort is not stable, as equal places have no order of their own.
        var variants = new List<QVShipVisualVariant>(set.VisualVariants);
        // Sorting the copy leaves the set's own order alone; places 3, 1, 2 come out as 1, 2, 3.
        variants.Sort(static (a, b) => a.ShipArchetype.SortOrder.CompareTo(b.ShipArchetype.SortOrder));
        // With five toggles and three variants, toggles 0 to 2 are filled and 3 and 4 are cleared,
        // which hides them. Variants beyond the last toggle are not shown.
        for (int i = 0; i < mVariantToggleUIs.Count; i++)
        {
            var toggle = mVariantToggleUIs[i];
            if (!toggle.Exists())
                continue;
            if (i < variants.Count)
                toggle.SetShipVariant(variants[i], current);
            else
                toggle.Clear();
        }
    }

    /// <summary>Bound to each variant toggle: the first one on gives the captain's ship its look.</summary>
    public void OnShipVisualVariantToggleValueChanged()
    {
        // A swap can change toggles and so call this handler again; the flag ends such nested
        // calls at once.
        if (mShipSwapInProgress || !Player.Exists())
            return;
        if (!mVisualBlueprintsUI.Exists() && !mJournalPageUI.Exists())
            return;
        if (QVGameView.Instance.OrNull()?.CurrentView.IsSeaArenaView() == true)
            return;
        mShipSwapInProgress = true;
        foreach (var toggle in mVariantToggleUIs)
        {
            if (!toggle.Exists() || !toggle.IsOn)
                continue;
            if (toggle.ShipVisualVariant is { } variant)
                SwapShip(Player, variant.ShipArchetype);
            break;
        }
        // Read again because the swap may have replaced the ship. Each toggle then gets its own
        // variant back with the new archetype, which silently moves the mark to the look now worn,
        // or returns it to the old one if the swap was refused.
        var current = CurrentArchetype;
        foreach (var toggle in mVariantToggleUIs)
            toggle.OrNull()?.SetShipVariant(toggle.ShipVisualVariant, current);
        mShipSwapInProgress = false;
    }

    public static void SwapShip(QVPlayer? player, QVShipArchetype? newShipArchetype)
    {
        // After a swap in frame 100, calls in frames 100 to 102 are refused and frame 103 is the
        // first to pass.
        int frame = Clock.Frame;
        // A new game counts its frames from the start again.
        if (frame >= mLastShipSwapFrame && frame - mLastShipSwapFrame <= cFramesBetweenSwaps)
            return;
        if (!player.Exists() || !newShipArchetype.Exists() || !newShipArchetype.ShipClass.Exists())
            return;
        if (player.Ship is not QVShip ship || !ship.Exists())
            return;
        var own = ship.ShipArchetype;
        if (!own.Exists() || ReferenceEquals(own, newShipArchetype))
            return;
        // Looks are exchanged only within one class, so a variant of another class is refused even
        // if a caller passes it directly.
        if (!ReferenceEquals(own.ShipClass, newShipArchetype.ShipClass))
            return;
        var copy = ship.CloneShip(ship.Position, newShipArchetype, ship.ShipLayout, true, null);
        // If no copy was made, the inventory is left alone and the player keeps the present ship.
        if (copy.Exists())
            player.Inventory.OrNull()?.SetNewVessel(copy, true);
        // Reached only when a copy was attempted; calls turned away above leave the frame as it
        // was and so start no new wait.
        mLastShipSwapFrame = frame;
    }
}
