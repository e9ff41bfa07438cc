namespace Brackwater;

/// <summary>Caps or floors a new health value.</summary>
public interface IQVHealthModifier : IQVGameModifier
{
    float GetModifiedHealth(QVHealth health, float newHealth);
}
