namespace Keel.UI;

/// <summary>
/// Something on a UI element that has an opinion about the element's size: a minimum, a preferred size and a
/// share of leftover space (flexible). A negative value means no opinion. When several sources on one element
/// answer, the highest <see cref="LayoutPriority"/> wins, and among equals the largest value.
/// </summary>
public interface ILayoutSource
{
    int LayoutPriority { get; }

    void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible);
}
