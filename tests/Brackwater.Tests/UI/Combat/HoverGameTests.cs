using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>Every control of the battle answers the pointer passing over it, in the real game on the shipped content.</summary>
public sealed class HoverGameTests : ShippedGameTests
{
    public HoverGameTests()
        : base("bw-hover", new(1f / 60f, 1280, 720))
    {
        mGame.EnterSeaBattle();
        mHost.Step(300);
    }

    private static bool Shown(Component c)
    {
        if (!c.Owner.ActiveInHierarchy)
            return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<UiGroup>();
            if (group.Exists() && (group.Alpha < 0.5f || !group.Interactable))
                return false;
        }
        return true;
    }

    [Fact]
    public void The_pointer_over_each_gun_button_band_card_order_button_and_toggle_swells_it_and_leaving_lets_it_go()
    {
        var responses = new List<QVHoverResponse>();
        QVUIManager.Instance!.Owner.FindAllInChildren(responses);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(responses);
        var seen = new HashSet<string>();
        var silent = new List<string>();
        var rest = new Vector2(640f, 700f);
        foreach (var response in responses.Distinct())
        {
            var rect = response.Owner.GetComponent<UiRect>();
            if (!rect.Exists() || !Shown(response))
                continue;
            var at = rect.ScreenRect.Center;
            if (at.X < 0f || at.X > 1280f || at.Y < 0f || at.Y > 720f)
                continue;
            mHost.MovePointer(at);
            mHost.Step(12);
            string name = $"{response.Transform.Parent?.Owner.Name}/{response.Owner.Name}";
            if (!response.IsHovered || response.CurrentScale <= 1.01f)
                silent.Add($"{name} at {at}");
            else
                seen.Add(response.Owner.Name);
            mHost.MovePointer(rest);
            mHost.Step(12);
            Assert.False(response.IsHovered, name);
            Assert.Equal(1f, response.CurrentScale, 3);
        }
        Assert.Empty(silent);
        Assert.True(seen.Count >= 8, string.Join(", ", seen));
        Assert.Empty(mErrors);
    }
}
