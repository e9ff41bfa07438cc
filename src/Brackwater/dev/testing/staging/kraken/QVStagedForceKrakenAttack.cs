/*
 * Sets DebugForcedAttackPrefab on the enemy kraken's controller to the attack prefab whose owner
 * bears the step's name, or clears it when the name is empty. The name must match exactly, case
 * included.
 */
namespace Brackwater;

/// <summary>From now on the kraken's attacks are the one the step names; none: its own.</summary>
public sealed class QVStagedForceKrakenAttack : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var kraken = QVKrakenStaging.KrakenOf(context.Runtime);
        var attack = context.Step.Attack;
        if (!kraken.Exists())
            return "there is no kraken";
        if (attack.Length == 0)
        {
            kraken.DebugForcedAttackPrefab = null;
            return "the kraken chooses its own attacks again";
        }
        foreach (var prefab in kraken.AttackActionPrefabs)
        {
            if (!prefab.Exists() || prefab.Owner.Name != attack)
                continue;
            kraken.DebugForcedAttackPrefab = prefab;
            return $"the kraken's attacks are {attack} from now on";
        }
        // An unknown name changes nothing, so an attack forced by an earlier step stays in force.
        return $"the kraken has no attack {attack}";
    }
}
