namespace Keel.UI;

/// <summary>A control that takes keyboard focus when pressed (a text field).</summary>
public interface IFocusable
{
    void OnKeyboardFocus(bool focused);
}
