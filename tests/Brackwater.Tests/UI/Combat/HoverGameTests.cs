using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>Every control of the battle answers the pointer passing over it, in the real game on the shipped content.</summary>
public sealed class HoverGameTests : SeaBattleHudGameTests
{
    public HoverGameTests()
        : base("bw-hover", settleFrames: 300) { }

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

    /// <summary>The controls that take a tap and show on the screen now, each with where its middle lies.</summary>
    private static List<(Component Control, Vector2 At)> TappableControls()
    {
        var found = new List<Component>();
        QVUIManager.Instance!.Owner.FindAllInChildren(found);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(found);
        var controls = new List<(Component, Vector2)>();
        foreach (var c in found.Distinct())
        {
            if (c is not (IPointerClick or IPointerDown) || !c.IsActiveAndEnabled || !Shown(c))
                continue;
            if (c is Selectable { IsUsable: false })
                continue;
            var rect = c.Owner.GetComponent<UiRect>();
            if (!rect.Exists() || rect.ScreenRect.Width < 4f || rect.ScreenRect.Height < 4f)
                continue;
            var at = rect.ScreenRect.Center;
            if (at.X < 0f || at.X > 1280f || at.Y < 0f || at.Y > 720f)
                continue;
            controls.Add((c, at));
        }
        return controls;
    }

    /// <summary>
    /// What a control's look is made of: its swell, or its selectable's colour as drawn (its tint over a see-through
    /// colour shows nothing) and sprite.
    /// </summary>
    private static (float Scale, Colour Drawn, Sprite? Sprite) LookOf(QVHoverResponse? response, Graphic? graphic) =>
        (
            response.Exists() ? response.CurrentScale : 1f,
            graphic.Exists() ? graphic.DrawnColour : Colour.White,
            (graphic as Image).OrNull()?.OverrideSprite
        );

    /// <summary>
    /// Passes the pointer over every control that takes a tap: it answers when the control or the nearest piece round
    /// it swells, or its selectable shows its hovered tint or sprite.
    /// </summary>
    private List<string> SilentControls()
    {
        var silent = new List<string>();
        var rest = new Vector2(640f, 700f);
        foreach (var (control, _) in TappableControls())
        {
            var response = control.Owner.FindInParents<QVHoverResponse>();
            var selectable = control.Owner.FindInParents<Selectable>();
            var graphic = selectable.Exists()
                ? selectable.TargetGraphic.Exists()
                    ? selectable.TargetGraphic
                    : selectable.Owner.GetComponent<Graphic>()
                : null;
            string name = $"{control.Transform.Parent?.Owner.Name}/{control.Owner.Name} ({control.GetType().Name})";
            var before = LookOf(response, graphic);
            // A crew card follows its hand about the deck while the others are tried, so it is met where it is now.
            var here = control.Owner.GetComponent<UiRect>()!.ScreenRect.Center;
            mHost.MovePointer(here);
            mHost.Step(12);
            var hovered = LookOf(response, graphic);
            bool swells = response.Exists() && response.IsHovered && hovered.Scale > 1.01f;
            bool tinted =
                selectable.Exists()
                && selectable.State == SelectableState.Hovered
                && (hovered.Drawn != before.Drawn || !ReferenceEquals(hovered.Sprite, before.Sprite));
            if (!swells && !tinted)
                silent.Add($"{name} at {here}");
            mHost.MovePointer(rest);
            mHost.Step(12);
        }
        return silent;
    }

    [Fact]
    public void Every_control_that_takes_a_tap_answers_the_pointer_passing_over_it_in_the_battle_and_while_aiming()
    {
        var silent = SilentControls();
        Assert.True(silent.Count == 0, string.Join("\n", silent));
        var my = QVUIManager.Instance!.HUD!.GetShipHUD(Battle!.MainPlayer!.Ship)!;
        mHost.Click(my.AimButton!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(60);
        Assert.True(my.AimButton.IsCombatUIOn);
        silent = SilentControls();
        Assert.True(silent.Count == 0, string.Join("\n", silent));
        Assert.Empty(mErrors);
    }
}
