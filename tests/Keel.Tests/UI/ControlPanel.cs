/*
 * Builds a styled panel under a canvas from scene objects and UI components, entirely in code.
 * Build creates the instance, whose field initialisers generate the sprites, and then Make stacks
 * a title and seven rows in a column. Helpers such as MakeSlider assemble one control each from
 * nested rects, add the control component and point it at its parts; they rest on Element, Sliced,
 * Text and Width. Controls a caller may want to drive are kept in public fields. With y growing
 * upwards, OffsetMin insets the left and bottom sides, and a negative OffsetMax insets the right
 * and top.
 */
using System.Globalization;
using Keel.Rendering;
using Keel.Text;
using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>
/// A panel holding one of every control, in the game's look: dark ink on parchment with brass edges, made from
/// generated pictures.
/// </summary>
public sealed class ControlPanel
{
    /// <summary>
    /// Static fields are set before an instance is built, so the sprite fields below can draw with
    /// these colours.
    /// </summary>
    public static readonly Colour Ink = new(0.16f, 0.11f, 0.06f);
    public static readonly Colour Parchment = new(0.91f, 0.85f, 0.71f);
    public static readonly Colour Brass = new(0.69f, 0.53f, 0.22f);

    /// <summary>
    /// These stay null until Make assigns them, so take the panel from Build rather than from the
    /// constructor.
    /// </summary>
    public Button Hoist = null!;
    public Button Disabled = null!;
    public Toggle Watch = null!;
    public Slider Trim = null!;
    public DropDown Course = null!;
    public TextField ShipName = null!;
    public ScrollView Crew = null!;
    public UiRect Panel = null!;

    /// <summary>
    /// In each framed sprite the slice is at least half the edge width plus the corner radius (for
    /// mHandle 1 + 5 = 6), which keeps the rounded corners inside the border that slicing leaves
    /// unstretched. Two slices must also stay smaller than the picture, as 20 is under 48 here.
    /// </summary>
    private readonly Sprite mPanel = Framed(48, 10, Parchment, Brass, 4, 2);
    private readonly Sprite mButton = Framed(32, 9, new Colour(0.86f, 0.78f, 0.60f), Brass, 3, 5);
    private readonly Sprite mField = Framed(24, 5, new Colour(0.97f, 0.94f, 0.86f), Ink, 1, 2);
    private readonly Sprite mTrack = Framed(16, 4, new Colour(0.74f, 0.64f, 0.46f), Ink, 1, 3);
    private readonly Sprite mHandle = Framed(20, 6, Brass, Ink, 2, 5);
    private readonly Sprite mBox = Framed(20, 5, new Colour(0.97f, 0.94f, 0.86f), Brass, 2, 3);
    private readonly Sprite mDisc = Disc(64, Brass, Ink);
    private readonly Sprite mDiscBack = Disc(64, new Colour(0.74f, 0.64f, 0.46f), Ink);

    /// <summary>A square picture with a fill, a bordered edge and rounded corners, sliced at its border, from SVG.</summary>
    public static Sprite Framed(int size, int slice, Colour fill, Colour edge, int edgeWidth, int radius)
    {
        // An SVG stroke is centred on its path, so the rect is inset by half the edge. With size
        // 48 and edge 4 it runs from 2 to 46 and the stroke reaches exactly 0 and 48, uncut.
        float half = edgeWidth * 0.5f;
        string svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" viewBox="0 0 {size} {size}"
                 data-border="{slice} {slice} {slice} {slice}" data-pixels-per-unit="1">
              <rect x="{half}" y="{half}" width="{size - edgeWidth}" height="{size - edgeWidth}" rx="{radius}"
                    fill="{Hex(fill)}" stroke="{Hex(edge)}" stroke-width="{edgeWidth}"/>
            </svg>
            """;
        return SvgSprites.FromSvg(svg, "Framed");
    }

    /// <summary>A round picture with an edge, for dials, from SVG.</summary>
    public static Sprite Disc(int size, Colour fill, Colour edge)
    {
        // The stroke is 3 wide, so taking 1.5 off the radius keeps its outer rim on the picture's
        // edge: for size 64, radius 30.5 plus 1.5 gives 32.
        float r = size * 0.5f;
        string svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}" viewBox="0 0 {size} {size}">
              <circle cx="{r}" cy="{r}" r="{r - 1.5f}" fill="{Hex(fill)}" stroke="{Hex(edge)}" stroke-width="3"/>
            </svg>
            """;
        return SvgSprites.FromSvg(svg, "Disc");
    }

