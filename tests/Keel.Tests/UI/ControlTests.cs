/*
 * Exercises the UI controls the way a player would, by feeding pointer and key input to a headless
 * host and checking values, looks and notifications. Control places a component on a panel at
 * known coordinates, so a click position can be read straight from the rectangle. Input set
 * through Host.Input takes effect at the next Host.Step, while Click, Drag, Type and TapKey are
 * whole gestures. Canvas, Host, Ui and the Panel, Child and Box helpers come from UiFixture.
 * BindingTarget records calls made through bindings, as distinct from listeners.
 */
using Keel.Input;
using Keel.Rendering;
using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>Counts calls that authored bindings make.</summary>
public sealed class BindingTarget : Component
{
    /// <summary>
    /// Bindings find the methods below by name, through nameof, so their calls are counted apart
    /// from those of code listeners.
    /// </summary>
    public int Calls;
    public readonly List<object?> Values = [];

    public void Hit() => Calls++;

    /// <summary>
    /// Takes a float to match the slider's signal, so the values received show that the argument is
    /// passed on.
    /// </summary>
    public void Took(float value) => Values.Add(value);
}

/// <summary>
/// Coordinates are in screen units with y growing upwards: a control at y 600 with height 30 covers
/// 600 to 630.
/// </summary>
public sealed class ControlTests : UiFixture
{
    /// <summary>
    /// The image goes on first, because the control shows its state on it and the pointer needs it
    /// to hit. The object is named after the control's type.
    /// </summary>
    private static T Control<T>(Transform parent, float x, float y, float w, float h)
        where T : Component, new()
    {
        var image = Panel(parent, x, y, w, h, typeof(T).Name);
        return image.Owner.AddComponent<T>();
    }

    [Fact]
    public void Buttons_click_only_while_usable_and_authored_bindings_outlive_removing_listeners()
    {
        var button = Control<Button>(Canvas.Transform, 0, 0, 100, 40);
        var target = new SceneObject("Target").AddComponent<BindingTarget>();
        button.Clicked.Bindings.Add(new SignalBinding { Target = target, Call = nameof(BindingTarget.Hit) });
        int listened = 0;
        // Kept in a variable because RemoveListener has to be given the same delegate that was
        // added.
        Action listen = () => listened++;
        button.Clicked.AddListener(listen);
        Host.Step();
        Host.Click(new Vector2(50, 20));
        Assert.Equal((1, 1), (target.Calls, listened));

        button.Clicked.RemoveListener(listen);
        Host.Click(new Vector2(50, 20));
        // The binding fires again while the removed listener stays at 1.
        Assert.Equal((2, 1), (target.Calls, listened));

        button.Interactable = false;
        Host.Click(new Vector2(50, 20));
        // Switched back on so that the next click can be stopped by the group alone. The group
        // sits on the canvas, which shows that it governs controls below it.
        button.Interactable = true;
        var group = Canvas.Owner.AddComponent<UiGroup>();
        group.Interactable = false;
        Host.Click(new Vector2(50, 20));
        Assert.Equal(2, target.Calls);
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(button.Colours.Disabled, button.Find<Image>()!.Tint);
    }

    [Fact]
    public void Hover_and_press_change_the_look()
    {
        var button = Control<Button>(Canvas.Transform, 0, 0, 100, 40);
        var image = button.Find<Image>()!;
        Host.Step();
        Assert.Equal(button.Colours.Normal, image.Tint);
        Host.MovePointer(new Vector2(50, 20));
        Host.Step();
        Assert.Equal(button.Colours.Hovered, image.Tint);
        // The button is set directly and not through Click, so the test can look at the state
        // between press and release.
        Host.Input.SetButton(MouseButton.Left, true);
        Host.Step();
        Assert.Equal(button.Colours.Pressed, image.Tint);
        Host.Input.SetButton(MouseButton.Left, false);
        // Release and leaving fall in the same step, so the look goes straight back to normal with
        // no hovered stage to check.
        Host.MovePointer(new Vector2(500, 500));
        Host.Step();
        Assert.Equal(button.Colours.Normal, image.Tint);
    }

