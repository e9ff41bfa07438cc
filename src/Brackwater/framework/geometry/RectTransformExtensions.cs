namespace Corvane;

/// <summary>Corners and side centres of UI rectangles, as the (x, y) of world points.</summary>
public static class RectTransformExtensions
{
    private static Vector2 Corner(UiRect rect, int index)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[index].ToVector2XY();
    }

    public static Vector2 GetBottomLeftCorner(this UiRect rect) => Corner(rect, 0);

    public static Vector2 GetTopLeftCorner(this UiRect rect) => Corner(rect, 1);

    public static Vector2 GetTopRightCorner(this UiRect rect) => Corner(rect, 2);

    public static Vector2 GetBottomRightCorner(this UiRect rect) => Corner(rect, 3);

    public static Vector2 GetTopCentrePosition(this UiRect rect) => (Corner(rect, 1) + Corner(rect, 2)) * 0.5f;

    public static Vector2 GetBottomCentrePosition(this UiRect rect) => (Corner(rect, 0) + Corner(rect, 3)) * 0.5f;

    public static Vector2 GetLeftCentrePosition(this UiRect rect) => (Corner(rect, 0) + Corner(rect, 1)) * 0.5f;

    public static Vector2 GetRightCentrePosition(this UiRect rect) => (Corner(rect, 2) + Corner(rect, 3)) * 0.5f;

    /// <summary>The height of the rectangle in its own space.</summary>
    public static float GetHeightFromCorners(this UiRect rect) => MathF.Abs(rect.Rect.Height);

    /// <summary>The width of the rectangle in its own space.</summary>
    public static float GetWidthFromCorners(this UiRect rect) => MathF.Abs(rect.Rect.Width);
}
