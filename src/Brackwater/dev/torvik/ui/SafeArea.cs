namespace TorvikTools.UI;

/// <summary>A rectangle of the debug tools that the canvas helpers stretch over the screen's safe area.</summary>
public sealed class SafeArea : Component
{
    public static readonly List<SafeArea> All = [];

    private UiRect? rectTransform;

    public UiRect? RectTransform =>
        rectTransform.OrNull().Exists() ? rectTransform : rectTransform = Owner.GetComponent<UiRect>();

    internal static void Prune() => All.RemoveAll(static a => !a.Exists());

    protected override void OnCreate()
    {
        Prune();
        All.Add(this);
        CanvasHelper.ForceUpdate();
    }

    protected override void OnDestroy() => All.Remove(this);
}
