/*
 * Adds no members; its type alone tells it from other QVCharacterStatusEffectConfig kinds.
 */
namespace Brackwater;

public sealed class QVKnockDownStatusEffectConfig : QVCharacterStatusEffectConfig;
