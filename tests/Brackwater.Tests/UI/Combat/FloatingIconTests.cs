using Brackwater;

namespace Brackwater.Tests.UI.Combat;

/// <summary>Floating icons, their sorter and the tap button, built in code on a fresh headless game.</summary>
public sealed class FloatingIconTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly Canvas mCanvas = PixelCanvas.Make();

    public void Dispose() => mHost.Dispose();

    private QVFloatingIconsSorterHUD MakeSorter()
    {
        var o = new SceneObject("Sorter", mCanvas.Transform);
        o.AddComponent<UiRect>();
        return o.AddComponent<QVFloatingIconsSorterHUD>();
    }

    private static QVFloatingUI MakeIcon(int sortOrder, bool withGroup = false)
    {
        var o = new SceneObject("Icon");
        o.AddComponent<UiRect>();
        if (withGroup)
            o.AddComponent<UiGroup>();
        var icon = o.AddComponent<QVFloatingUI>();
        icon.DefaultSortOrder = sortOrder;
        return icon;
    }

    [Fact]
    public void Icons_stand_in_groups_of_ascending_order_and_move_when_their_order_changes()
    {
        var sorter = MakeSorter();
        var high = MakeIcon(5);
        var low = MakeIcon(-1);
        sorter.AddFloatingUI(high);
        sorter.AddFloatingUI(low);

        Assert.Equal(["SortGroup_-1", "SortGroup_5"], ChildNames(sorter.Transform));
        Assert.Equal("SortGroup_5", high.Transform.Parent!.Owner.Name);

        high.DefaultSortOrder = 7;
        mHost.Step();
        mHost.Step();
        Assert.Equal(["SortGroup_-1", "SortGroup_7"], ChildNames(sorter.Transform));
        Assert.Equal("SortGroup_7", high.Transform.Parent!.Owner.Name);

        sorter.RemoveFloatingUI(low);
        mHost.Step();
        Assert.Equal(["SortGroup_7"], ChildNames(sorter.Transform));
    }

    [Fact]
    public void A_lone_icon_walking_through_orders_keeps_its_group_and_leaves_the_groups_as_a_pair_moved_together_does()
    {
        // The pair of icons always takes the way of a new group and a destroyed one; the lone icon takes its group
        // along. Both sorters must stand the same at every step, a label under each included.
        var lone = MakeSorter();
        var pair = MakeSorter();
        var walker = MakeIcon(0);
        var walkers = new[] { MakeIcon(0), MakeIcon(0) };
        foreach (var sorter in new[] { lone, pair })
        {
            sorter.AddFloatingUI(MakeIcon(-3));
            new SceneObject("Label", sorter.Transform).AddComponent<UiRect>();
            sorter.AddFloatingUI(MakeIcon(2));
            sorter.AddFloatingUI(MakeIcon(9));
        }
        lone.AddFloatingUI(walker);
        foreach (var w in walkers)
            pair.AddFloatingUI(w);

        int[] walk = [1, 2, 3, 4, 8, 9, 10, 12, 11, 5, 2, -1, -3, -4, -6, 0, 14, -9];
        var carried = walker.Transform.Parent!.Owner;
        foreach (int order in walk)
        {
            walker.DefaultSortOrder = order;
            foreach (var w in walkers)
                w.DefaultSortOrder = order;
            mHost.Step();
            Assert.Equal(ChildNames(pair.Transform), ChildNames(lone.Transform));
            Assert.Equal("SortGroup_" + order, walker.Transform.Parent!.Owner.Name);
            Assert.Equal(
                pair.SortGroups.Select(g => (g.SortOrder, g.FloatingUIs.Count)),
                lone.SortGroups.Select(g => (g.SortOrder, g.FloatingUIs.Count + (g.SortOrder == order ? 1 : 0)))
            );
        }
        // From 12 to 11 the walker was alone and no group of 11 stood: the same object carried it.
        walker.DefaultSortOrder = 13;
        var before = walker.Transform.Parent!.Owner;
        mHost.Step();
        Assert.Same(before, walker.Transform.Parent!.Owner);
        Assert.NotNull(carried);
    }

    [Fact]
    public void A_group_left_empty_is_kept_aside_off_the_sorter_and_taken_up_by_the_next_new_order()
    {
        var sorter = MakeSorter();
        var walker = MakeIcon(0);
        var staying = MakeIcon(5);
        sorter.AddFloatingUI(walker);
        sorter.AddFloatingUI(staying);
        var first = walker.Transform.Parent!.Owner;

        // Into the other icon's order: its own group empties and is set aside, switched off, not under the sorter.
        walker.DefaultSortOrder = 5;
        mHost.Step();
        Assert.Equal(["SortGroup_5"], ChildNames(sorter.Transform));
        Assert.True(first.Exists() && !first.ActiveSelf);
        Assert.NotSame(sorter.Transform, first.Transform.Parent);

        // Out to an order no group has: the group set aside comes back for it, in its place and switched on.
        walker.DefaultSortOrder = 9;
        mHost.Step();
        Assert.Same(first, walker.Transform.Parent!.Owner);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(["SortGroup_5", "SortGroup_9"], ChildNames(sorter.Transform));

        // With the sorter gone, so is the group it kept aside.
        walker.DefaultSortOrder = 5;
        mHost.Step();
        Component.Destroy(sorter.Owner);
        mHost.Step();
        Assert.False(first.Exists());
    }

    private static List<string> ChildNames(Transform t)
    {
        var names = new List<string>();
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!t.GetChild(i).Owner.IsDestroyed)
                names.Add(t.GetChild(i).Owner.Name);
        }
        return names;
    }

    [Fact]
    public void An_icon_fades_on_real_time_and_drops_to_its_default_alpha_at_once()
    {
        var icon = MakeIcon(0, withGroup: true);
        var group = icon.Owner.GetComponent<UiGroup>()!;
        var target = new SceneObject("Target");
        icon.WorldTarget = target.Transform;
        icon.FadeInDuration = 0.5f;
        group.Alpha = 0f;
        mHost.Engine.Clock.Scale = 0f;
        for (int i = 0; i < 15; i++)
            mHost.Step();
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        for (int i = 0; i < 20; i++)
            mHost.Step();
        Assert.Equal(1f, group.Alpha);

        icon.DefaultAlpha = 0.6f;
        icon.FadeOutDuration = 1f;
        icon.Visible = false;
        mHost.Step();
        Assert.Equal(0.6f, group.Alpha, 3);
        Assert.False(group.BlocksPointer);
    }

    // An icon that is left where it stood while nothing shows it.
    private sealed class RestingIcon : QVFloatingUI
    {
        protected override bool PlacedWhileHidden => false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_icon_hidden_and_faded_out_stands_over_its_target_again_in_the_frame_it_shows(bool placedWhileHidden)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Owner.Tag = Camera.MainTag;
        var o = new SceneObject("Icon", mCanvas.Transform);
        o.AddComponent<UiRect>();
        var group = o.AddComponent<UiGroup>();
        QVFloatingUI icon = placedWhileHidden ? o.AddComponent<QVFloatingUI>() : o.AddComponent<RestingIcon>();
        icon.FadeOutDuration = 0.1f;
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        icon.WorldTarget = target.Transform;
        Vector3 OnScreen() => Flat(camera.WorldToScreenPoint(target.Transform.Position));
        mHost.Step();
        Assert.True(icon.Transform.Position.Approx(OnScreen()));

        icon.Visible = false;
        for (int i = 0; i < 10; i++)
            mHost.Step();
        Assert.Equal(0f, group.Alpha);
        var hiddenAt = icon.Transform.Position;
        target.Transform.Position = new Vector3(1f, 0.5f, 10f);
        mHost.Step();
        Assert.True(icon.Transform.Position.Approx(placedWhileHidden ? OnScreen() : hiddenAt));
        Assert.False(OnScreen().Approx(hiddenAt));

        // Shown again: it stands over the target in that very frame, before it fades in.
        target.Transform.Position = new Vector3(-1f, 0.5f, 10f);
        icon.Visible = true;
        mHost.Step();
        Assert.True(group.Alpha > 0f);
        Assert.True(icon.Transform.Position.Approx(OnScreen()));
    }

    private static Vector3 Flat(Vector3 screen) => new(screen.X, screen.Y, 0f);

    [Fact]
    public void A_second_press_soon_after_the_first_is_a_double_tap_between_two_taps()
    {
        var o = new SceneObject("Button");
        var button = o.AddComponent<QVButton>();
        var calls = new List<string>();
        button.Init(() => calls.Add("tap"), () => calls.Add("double"));

        button.Press(10f);
        button.Press(10.2f);
        Assert.Equal(["tap", "tap", "double", "tap"], calls);

        calls.Clear();
        button.Press(20f);
        button.Press(20.3f);
        Assert.Equal(["tap", "tap"], calls);

        // In tooltip mode a press only asks what the button is: two quick ones are two taps.
        calls.Clear();
        QVTooltipsManager.TooltipMode = true;
        try
        {
            button.Press(30f);
            button.Press(30.1f);
        }
        finally
        {
            QVTooltipsManager.TooltipMode = false;
        }
        Assert.Equal(["tap", "tap"], calls);
    }
}
