namespace Brackwater;

/// <summary>Keeps every character of the scene plagued.</summary>
public sealed class QVPlagueStatusEffectGlobalApplier : QVStatusEffectGlobalApplier<QVPlagueStatusEffect>
{
    public QVPlagueStatusEffectConfig PlagueConfig = new();

    protected override QVCharacterStatusEffectConfig? Config => PlagueConfig;
}