    /// <summary>
    /// Turns a colour into #rrggbb and drops its alpha. Channels are clamped to 0..1 before
    /// scaling, so each gives exactly two digits; Brass becomes 176, 135, 56, which is #b08738.
    /// </summary>
    private static string Hex(Colour c)
    {
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}");
    }

    /// <summary>
    /// The one step that leaves an instance with its controls filled in; the objects it makes hang
    /// under the given canvas.
    /// </summary>
    public static ControlPanel Build(Canvas canvas)
    {
        var p = new ControlPanel();
        p.Make(canvas);
        return p;
    }

    /// <summary>
    /// Adds the rows from top to bottom, since the column places children in the order they are
    /// made. Run it once per instance: a second run would build a second panel and repoint the
    /// fields to it.
    /// </summary>
    private void Make(Canvas canvas)
    {
        var panel = Element("Panel", canvas.Transform);
        // The title and rows ask for 488 in height and the seven gaps of 12 add 84, making 572.
        // With the padding that still fits in 640, so a new row needs a taller panel.
        panel.SizeDelta = new Vector2(820f, 640f);
        Sliced(panel, mPanel);
        var column = panel.Owner.AddComponent<ColumnLayout>();
        column.Padding = new Padding(28, 28, 22, 22);
        column.Spacing = 12f;
        // Rows state their height through a LayoutElement and not through SizeDelta, so the column
        // has to be the one that applies it.
        column.ControlChildHeight = true;
        Panel = panel;

        var title = Text(panel.Transform, "Ship's Stores", 32f, FontStyle.Bold);
        title.Align = TextAlign.Centre;
        Height(title.Rect, 40f);

        var row = Row(panel.Transform, 44f);
        Hoist = MakeButton(row, "Hoist Sails");
        MakeButton(row, "Drop Anchor");
        Disabled = MakeButton(row, "Fire Broadside");
        Disabled.Interactable = false;

        var toggles = Row(panel.Transform, 34f);
        var group = toggles.Owner.AddComponent<ToggleGroup>();
        foreach (var sea in new[] { "Calm", "Rough", "Storm" })
        {
            var t = MakeToggle(toggles, sea);
            // Joined to the group before its state is set, so the group already knows the toggle
            // when Calm is switched on.
            t.Group = group;
            t.IsOn = sea == "Calm";
        }
        // Left out of the group, so it can be on together with whichever sea state is chosen.
        Watch = MakeToggle(toggles, "Night watch");

        var trimRow = Row(panel.Transform, 30f);
        // The same fixed 150 is used for the captions of the next two rows, which makes the
        // slider, drop-down and text field start at one x; each of them then takes the rest of its
        // row.
        Width(Text(trimRow, "Sail trim", 22f).Rect, 150f);
        Trim = MakeSlider(trimRow);
        Trim.Value = 0.6f;

        var courseRow = Row(panel.Transform, 40f);
        Width(Text(courseRow, "Course", 22f).Rect, 150f);
        Course = MakeDropDown(courseRow, ["North by east", "Sou'-sou'-west", "Due west, into the squall"]);

        var nameRow = Row(panel.Transform, 40f);
        Width(Text(nameRow, "Ship's name", 22f).Rect, 150f);
        ShipName = MakeField(nameRow, "Name your ship\u2026");
        ShipName.Text = "Gull";

        var lower = Row(panel.Transform, 200f);
        Crew = MakeScrollList(lower);
        // One label that covers bold, italic, colour and size tags, wrapping, and two symbols
        // outside the usual letters. The crew list beside it has a fixed width, so this text wraps
        // in what is left of the row.
        var prose = Text(
            lower,
            "<b>Bold orders</b>, <i>quiet asides</i>, <color=#8a2a1a>red-ink warnings</color> and "
                + "<size=30>large</size> words wrap inside their box. Rope \u2713 and anchors \u2693 come from a fallback font.",
            20f
        );
        prose.Wrap = true;

        var gauges = Row(panel.Transform, 60f);
        var dialBack = Element("Reload", gauges.Transform);
        // As wide as the row is high, giving the dial a square. Both discs are made at size 64 and
        // keep their aspect, so the filled part lies exactly over the back.
        Width(dialBack, 60f);
        var back = dialBack.Owner.AddComponent<Image>();
        back.Sprite = mDiscBack;
        back.PreserveAspect = true;
        var dial = Element("Dial", dialBack.Transform);
        dial.Fill();
        var dialImage = dial.Owner.AddComponent<Image>();
        dialImage.Sprite = mDisc;
        dialImage.Kind = ImageKind.Filled;
        dialImage.FillMethod = FillMethod.Radial;
        dialImage.FillAmount = 0.65f;
        dialImage.PreserveAspect = true;
        var barBack = Element("Hull", gauges.Transform);
        barBack.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        Sliced(barBack, mTrack);
        var bar = Element("Fill", barBack.Transform);
        bar.Fill();
        // Inset by 3 so the coloured bar stays within the track's edge, which is 1 wide.
        bar.OffsetMin = new Vector2(3f, 3f);
        bar.OffsetMax = new Vector2(-3f, -3f);
        var fill = bar.Owner.AddComponent<Image>();
        fill.Colour = new Colour(0.55f, 0.16f, 0.10f);
        fill.Kind = ImageKind.Filled;
        // The label below spells out the same figure as plain text, so the two have to be changed
        // together.
        fill.FillAmount = 0.72f;
        var hull = Text(barBack.Transform, "Hull 72%", 20f, FontStyle.Bold);
        hull.Rect.Fill();
        hull.Align = TextAlign.Centre;
        hull.Colour = Parchment;
    }

    /// <summary>
    /// Returns the rect, from which callers reach the object through Owner and the parent for
    /// further children through Transform.
    /// </summary>
    private static UiRect Element(string name, Transform parent) =>
        new SceneObject(name, parent).AddComponent<UiRect>();

    /// <summary>
    /// Returns nothing; callers that need the image for a TargetGraphic fetch it afterwards with
    /// Find.
    /// </summary>
    private static void Sliced(UiRect rect, Sprite sprite)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        image.Kind = ImageKind.Sliced;
    }

    private static void Height(UiRect rect, float h) => rect.Owner.AddComponent<LayoutElement>().PreferredHeight = h;

    /// <summary>
    /// Text has already given its labels a LayoutElement with a flexible width of 1, so an existing
    /// one is reused. Setting the flexible width to 0 is what stops the rect from taking a share of
    /// the spare room.
    /// </summary>
    private static void Width(UiRect rect, float w)
    {
        var e = rect.Find<LayoutElement>() ?? rect.Owner.AddComponent<LayoutElement>();
        e.MinWidth = w;
        e.PreferredWidth = w;
        e.FlexibleWidth = 0f;
    }

    /// <summary>
    /// Returns the row's Transform, ready to be the parent of its controls. The width is left
    /// unset, and the height becomes a preference for the column to read.
    /// </summary>
    private static Transform Row(Transform parent, float height)
    {
        var row = Element("Row", parent);
        Height(row, height);
        var layout = row.Owner.AddComponent<RowLayout>();
        layout.Spacing = 14f;
        layout.ChildAlignment = ChildAlignment.Left;
        return row.Transform;
    }

    /// <summary>
    /// Every label starts in Ink, left aligned, with a share of its row's spare width. Callers
    /// change what differs afterwards: Width fixes the size, and Fill stretches the label over a
    /// control.
    /// </summary>
    private static Label Text(Transform parent, string text, float size, FontStyle style = FontStyle.Regular)
    {
        var rect = Element("Text", parent);
        var label = rect.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Style = style;
        label.Colour = Ink;
        label.Align = TextAlign.Left;
        var e = rect.Owner.AddComponent<LayoutElement>();
        e.FlexibleWidth = 1f;
        return label;
    }

    /// <summary>
    /// The text also names the object. No TargetGraphic is set, so the button shows its state on
    /// the Image that Sliced put on the same object.
    /// </summary>
    private Button MakeButton(Transform parent, string text)
    {
        var rect = Element(text, parent);
        rect.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        Sliced(rect, mButton);
        var button = rect.Owner.AddComponent<Button>();
        var label = Text(rect.Transform, text, 22f, FontStyle.Bold);
        label.Rect.Fill();
        label.Align = TextAlign.Centre;
        return button;
    }

    private Toggle MakeToggle(Transform parent, string text)
    {
        var rect = Element(text, parent);
        rect.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        // A clear image over the whole cell gives the pointer something to hit, so a click on the
        // words counts as well as one on the box.
        var hit = rect.Owner.AddComponent<Image>();
        hit.Colour = Colour.Clear;
        var box = Element("Box", rect.Transform);
        // Anchors and pivot share the middle of the left side, so the box sits flush left and
        // centred in height whatever the cell's size.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 0.5f);
        box.SizeDelta = new Vector2(26f, 26f);
        Sliced(box, mBox);
        var check = Text(box.Transform, "\u2713", 22f, FontStyle.Bold);
        check.Rect.Fill();
        check.Align = TextAlign.Centre;
        var label = Text(rect.Transform, text, 20f);
        label.Rect.Fill();
        // The 26 wide box plus a gap of 8.
        label.Rect.OffsetMin = new Vector2(34f, 0f);
        label.Align = TextAlign.Left;
        var toggle = rect.Owner.AddComponent<Toggle>();
        // The toggle's own image is clear and would show no state, so the box carries the look
        // instead.
        toggle.TargetGraphic = box.Find<Image>();
        toggle.Checkmark = check;
        return toggle;
    }

    private Slider MakeSlider(Transform parent)
    {
        var rect = Element("Slider", parent);
        rect.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        var hit = rect.Owner.AddComponent<Image>();
        hit.Colour = Colour.Clear;
        var track = Element("Track", rect.Transform);
        track.Fill();
        // Taking 9 off the bottom and 9 off the top of the 30 high row leaves a track 12 high,
        // thinner than the handle.
        track.OffsetMin = new Vector2(0f, 9f);
        track.OffsetMax = new Vector2(0f, -9f);
        Sliced(track, mTrack);
        var fillArea = Element("Fill area", track.Transform);
        fillArea.Fill();
        fillArea.OffsetMin = new Vector2(2f, 2f);
        fillArea.OffsetMax = new Vector2(-2f, -2f);
        var fill = Element("Fill", fillArea.Transform);
        // The slider sizes the fill within its area, and any size set here would be added to that;
        // at zero the fill matches the value.
        fill.SizeDelta = Vector2.Zero;
        fill.Owner.AddComponent<Image>().Colour = Brass;
        var handleArea = Element("Handle area", rect.Transform);
        handleArea.Fill();
        // The inset is half the handle's width of 20, so at either end of the range the handle
        // still lies within the slider.
        handleArea.OffsetMin = new Vector2(10f, 0f);
        handleArea.OffsetMax = new Vector2(-10f, 0f);
        var handle = Element("Handle", handleArea.Transform);
        handle.SizeDelta = new Vector2(20f, 0f);
        Sliced(handle, mHandle);
        var slider = rect.Owner.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.Find<Image>();
        return slider;
    }

    private DropDown MakeDropDown(Transform parent, string[] options)
    {
        var rect = Element("Course", parent);
        rect.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        Sliced(rect, mButton);
        var caption = Text(rect.Transform, "", 20f);
        caption.Rect.Fill();
        caption.Rect.OffsetMin = new Vector2(12f, 0f);
        caption.Align = TextAlign.Left;
        var arrow = Text(rect.Transform, "\u25BE", 22f);
        arrow.Rect.Fill();
        arrow.Rect.OffsetMax = new Vector2(-12f, 0f);
        arrow.Align = TextAlign.Right;

        var template = Element("Template", rect.Transform);
        // Anchored along the button's bottom edge with its pivot at the top, so the list hangs
        // below and is as wide as the button.
        template.AnchorMin = new Vector2(0f, 0f);
        template.AnchorMax = new Vector2(1f, 0f);
        template.Pivot = new Vector2(0.5f, 1f);
        // Room for three items of 34 plus the padding of 4 above and below, 110 in all. The 3
        // matches the options that Make passes and does not follow the array's length.
        template.SizeDelta = new Vector2(0f, 3 * 34f + 8f);
        Sliced(template, mField);
        var list = template.Owner.AddComponent<ColumnLayout>();
        list.Padding = new Padding(4f, 4f, 4f, 4f);
        var item = Element("Item", template.Transform);
        item.Owner.AddComponent<LayoutElement>().PreferredHeight = 34f;
        var itemBack = item.Owner.AddComponent<Image>();
        itemBack.Colour = new Colour(0.97f, 0.94f, 0.86f);
        var itemText = Text(item.Transform, "", 20f);
        itemText.Rect.Fill();
        itemText.Rect.OffsetMin = new Vector2(12f, 0f);
        // The item carries a Toggle so that it can be picked. Only the hovered and pressed colours
        // are replaced; the other states keep their defaults.
        item.Owner.AddComponent<Toggle>().Colours = new StateColours
        {
            Hovered = new Colour(0.86f, 0.72f, 0.45f),
            Pressed = Brass,
        };

        // Caption, template and item label are linked before the options are added, so the control
        // has its parts when the list arrives.
        var drop = rect.Owner.AddComponent<DropDown>();
        drop.CaptionText = caption;
        drop.Template = template;
        drop.ItemText = itemText;
        drop.AddOptions(options);
        return drop;
    }

    private TextField MakeField(Transform parent, string placeholder)
    {
        var rect = Element("Field", parent);
        rect.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        Sliced(rect, mField);
        var hint = Text(rect.Transform, placeholder, 20f, FontStyle.Italic);
        hint.Rect.Fill();
        // The same inset as the typed text below, so the hint and the text that replaces it start
        // at one place.
        hint.Rect.OffsetMin = new Vector2(10f, 0f);
        hint.Colour = Ink with { A = 0.45f };
        hint.Align = TextAlign.Left;
        var text = Text(rect.Transform, "", 20f);
        text.Rect.Fill();
        text.Rect.OffsetMin = new Vector2(10f, 0f);
        text.Align = TextAlign.Left;
        var field = rect.Owner.AddComponent<TextField>();
        field.TextLabel = text;
        field.Placeholder = hint;
        field.CharacterLimit = 24;
        return field;
    }

    private ScrollView MakeScrollList(Transform parent)
    {
        var rect = Element("Crew", parent);
        Width(rect, 300f);
        Sliced(rect, mField);
        var viewport = Element("Viewport", rect.Transform);
        viewport.Fill();
        viewport.OffsetMin = new Vector2(4f, 4f);
        // The 22 on the right clears the scroll bar, which is 16 wide and 4 from the edge, with 2
        // to spare.
        viewport.OffsetMax = new Vector2(-22f, -4f);
        // The image gives the mask its area; being clear, with ShowGraphic off, it leaves the
        // field's background visible.
        viewport.Owner.AddComponent<Image>().Colour = Colour.Clear;
        viewport.Owner.AddComponent<Mask>().ShowGraphic = false;
        var content = Element("Content", viewport.Transform);
        // Pinned to the viewport's top edge and as wide as it, with the pivot at the top, so added
        // height extends downwards and the first line stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var lines = content.Owner.AddComponent<ColumnLayout>();
        lines.Padding = new Padding(8, 8, 4, 4);
        // Takes the height from the lines, so the zero SizeDelta above needs no upkeep when their
        // number changes.
        content.Owner.AddComponent<ContentFitter>().Vertical = FitMode.PreferredSize;
        string[] names =
        [
            "Abel Marsh, bosun",
            "Cora Vane, gunner",
            "Dunstan Reed, cook",
            "Edda Holm, surgeon",
            "Finn Tarr, rigger",
        ];
        for (int i = 0; i < 16; i++)
        {
            var line = Text(content.Transform, names[i % names.Length], 19f);
            line.Rect.Find<LayoutElement>()!.PreferredHeight = 26f;
        }
        // A child of the outer rect and not of the viewport, so the mask does not clip it and it
        // stays put while the content moves.
        var barRect = Element("Bar", rect.Transform);
        barRect.AnchorMin = new Vector2(1f, 0f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.Pivot = new Vector2(1f, 0.5f);
        // The rect stretches with the view's height, so -10 means 10 less than it: 190 in a 200
        // high view, 5 clear at each end.
        barRect.SizeDelta = new Vector2(16f, -10f);
        barRect.AnchoredPosition = new Vector2(-4f, 0f);
        Sliced(barRect, mTrack);
        var handle = Element("Handle", barRect.Transform);
        handle.SizeDelta = Vector2.Zero;
        Sliced(handle, mHandle);
        var bar = barRect.Owner.AddComponent<ScrollBar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = handle.Find<Image>();
        var view = rect.Owner.AddComponent<ScrollView>();
        view.Content = content;
        view.Viewport = viewport;
        view.Horizontal = false;
        view.VerticalBar = bar;
        return view;
    }
}
