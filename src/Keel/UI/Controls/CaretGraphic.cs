namespace Keel.UI;

/// <summary>Draws a text field's selection and caret over its label.</summary>
public sealed class CaretGraphic : Graphic
{
    internal TextField? Field;
    private bool mVisible = true;

    internal void Blink(bool visible)
    {
        if (mVisible == visible)
            return;
        mVisible = visible;
        MarkMeshDirty();
    }

    public override void Populate(in DrawContext context)
    {
        var field = Field;
        if (!field.Exists() || !field.IsFocused || !field.TextLabel.Exists())
            return;
        var layout = field.TextLabel.Layout;
        var r = Rect.Rect;
        var white = context.System.Atlas.White;
        var whole = new Rect(0, 0, 1, 1);
        if (field.SelectionStart != field.SelectionEnd)
        {
            var colour = field.SelectionColour with { A = field.SelectionColour.A * context.Alpha };
            foreach (var line in layout.Lines)
            {
                float x0 = float.MaxValue,
                    x1 = float.MinValue;
                for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
                {
                    var g = layout.Glyphs[i];
                    if (g.CharIndex < field.SelectionStart || g.CharIndex >= field.SelectionEnd)
                        continue;
                    x0 = MathF.Min(x0, g.X);
                    x1 = MathF.Max(x1, g.X + MathF.Max(g.Advance, 3f));
                }
                if (x1 > x0)
                    context.Rectangle(
                        white,
                        new Rect(r.X + x0, r.Y + line.Bottom, x1 - x0, line.Top - line.Bottom),
                        whole,
                        colour
                    );
            }
        }
        if (!mVisible)
            return;
        var (x, bottom, height) = layout.CaretAt(field.CaretPosition);
        float width = MathF.Max(1f, 2f / MathF.Max(context.PixelScale, 0.01f));
        context.Rectangle(
            white,
            new Rect(r.X + x - width * 0.5f, r.Y + bottom, width, height),
            whole,
            field.CaretColour with
            {
                A = field.CaretColour.A * context.Alpha,
            }
        );
    }
}
