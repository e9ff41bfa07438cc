namespace Keel.UI;

// Pointer events go to the nearest object, from the one hit upwards, that has an enabled component handling that
// kind of event. Release and click go to the object that took the press.

public interface IPointerEnter
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExit
{
    void OnPointerExit(PointerEvent e);
}

public interface IPointerDown
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUp
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClick
{
    void OnPointerClick(PointerEvent e);
}

public interface IDragBegin
{
    void OnDragBegin(PointerEvent e);
}

public interface IDrag
{
    void OnDrag(PointerEvent e);
}

public interface IDragEnd
{
    void OnDragEnd(PointerEvent e);
}

/// <summary>Told when something dragged is released over it.</summary>
public interface IDrop
{
    void OnDrop(PointerEvent e);
}

public interface IScroll
{
    void OnScroll(PointerEvent e);
}
