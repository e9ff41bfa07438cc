namespace Brackwater;

/// <summary>Closes the open list of its drop-down when the player clicks anywhere else.</summary>
public sealed class QVDropdownHide : QVBehaviour
{
    private DropDown? mDropDown;

    protected override void OnCreate() => mDropDown = Find<DropDown>();

    protected override void OnUpdate()
    {
        if (Mouse.WasPressed(MouseButton.Left) && !ClickingSelfOrChild())
            mDropDown.OrNull()?.Hide();
    }

    /// <summary>True while the object under the pointer is this one or lies below it or its open list.</summary>
    public bool ClickingSelfOrChild()
    {
        var hovered = UiSystem.Current.Mouse.Hovered;
        if (!hovered.Exists())
            return false;
        if (ReferenceEquals(hovered, Owner) || hovered.Transform.IsChildOf(Transform))
            return true;
        var list = mDropDown.OrNull()?.List;
        return list.Exists() && (ReferenceEquals(hovered, list) || hovered.Transform.IsChildOf(list.Transform));
    }
}
