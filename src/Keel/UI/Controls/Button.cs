namespace Keel.UI;

/// <summary>A control that does something when clicked.</summary>
public sealed class Button : Selectable, IPointerClick
{
    /// <summary>Raised on each click while the button is usable.</summary>
    public Signal Clicked = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button == Keel.Input.MouseButton.Left)
            Click();
    }

    /// <summary>Clicks the button from code: does what a click does, if the button is usable.</summary>
    public void Click()
    {
        if (IsUsable)
            Clicked.Invoke();
    }
}
