namespace Keel.UI;

/// <summary>
/// A component that draws with the immediate-mode GUI. While it is active and enabled, <see cref="OnGui"/> is
/// called in every GUI pass: twice a frame, once to measure (<see cref="Gui.IsLayoutPass"/>) and once to handle
/// input and draw. The calls it makes must be the same in both passes. Passes run in every engine whose UI has
/// started (with its first canvas, or <see cref="UiSystem.Of"/>).
/// </summary>
public interface IGuiPass
{
    void OnGui();
}
