namespace Brackwater;

/// <summary>Changes how long characters stay down.</summary>
public interface IQVIncapacitatedModifier : IQVGameModifier
{
    float GetModifiedIncapacitatedTime(
        QVCharacterHealth health,
        float previousIncapacitatedTime,
        float newIncapacitatedTime
    );
}
