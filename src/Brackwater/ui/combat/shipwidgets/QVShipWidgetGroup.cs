namespace Brackwater;

/// <summary>A group of ship widgets that folds open and shut behind an arrow.</summary>
public sealed class QVShipWidgetGroup : Component
{
    private static readonly Colour cOpenTint = new(1f, 0.92156863f, 0.015686275f, 1f);

    public SceneObject? WidgetsGroup;

    /// <summary>Whether the group is open; unrelated to whether this component runs.</summary>
    public new bool Enabled;
    public SceneObject? ArrowGo;
    public List<Image> IconsImages = [];

    public void Toggle()
    {
        Enabled = !Enabled;
        WidgetsGroup.OrNull()?.SetActive(Enabled);
        if (ArrowGo.Exists())
            ArrowGo.Transform.LocalScale = Enabled ? Vector3.One : new Vector3(-1f, 1f, 1f);
        foreach (var icon in IconsImages)
        {
            if (icon.Exists())
                icon.Colour = Enabled ? cOpenTint : Colour.White;
        }
    }
}
