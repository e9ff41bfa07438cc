/*
 * Checks tooltip views and one tooltip group without loading shipped data. Each test builds a view
 * through MakeView, gives it a data source by SetDataSource or Initialize, then reads the labels,
 * position, alpha or image that result. Tests that depend on time drive mHost, which advances the
 * game in fixed steps. xUnit creates a new instance of the class for each test case, so neither
 * host nor canvas carries over from one case to the next.
 */
namespace Brackwater.Tests.UI.Tooltips;

/// <summary>Tooltip views and groups built in code on a fresh headless game.</summary>
public sealed class TooltipViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before PixelCanvas.Make is
    /// called for mCanvas. The 1920 by 1080 screen is what the edge positions in the placement test
    /// are measured against.
    /// </summary>
    private readonly HeadlessHost mHost = new(1f / 60f, 1920, 1080);
    private readonly Canvas mCanvas = PixelCanvas.Make();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Creates one child with a Label per name, then adds the view and links MainText to the child
    /// called "Text". Without such a child MainText stays null, and other links such as Header or
    /// ResourceImage are left to the caller.
    /// </summary>
    private T MakeView<T>(string name, params string[] labels)
        where T : QVTooltipUI, new()
    {
        var o = new SceneObject(name, mCanvas.Transform);
        o.AddComponent<UiRect>().SizeDelta = new Vector2(300f, 100f);
        o.AddComponent<UiGroup>();
        foreach (var label in labels)
        {
            var child = new SceneObject(label, o.Transform);
            child.AddComponent<UiRect>();
            child.AddComponent<Label>();
        }
        var view = o.AddComponent<T>();
        view.MainText = o.Transform.Find("Text")?.Owner.GetComponent<Label>();
        return view;
    }

    [Theory]
    [InlineData("Ours\nMain gun\nLoaded", "Ours", "Main gun<line-height=130%>\nLoaded")]
    [InlineData("Ours\nMain gun", "Ours", "Main gun")]
    [InlineData("Main gun", "", "Main gun")]
    [InlineData("", "", "")]
    public void A_component_text_splits_into_header_and_body_and_one_short_of_line_feeds_shows_what_it_has_and_no_blank(
        string text,
        string header,
        string body
    )
    {
        // The first line feed ends the header and the rest is body, where the next feed gains a
        // line-height tag in front of it. Text with no feed, such as "Main gun", goes wholly to
        // the body.
        var view = MakeView<QVTooltipEnemy>("Component", "Header", "Text");
        view.Header = view.Owner.Transform.Find("Header")!.Owner.GetComponent<Label>();
        view.SetDataSource(new QVTooltipEnemyDataSource(text, "Copper sheathing", null));
        Assert.Equal(header, view.Header!.Text);
        Assert.Equal(body, view.MainText!.Text);
        // An empty header leaves no blank line at the top of the box.
        Assert.Equal(header.Length > 0, view.Header.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("A", null, "A")]
    [InlineData("A", "B", "A\n<color=#FF0000FF>B</color>")]
    [InlineData(null, "B", "<color=#FF0000FF>B</color>")]
    public void The_error_line_follows_the_main_text_in_the_error_colour(string? main, string? error, string shown)
    {
        var view = MakeView<QVTooltipUI>("Tooltip", "Text");
        // With a null main text the error stands alone, with no line feed before it; a null error
        // adds neither feed nor colour tag.
        view.SetDataSource(new QVTooltipDataSource(main, error));
        Assert.Equal(shown, view.MainText!.Text);
    }

    [Fact]
    public void A_view_that_destroyed_itself_drops_only_itself_from_its_group()
    {
        var source = new SceneObject("Source", mCanvas.Transform).AddComponent<UiRect>();
        var group = new QVTooltipsManager.TooltipGroup { MaxNumber = -1 };
        var gone = MakeView<QVTooltipUI>("Gone", "Text");
        var kept = MakeView<QVTooltipUI>("Kept", "Text");
        kept.Initialize(kept, source, new QVTooltipDataSource("kept", null), "tag", 0, 0f, true);
        group.Tooltips.Add(gone);
        group.Tooltips.Add(kept);
        // The destroyed view sits first in the list, so the group has to get past it to find the
        // live one behind it.
        Component.DestroyNow(gone.Owner);

        Assert.True(group.IsShowingTooltip(source, "tag"));
        Assert.Equal([kept], group.Tooltips);
        // The source matches here but the tag does not, so both have to agree for a tooltip to
        // count as showing.
        Assert.False(group.IsShowingTooltip(source, "other"));
    }

    [Fact]
    public void A_tooltip_near_a_screen_edge_turns_to_stay_on_screen()
    {
        var view = MakeView<QVTooltipUI>("Tooltip", "Text");
        view.SetDataSource(new QVTooltipDataSource("x", null));
        // The box goes 128 to one side of the point. Here 100 - 128 would be -28, off the left
        // edge, so its left side is put at 100 + 128 = 228, with pivot X 0 making it extend
        // rightwards.
        view.AutoPosition(new Vector2(100f, 500f), false);
        Assert.Equal(new Vector3(228f, 500f, 0f), view.Transform.Position);
        Assert.Equal(new Vector2(0f, 1f), view.Find<UiRect>()!.Pivot);
        view.AutoPosition(new Vector2(1800f, 500f), false);
        // Mirrored on the right: 1800 + 128 = 1928 passes the 1920 width, so the right side lands
        // at 1800 - 128 = 1672 with pivot X 1.
        Assert.Equal(new Vector3(1672f, 500f, 0f), view.Transform.Position);
        Assert.Equal(new Vector2(1f, 1f), view.Find<UiRect>()!.Pivot);
    }

    [Fact]
    public void A_message_stands_at_its_point_fades_in_game_time_rises_as_it_fades_and_then_goes()
    {
        new SceneObject("Time").AddComponent<QVTimeManager>();
        var view = MakeView<QVTooltipInfoUI>("Info", "Text");
        view.TopLeftCornerMouseOffset = Vector2.Zero;
        view.FadeInDuration = 0.5f;
        view.FadeAwayDelay = 0.5f;
        view.FadeAwayDuration = 0.5f;
        view.MoveUpSpeed = 60f;
        var source = new QVTooltipInfoDataSource("Tide turned", new Vector2(400f, 300f), isError: false);
        Assert.True(view.CanUseDataSource(source));
        view.Initialize(view, view, source, null, 0, 0f, false);
        // A message view accepts a source only until it has one, so a second message needs another
        // view.
        Assert.False(view.CanUseDataSource(new QVTooltipInfoDataSource("Another", Vector2.Zero, false)));
        Assert.Equal(400f, view.Transform.Position.X);
        Assert.Equal(0f, view.Alpha);

        // Paused, it neither fades nor moves.
        var pauser = new SceneObject("Pauser");
        QVTimeManager.Pause(pauser, eQVPauseType.GameplayPause);
        // Thirty steps of 1/60 s make half a second, the whole fade-in, so alpha would have
        // reached 1 had the pause not held it.
        mHost.Step(30);
        Assert.Equal(0f, view.Alpha);
        QVTimeManager.UnPause(pauser);

        // The phases end at 0.5, 1.0 and 1.5 s. This stops at 0.75 s, within the delay at full
        // alpha; the next run reaches 1.25 s, halfway through fading away, and the last 1.75 s,
        // after the view is gone.
        mHost.RunFor(0.75f);
        Assert.Equal(1f, view.Alpha, 2);
        float y = view.Transform.Position.Y;
        mHost.RunFor(0.5f);
        Assert.InRange(view.Alpha, 0.1f, 0.9f);
        Assert.True(view.Transform.Position.Y > y);
        mHost.RunFor(0.5f);
        Assert.False(view.Exists());
    }

    [Theory]
    [InlineData("gold", true)]
    [InlineData("Supplies", false)]
    [InlineData(null, false)]
    public void A_pickup_shows_the_icon_named_after_its_resource_ignoring_case_and_none_without_a_match(
        string? resource,
        bool shown
    )
    {
        var view = MakeView<QVTooltipResourcePickupUI>("Pickup", "Text", "Icon");
        view.ResourceImage = view.Owner.Transform.Find("Icon")!.Owner.AddComponent<Image>();
        var gold = new Sprite();
        // The only icon entry is named "Gold": "gold" finds it despite the case, while "Supplies"
        // and null find nothing.
        view.ResourceIcons.Add(
            new()
            {
                ResourceType = eQVResource.Gold,
                ResourceName = "Gold",
                Icon = gold,
            }
        );
        var source = new QVTooltipResourcePickupDataSource(25, resource, null, Vector3.Zero);
        Assert.True(view.CanUseDataSource(source));
        view.Initialize(view, view, source, null, 0, 0f, false);
        // The amount is written whether or not an icon matches; only the image depends on the
        // resource name.
        Assert.Equal("25", view.MainText!.Text);
        Assert.Equal(shown, view.ResourceImage.Enabled);
        Assert.Equal(shown ? gold : null, view.ResourceImage.Sprite);
    }
}
