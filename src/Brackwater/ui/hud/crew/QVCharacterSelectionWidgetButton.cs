namespace Brackwater;

/// <summary>
/// The crew bar's button: a short tap folds the bar away or back, a long press selects or unselects the whole
/// crew. A release just after the long press has fired still counts as a tap, so both happen.
/// </summary>
public sealed class QVCharacterSelectionWidgetButton : Component, IPointerDown, IPointerUp
{
    private const float cLongPressTime = 0.15f;
    private const float cTapTime = 0.2f;

    private Action? _callbackOnShowHide;
    private Action? _callbackOnSelectUnselectAllCallabck;
    private float _timeLastClick;
    private bool _islongPress;
    private bool _tutorialBlock;

    public bool IsTutorialBlocked => _tutorialBlock;

    public void Init(Action? callbackOnShowHide, Action? callbackOnSelectUnselectAllCallabck)
    {
        _callbackOnShowHide = callbackOnShowHide;
        _callbackOnSelectUnselectAllCallabck = callbackOnSelectUnselectAllCallabck;
    }

    public void TutorialBlock(bool value) => _tutorialBlock = value;

    public void OnPointerDown(PointerEvent e)
    {
        _timeLastClick = Clock.UnscaledTime;
        _islongPress = true;
    }

    protected override void OnUpdate()
    {
        if (_tutorialBlock || !_islongPress || Clock.UnscaledTime - _timeLastClick <= cLongPressTime)
            return;
        _islongPress = false;
        _callbackOnSelectUnselectAllCallabck?.Invoke();
        QVEventsSystem.Trigger(new QVLongtapEvent());
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (_tutorialBlock || Clock.UnscaledTime - _timeLastClick >= cTapTime)
            return;
        _callbackOnShowHide?.Invoke();
        _islongPress = false;
    }
}
