/*
 * Exercises two kinds of highlight manager: one for objects, which shows the strongest of its
 * flags, and one for action zones on deck. A test assembles a manager and its sub-objects in code,
 * calls Initialize, steps the host and then drives the states. For objects, the Manager helper
 * hangs a counting highlighter under each state and Shown reads back which are active. For zones,
 * a controller turns crew selection and work into zone states, and a static count follows the lit
 * ones. The outlined objects are also reached statically, so what a test leaves there outlives its
 * own objects.
 */
namespace Brackwater.Tests.UI.Hud;

/// <summary>Highlight managers and action zones, with highlighters made in code on a fresh headless game.</summary>
public sealed class HighlightTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);

    /// <summary>
    /// The event system comes first, so it is there when the highlight components are added.
    /// </summary>
    public HighlightTests() => new SceneObject("Events").AddComponent<QVEventsSystem>();

    public void Dispose() => mHost.Dispose();

    /// <summary>Counts how often it was switched on and off.</summary>
    private sealed class CountingHighlighter : QVObjectHighlighter
    {
        public int On;
        public int Off;

        /// <summary>
        /// These hooks run on each switch, so the counters reveal a switch off and on again that
        /// ends in the same visible state.
        /// </summary>
        protected override void OnActivatedHighlight() => On++;

        protected override void OnDeactivatedHighlight() => Off++;
    }

    private sealed class Owner : IQVOutlineable
    {
        /// <summary>
        /// The test fills this before Initialize, so the outliner finds a renderer to outline.
        /// </summary>
        public List<Renderer> List = [];

        public IReadOnlyList<Renderer> Renderers => List;
    }

    /// <summary>
    /// Returns the manager together with its highlighters by state, so that a test can set flags on
    /// the one and read the effect on the others.
    /// </summary>
    private (
        QVObjectHighlightManager Manager,
        Dictionary<QVObjectHighlightManager.eState, CountingHighlighter> Lists
    ) Manager(object? highlighted = null)
    {
        var manager = new SceneObject("Highlight").AddComponent<QVObjectHighlightManager>();
        var lists = new Dictionary<QVObjectHighlightManager.eState, CountingHighlighter>();
        // Makes the child, files its highlighter under the state as a side effect, and returns the
        // child for the manager's field.
        SceneObject Sub(QVObjectHighlightManager.eState state)
        {
            var sub = new SceneObject(state.ToString(), manager.Transform);
            lists[state] = sub.AddComponent<CountingHighlighter>();
            return sub;
        }
        manager.NormalHighlightSubObject = Sub(QVObjectHighlightManager.eState.Normal);
        manager.HoverHighlightSubObject = Sub(QVObjectHighlightManager.eState.Hover);
        manager.SelectedHighlightSubObject = Sub(QVObjectHighlightManager.eState.Selected);
        manager.TargetedHighlightSubObject = Sub(QVObjectHighlightManager.eState.Targeted);
        manager.PotentialTargetHighlightSubObject = Sub(QVObjectHighlightManager.eState.PotentialTarget);
        manager.IsOutOfActionHighlightSubObject = Sub(QVObjectHighlightManager.eState.IsOutOfAction);
        // Runs once the six sub-objects are assigned. The highlighted object may be null, as it is
        // in the flag test.
        manager.Initialize(highlighted);
        mHost.Step();
        return (manager, lists);
    }

    /// <summary>
    /// Combines the states whose highlighter is active. Nothing active gives 0, and two active at
    /// once give a mixed value that fails a comparison with a single state.
    /// </summary>
    private static QVObjectHighlightManager.eState Shown(
        Dictionary<QVObjectHighlightManager.eState, CountingHighlighter> lists
    ) =>
        lists
            .Where(p => p.Value.Active)
            .Select(p => p.Key)
            .Aggregate((QVObjectHighlightManager.eState)0, (a, b) => a | b);

    [Fact]
    public void The_strongest_flag_alone_is_shown_and_visibility_hides_them_all()
    {
        var (manager, lists) = Manager();
        // Normal shows without the test setting any flag, so it is where a new manager starts.
        Assert.Equal(QVObjectHighlightManager.eState.Normal, Shown(lists));

        // Hover is set after Selected and still loses, so rank decides here and not the order of
        // the calls.
        manager.SetState(QVObjectHighlightManager.eState.Selected, false);
        manager.SetState(QVObjectHighlightManager.eState.Hover, false);
        Assert.Equal(QVObjectHighlightManager.eState.Selected, Shown(lists));
        // Hover was kept underneath and comes forward as soon as Selected is cleared.
        manager.ClearState(QVObjectHighlightManager.eState.Selected);
        Assert.Equal(QVObjectHighlightManager.eState.Hover, Shown(lists));

        // Passing true drops the flags set before. Hover outranks IsOutOfAction, as the next two
        // lines show, so it would still be showing here had it been kept.
        manager.SetState(QVObjectHighlightManager.eState.IsOutOfAction, true);
        Assert.Equal(QVObjectHighlightManager.eState.IsOutOfAction, Shown(lists));
        manager.SetState(QVObjectHighlightManager.eState.Hover, false);
        Assert.Equal(QVObjectHighlightManager.eState.Hover, Shown(lists));

        // A flag set while hidden lights nothing but is remembered, and shows as soon as the
        // manager is visible again.
        manager.Visible = false;
        manager.SetState(QVObjectHighlightManager.eState.Targeted, false);
        Assert.Equal((QVObjectHighlightManager.eState)0, Shown(lists));
        manager.Visible = true;
        Assert.Equal(QVObjectHighlightManager.eState.Targeted, Shown(lists));

        // Adding the weaker Selected switches Targeted off once and then on again, so the hooks
        // run even when the shown state stays the same.
        int off = lists[QVObjectHighlightManager.eState.Targeted].Off;
        manager.SetState(QVObjectHighlightManager.eState.Selected, false);
        Assert.Equal(off + 1, lists[QVObjectHighlightManager.eState.Targeted].Off);
        Assert.True(lists[QVObjectHighlightManager.eState.Targeted].Active);
    }

    [Fact]
    public void A_selected_outline_is_declared_while_shown_follows_the_interface_switch_and_goes_with_the_manager()
    {
        var owner = new Owner();
        owner.List.Add(new SceneObject("Hull").AddComponent<MeshRenderer>());
        var manager = new SceneObject("Highlight").AddComponent<QVObjectHighlightManager>();
        var selected = new SceneObject("Selected", manager.Transform);
        var outliner = selected.AddComponent<QVObjectOutliner>();
        // Only the selected state has a sub-object here, so the outline can come from no other
        // highlighter.
        manager.SelectedHighlightSubObject = selected;
        manager.Initialize(owner);
        mHost.Step();

        manager.SetState(QVObjectHighlightManager.eState.Selected, false);
        var outline = Assert.Single(outliner.ObjectOutlines);
        Assert.Contains(outline, QVOutlineEffect.OutlinedObjects);

        try
        {
            // This switch is global, so it is put back in the finally block; a failed check would
            // otherwise leave the interface off for later tests.
            QVDevFlags.UIEnabled = false;
            mHost.Step();
            Assert.DoesNotContain(outline, QVOutlineEffect.OutlinedObjects);
        }
        finally
        {
            QVDevFlags.UIEnabled = true;
        }
        mHost.Step();
        // Fetched again because the outliner may hold another outline after the switch; the last
        // check has to watch the one declared now.
        outline = Assert.Single(outliner.ObjectOutlines);

        // Destroying the manager's owner takes the outliner below it along, and the outline must
        // leave the static list too.
        Component.Destroy(manager.Owner);
        mHost.Step();
        Assert.DoesNotContain(outline, QVOutlineEffect.OutlinedObjects);
    }

    /// <summary>A deck hazard whose zone the tests light.</summary>
    private sealed class Hazard(Vector3 position) : IActionZoneHighlightable
    {
        public Vector3 Position { get; } = position;

        /// <summary>
        /// Half a unit along z, so that the marker's position below shows whether the offset was
        /// used.
        /// </summary>
        public Vector3 ActionZoneOffset => new(0f, 0f, 0.5f);

        public QVActionZoneHighlightManager? ActionZoneHighlightManager { get; set; }

        public QVActionZoneControllerBase? ActionZoneController { get; set; }

        public bool IsManyTarget => false;
    }

    [Fact]
    public void A_hazards_zone_lights_for_selected_crew_shows_the_worker_and_goes_dark_on_deselection()
    {
        var hazard = new Hazard(Vector3.Zero);
        var zone = new SceneObject("Zone").AddComponent<QVActionZoneHighlightManager>();
        var select = new SceneObject("Select", zone.Transform);
        // The highlighter makes its marker from this template, and the test gets at the result
        // through ActionZone.
        var marker = new Template("Marker");
        select.AddComponent<QVActionZoneObjectHighlighter>().ActionZoneHighlighterPrefab = marker;
        zone.SelectedHighlightSubObject = select;
        zone.Initialize(hazard);
        // The controller is tied to the zone after the zone has been initialised with its hazard.
        var controller = new QVActiveComponentActionZoneController();
        controller.Initialize(zone, hazard);
        mHost.Step();

        controller.DoSelectedHighlighting(true, null);
        Assert.Equal(eQVActionZoneState.SelectMode, zone.State);
        var spawned = select.GetComponent<QVActionZoneObjectHighlighter>()!.ActionZone!;
        Assert.True(spawned.ActiveSelf);
        // The z of 0.5 comes from the hazard's offset, while the y of 0.05 lifts the marker
        // slightly, since the offset has 0 there.
        Assert.True(spawned.Transform.LocalPosition.Approx(new Vector3(0f, 0.05f, 0.5f)));

        // False leaves the selection showing. Only true moves the zone on to ActivatedMode, where
        // the selection marker goes dark.
        controller.DoActiveHighlighting(false, hazard, null);
        Assert.Equal(eQVActionZoneState.SelectMode, zone.State);
        controller.DoActiveHighlighting(true, hazard, null);
        Assert.Equal(eQVActionZoneState.ActivatedMode, zone.State);
        Assert.False(spawned.ActiveSelf);

        // Deselection darkens the zone even though the last active call passed true and was not
        // taken back.
        controller.DoSelectedHighlighting(false, null);
        Assert.Equal(eQVActionZoneState.DeactivatedMode, zone.State);
        // IsStateSet answers false for the very state the zone is in, so whether a zone is dark
        // has to be asked by comparing State.
        Assert.False(zone.IsStateSet(eQVActionZoneState.DeactivatedMode));
    }

    [Fact]
    public void The_count_of_lit_zones_follows_their_mode_and_leaves_out_hidden_switched_off_and_destroyed_ones()
    {
        var zones = new List<QVActionZoneHighlightManager>();
        for (int i = 0; i < 5; i++)
        {
            var zone = new SceneObject($"Zone{i}").AddComponent<QVActionZoneHighlightManager>();
            zone.Initialize(new Hazard(new Vector3(i, 0f, 0f)));
            zones.Add(zone);
        }
        mHost.Step();
        // The count is static, so a lit zone left over from another test would show up here.
        Assert.Equal(0, QVActionZoneHighlightManager.CountInState(eQVActionZoneState.SelectMode));
        foreach (var zone in zones)
            zone.State = eQVActionZoneState.SelectMode;
        // Moving the last zone to the other mode leaves 4 of the 5 in SelectMode.
        zones[4].State = eQVActionZoneState.ActivatedMode;
        Assert.Equal(4, QVActionZoneHighlightManager.CountInState(eQVActionZoneState.SelectMode));

        // Three ways to drop out: hidden, owner switched off, and destroyed. Of zones 0 to 3 only
        // zone 3 still counts, while zone 4 is alone in its own mode.
        zones[0].Visible = false;
        zones[1].Owner.SetActive(false);
        Component.Destroy(zones[2].Owner);
        mHost.Step();
        Assert.Equal(1, QVActionZoneHighlightManager.CountInState(eQVActionZoneState.SelectMode));
        Assert.Equal(1, QVActionZoneHighlightManager.CountInState(eQVActionZoneState.ActivatedMode));

        // Zone 1 kept its mode while switched off and counts again at once, without a step, so
        // zones 1 and 3 make 2.
        zones[1].Owner.SetActive(true);
        Assert.Equal(2, QVActionZoneHighlightManager.CountInState(eQVActionZoneState.SelectMode));
    }
}
