namespace Brackwater;

/// <summary>
/// The game's UI input module: pointer data per pointer id, and the list of interface objects under a screen point.
/// </summary>
public sealed class QVInputModule : QVBehaviour
{
    /// <summary>What the pointer is doing over the interface.</summary>
    public sealed class PointerEventData
    {
        public int PointerId;
        public Vector2 Position;
    }

    /// <summary>An interface object under the pointer and how far in front it lies (0 for the overlay).</summary>
    public readonly record struct RaycastResult(SceneObject Object, float Distance);

    private static QVInputModule? sInstance;
    private readonly Dictionary<int, PointerEventData> mPointerData = [];

    /// <summary>A text field of the interface has the keyboard focus.</summary>
    public static bool IsTextFieldFocused
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null)
                return false;
            var focused = UiSystem.Of(engine).Focused;
            return focused.Exists() && (focused.GetComponent<TextField>().OrNull()?.IsFocused ?? false);
        }
    }

    public static QVInputModule? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public static PointerEventData? GetPointerEventData(int pointerId)
    {
        var module = Instance;
        if (!module.Exists())
            return null;
        if (!module.mPointerData.TryGetValue(pointerId, out var data))
            module.mPointerData[pointerId] = data = new PointerEventData { PointerId = pointerId };
        return data;
    }

    /// <summary>Fills <paramref name="results"/> with the interface objects under the point, nearest first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return;
        // The overlay canvases hit nearest first; everything on them lies at distance 0.
        var hit = UiSystem.Of(engine).Raycast(screenPosition);
        if (hit.Exists())
            results.Add(new RaycastResult(hit.Owner, 0f));
    }
}
