namespace Brackwater;

/// <summary>
/// The place that holds a crew widget: the crew bar, the floating icons over the deck, or the widget itself. It
/// decides how far the widget fades in, whether it shows the targeting mark and whether it takes taps.
/// </summary>
public interface IQVCharacterUIWidgetController
{
    float GetWidgetTargetAlpha(QVCharacterUIWidget widget);

    bool ShowTargeting(QVCharacterUIWidget widget);

    bool GetIsInteractable(QVCharacterUIWidget widget);
}
