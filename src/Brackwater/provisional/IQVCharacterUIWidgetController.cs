namespace Brackwater;

/// <summary>Decides how a crew widget looks and whether it takes taps.</summary>
public interface IQVCharacterUIWidgetController
{
    float GetWidgetTargetAlpha(QVCharacterUIWidget widget);

    bool ShowTargeting(QVCharacterUIWidget widget);

    bool GetIsInteractable(QVCharacterUIWidget widget);
}
