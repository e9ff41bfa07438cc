namespace Brackwater;

/// <summary>Passes the pointer over part of a choice on to the choice it belongs to.</summary>
public sealed class QVMessageBoxChoiceMouseHandler : QVBehaviour, IPointerEnter, IPointerExit, IPointerClick
{
    private QVMessageBoxChoiceUI? mMessageBoxChoiceParent;

    public void Initialize(QVMessageBoxChoiceUI? choiceParent) => mMessageBoxChoiceParent = choiceParent;

    public void OnPointerEnter(PointerEvent e) => mMessageBoxChoiceParent.OrNull()?.OnPointerEnter(e);

    public void OnPointerExit(PointerEvent e) => mMessageBoxChoiceParent.OrNull()?.OnPointerExit(e);

    public void OnPointerClick(PointerEvent e) => mMessageBoxChoiceParent.OrNull()?.OnPointerClick(e);
}
