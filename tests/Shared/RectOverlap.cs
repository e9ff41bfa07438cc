namespace Keel;

/// <summary>Whether two screen rectangles share any area, for the tests that check what lies on what.</summary>
public static class RectOverlap
{
    extension(Rect r)
    {
        public bool Overlaps(Rect other) =>
            other.X < r.X + r.Width
            && other.X + other.Width > r.X
            && other.Y < r.Y + r.Height
            && other.Y + other.Height > r.Y;
    }
}
