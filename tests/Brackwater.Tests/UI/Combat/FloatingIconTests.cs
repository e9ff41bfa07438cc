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
    }
}