    [Fact]
    public void Sprite_swap_shows_a_sprite_per_state_and_copies_keep_their_bindings()
    {
        var button = Control<Button>(Canvas.Transform, 0, 0, 100, 40);
        var image = button.Find<Image>()!;
        var hovered = Sprite.Of(Texture2D.Solid(Colour.Yellow));
        var pressed = Sprite.Of(Texture2D.Solid(Colour.Red));
        button.Look = StateLook.SpriteSwap;
        button.HoveredSprite = hovered;
        button.PressedSprite = pressed;
        Host.Step();
        Host.MovePointer(new Vector2(50, 20));
        Host.Step();
        Assert.Same(hovered, image.ActiveSprite);
        Host.Input.SetButton(MouseButton.Left, true);
        Host.Step();
        Assert.Same(pressed, image.ActiveSprite);
        Host.Input.SetButton(MouseButton.Left, false);
        Host.MovePointer(new Vector2(900, 500));
        Host.Step();
        // With no override left, the image falls back to its own sprite.
        Assert.Null(image.OverrideSprite);

        var target = new SceneObject("Target").AddComponent<BindingTarget>();
        button.Clicked.Bindings.Add(new SignalBinding { Target = target, Call = nameof(BindingTarget.Hit) });
        var copy = Host.Engine.Spawn(button, Canvas.Transform)!;
        // Moves the copy to y 200 to 240, clear of the original at 0 to 40, so the click at 220
        // can reach just the copy. Its binding still points at the one target outside the copied
        // object.
        copy.Find<UiRect>()!.AnchoredPosition = new Vector2(0f, 200f);
        Host.Step();
        Host.Click(new Vector2(50, 220));
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void Values_set_from_code_notify_only_on_change_and_silent_setters_tell_no_one()
    {
        var toggle = Control<Toggle>(Canvas.Transform, 0, 0, 40, 40);
        var slider = Control<Slider>(Canvas.Transform, 0, 100, 200, 20);
        var field = Control<TextField>(Canvas.Transform, 0, 200, 200, 30);
        var heard = new List<string>();
        toggle.ValueChanged.AddListener(v => heard.Add($"toggle {v}"));
        slider.ValueChanged.AddListener(v => heard.Add($"slider {v}"));
        field.ValueChanged.AddListener(v => heard.Add($"field {v}"));
        var target = new SceneObject("Target").AddComponent<BindingTarget>();
        slider.ValueChanged.Bindings.Add(new SignalBinding { Target = target, Call = nameof(BindingTarget.Took) });

        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnSilently(false);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // Clamped to the default maximum of 1, which is a change from 0.5 and is therefore heard
        // as 1.
        slider.Value = 7f;
        slider.SetValueSilently(0.25f);
        field.Text = "Hull";
        field.Text = "Hull";
        // Nine assignments give four notices: repeats and silent setters add none, and the binding
        // hears the same two slider values as the listener.
        Assert.Equal(["toggle True", "slider 0.5", "slider 1", "field Hull"], heard);
        Assert.Equal([0.5f, 1f], target.Values);
        Assert.False(toggle.IsOn);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal("Hull", field.Text);

        slider.WholeNumbers = true;
        // Raised before the value is set, since 3.4 would be cut to 1 under the old maximum.
        // Rounding to a whole number then gives 3.
        slider.Max = 10f;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Toggle_groups_keep_one_on_unless_switching_off_is_allowed()
    {
        var group = Canvas.Owner.AddComponent<ToggleGroup>();
        // ToList makes the three toggles once; without it, each pass over the query would create
        // three new ones. They start at x 0, 50 and 100 and are 40 wide, so x 70 hits the second.
        var toggles = Enumerable.Range(0, 3).Select(i => Control<Toggle>(Canvas.Transform, i * 50, 0, 40, 40)).ToList();
        foreach (var t in toggles)
            t.Group = group;
        toggles[0].IsOn = true;
        Host.Step();
        Host.Click(new Vector2(70, 20));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // Clicking the toggle that is on would leave none on, so the group keeps it on until
        // AllowSwitchOff is set.
        Host.Click(new Vector2(70, 20));
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        Host.Click(new Vector2(70, 20));
        Assert.DoesNotContain(toggles, t => t.IsOn);
    }

    [Fact]
    public void Sliders_follow_the_pointer_along_their_track_and_show_the_value()
    {
        var slider = Control<Slider>(Canvas.Transform, 100, 0, 200, 20);
        var fill = Child(slider.Transform, "Fill");
        slider.FillRect = fill;
        // A size left here would be added to what the slider works out, and the exact rectangle
        // checked at the end would not match.
        fill.SizeDelta = Vector2.Zero;
        slider.Min = 0f;
        slider.Max = 100f;
        Host.Step();
        // The track runs from x 100 to 300, so 150 is a quarter of the way: 25 of 100.
        Host.Click(new Vector2(150, 10));
        Assert.Equal(25f, slider.Value, 2);
        // The drag ends 100 past the right end, and the value stops at the maximum.
        Host.Drag(new Vector2(150, 10), new Vector2(400, 10));
        Assert.Equal(100f, slider.Value);
        slider.Value = 50f;
        Host.Step();
        Assert.Equal(new Rect(100, 0, 100, 20), fill.ScreenRect);
    }

    [Fact]
    public void Text_fields_take_focus_accept_validated_typing_and_edit_with_keys()
    {
        var field = Control<TextField>(Canvas.Transform, 0, 0, 300, 40);
        var label = Child(field.Transform, "Text");
        label.Fill();
        field.TextLabel = label.Owner.AddComponent<Label>();
        field.Kind = TextFieldKind.Integer;
        field.CharacterLimit = 5;
        // Runs alongside the integer rule; returning the null character refuses the typed one,
        // here every 7.
        field.Validate = (_, _, c) => c == '7' ? '\0' : c;
        string? ended = null;
        field.EditEnded.AddListener(t => ended = t);
        Host.Step();
        // Typed before the field has focus, so nothing arrives.
        Host.Type("12");
        Assert.Equal("", field.Text);

        Host.Click(new Vector2(150, 20));
        Assert.True(field.IsFocused);
        Assert.Same(field.Owner, Ui.Focused);
        Host.Type("-1a27-3456");
        // The letter and the second minus are not part of an integer, the validator refuses 7, and
        // the limit of 5 cuts off the closing 5 and 6. What is left is -, 1, 2, 3, 4.
        Assert.Equal("-1234", field.Text);
        // Backspace removes the 4, and Home followed by Delete removes the minus at the front.
        Host.TapKey(Key.Backspace);
        Host.TapKey(Key.Home);
        Host.TapKey(Key.Delete);
        Assert.Equal("123", field.Text);
        Host.PressKey(Key.LeftShift);
        Host.TapKey(Key.Right);
        Host.ReleaseKey(Key.LeftShift);
        Assert.Equal("1", field.Text[field.SelectionStart..field.SelectionEnd]);
        // Typing replaces the selected 1, turning 123 into 923.
        Host.Type("9");
        Assert.Equal("923", field.Text);
        // Control and A select the whole text, held across frames or pressed and let go between two frames, as a
        // quick chord comes from the window; A alone after control was let go does not.
        Host.PressKey(Key.LeftControl);
        Host.TapKey(Key.A);
        Host.ReleaseKey(Key.LeftControl);
        Assert.Equal((0, 3), (field.SelectionStart, field.SelectionEnd));
        // End clears the selection, so each chord below has to make its own and cannot pass on a
        // leftover.
        Host.TapKey(Key.End);
        foreach (var chord in new[] { Key.LeftControl, Key.RightControl })
        {
            Host.Input.SetKey(chord, true);
            Host.Input.SetKey(Key.A, true);
            Host.Input.SetKey(Key.A, false);
            Host.Input.SetKey(chord, false);
            Host.Step();
            Assert.Equal((0, 3), (field.SelectionStart, field.SelectionEnd));
            Host.TapKey(Key.End);
        }
        // All three changes reach the field in one step, so it has to go by their order and not
        // just by which keys were touched during the frame.
        Host.Input.SetKey(Key.LeftControl, true);
        Host.Input.SetKey(Key.LeftControl, false);
        Host.Input.SetKey(Key.A, true);
        Host.Step();
        Host.Input.SetKey(Key.A, false);
        Host.Step();
        // An empty selection at the end of the text: the caret has not moved since the last End.
        Assert.Equal((3, 3), (field.SelectionStart, field.SelectionEnd));
        // Enter gives up focus and reports the final text through EditEnded.
        Host.TapKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("923", ended);

        Host.Click(new Vector2(150, 20));
        Host.Click(new Vector2(600, 600));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Scroll_views_drag_and_wheel_their_content_within_bounds()
    {
        var view = Control<ScrollView>(Canvas.Transform, 0, 0, 200, 200);
        view.Owner.AddComponent<Mask>();
        view.Horizontal = false;
        // Inertia and springy movement would shift the content after the drag; with both off, the
        // offsets can be checked directly.
        view.Inertia = false;
        view.Movement = ScrollMovement.Clamped;
        var content = Child(view.Transform, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1000f);
        content.AnchoredPosition = Vector2.Zero;
        view.Content = content;
        Host.Step();
        // Position 1 is the top and 0 the bottom. The content is 1000 high in a 200 high view, so
        // there are 800 units of travel.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // Dragging up by 100 lifts the content by 100, which gives 1 - 100 / 800 = 0.875.
        Host.Drag(new Vector2(100, 50), new Vector2(100, 150));
        Host.Step();
        Assert.Equal(100f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f - 100f / 800f, view.VerticalNormalizedPosition, 3);

        // The wheel acts on what lies under the pointer, so the pointer goes over the view first.
        // The amount is large enough to run past the end, where clamping holds the position at 0.
        Host.MovePointer(new Vector2(100, 100));
        Host.Scroll(-100f);
        Host.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        view.VerticalNormalizedPosition = 1f;
        Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Drop_downs_open_a_list_and_choosing_an_item_sets_the_value()
    {
        var drop = Control<DropDown>(Canvas.Transform, 0, 600, 200, 30);
        var caption = Child(drop.Transform, "Caption");
        caption.Fill();
        drop.CaptionText = caption.Owner.AddComponent<Label>();
        // The template's box starts 90 below the control, so it spans y 510 to 600, just enough
        // for three items of 30.
        var template = Box(drop.Transform, 0, -90, 200, 90, "Template");
        template.Owner.AddComponent<Image>();
        template.Owner.AddComponent<ColumnLayout>();
        var item = Child(template.Transform, "Item");
        item.Owner.AddComponent<LayoutElement>().PreferredHeight = 30;
        item.Owner.AddComponent<Image>();
        item.Owner.AddComponent<Toggle>();
        var itemText = Child(item.Transform, "Text");
        itemText.Fill();
        drop.ItemText = itemText.Owner.AddComponent<Label>();
        drop.Template = template;
        drop.AddOptions(["Calm", "Rough", "Storm"]);
        // Starts at a value that is no option's index, so hearing 2 proves that a notice came.
        int heard = -1;
        drop.ValueChanged.AddListener(v => heard = v);
        Host.Step();
        Assert.Equal("Calm", drop.CaptionText.Text);
        Assert.False(template.Owner.ActiveSelf);

        Host.Click(new Vector2(100, 615));
        Assert.True(drop.IsExpanded);
        // The opened list gets a step to be laid out before an item is clicked.
        Host.Step();
        // Items are stacked from the top of the list: Calm 570-600, Rough 540-570, Storm 510-540.
        Host.Click(new Vector2(100, 525));
        Assert.False(drop.IsExpanded);
        Assert.Equal((2, 2), (drop.Value, heard));
        Assert.Equal("Storm", drop.CaptionText.Text);

        Host.Click(new Vector2(100, 615));
        Host.Step();
        // A click away from the list closes it and leaves the earlier choice in place.
        Host.Click(new Vector2(900, 100));
        Assert.False(drop.IsExpanded);
        Assert.Equal(2, drop.Value);
    }
}
