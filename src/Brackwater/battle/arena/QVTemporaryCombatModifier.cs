namespace Brackwater;

/// <summary>A combat modifier that runs out after a time of scaled game seconds.</summary>
public class QVTemporaryCombatModifier(float lifetime) : IQVCombatModifier
{
    private float mLifetime = lifetime;

    public float Lifetime
    {
        get => mLifetime;
        set => mLifetime = value;
    }

    public bool HasExpired => mLifetime <= 0f;

    public void Update() => mLifetime -= Clock.Delta;
}
