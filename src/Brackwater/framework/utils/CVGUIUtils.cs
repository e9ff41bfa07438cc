namespace Corvane;

/// <summary>Lines and rectangles for the immediate-mode GUI of developer screens, in GUI pixels with y down.</summary>
public static class CVGUIUtils
{
    private static Texture2D? sLineTex;
    private static GuiStyle? sLineStyle;

    private static GuiStyle LineStyle(Colour colour)
    {
        if (!sLineTex.Exists())
            sLineTex = CVUtils.MakeTex(1, 1, Colour.White);
        sLineStyle ??= new GuiStyle();
        sLineStyle.BackgroundTexture = sLineTex;
        sLineStyle.Background = colour;
        return sLineStyle;
    }

    /// <summary>
    /// A line of the given colour and thickness. The GUI has no rotation, so a slanted line is laid as a run of
    /// squares of the line's width.
    /// </summary>
    public static void DrawLine(Vector2 startPoint, Vector2 endPoint, Colour colour, float width)
    {
        if (Vector2.DistanceSquared(startPoint, endPoint) < Mathx.EpsilonSquared || Gui.IsLayoutPass)
            return;
        var style = LineStyle(colour);
        var d = endPoint - startPoint;
        if (MathF.Abs(d.Y) < 1e-3f || MathF.Abs(d.X) < 1e-3f)
        {
            float x = MathF.Min(startPoint.X, endPoint.X);
            float y = MathF.Min(startPoint.Y, endPoint.Y);
            var rect =
                MathF.Abs(d.Y) < 1e-3f ? new Rect(x, y, MathF.Abs(d.X), width) : new Rect(x, y, width, MathF.Abs(d.Y));
            Gui.Box(rect, "", style);
            return;
        }
        float length = d.Length();
        float step = MathF.Max(1f, width);
        int count = (int)MathF.Ceiling(length / step);
        for (int i = 0; i <= count; i++)
        {
            var p = startPoint + d * (i / (float)count);
            Gui.Box(new Rect(p.X - width * 0.5f, p.Y - width * 0.5f, width, width), "", style);
        }
    }

    /// <summary>Top, right, bottom and left edges, each drawn in the direction of travel round the rectangle.</summary>
    public static void DrawRect(Rect rect, Colour colour, float width)
    {
        var topLeft = new Vector2(rect.X, rect.Y);
        var topRight = new Vector2(rect.X + rect.Width, rect.Y);
        var bottomRight = new Vector2(rect.X + rect.Width, rect.Y + rect.Height);
        var bottomLeft = new Vector2(rect.X, rect.Y + rect.Height);
        DrawLine(topLeft, topRight, colour, width);
        DrawLine(topRight, bottomRight, colour, width);
        DrawLine(bottomRight, bottomLeft, colour, width);
        DrawLine(bottomLeft, topLeft, colour, width);
    }

    /// <summary>The rectangle spanned by two corners, white and one pixel wide.</summary>
    public static void DrawRect(Vector2 corner1, Vector2 corner2)
    {
        var min = Vector2.Min(corner1, corner2);
        var size = Vector2.Abs(corner1 - corner2);
        DrawRect(new Rect(min.X, min.Y, size.X, size.Y), Colour.White, 1f);
    }
}
