/*
 * Asks a character's ship to throw it over a deck edge within the allowed distance.
 * KnockCharactersInArea lists the characters in its sphere and passes them one by one to
 * KnockCharacter, which also takes a single character directly. There eligibility, chance, edge
 * and finally the ship's own answer must all pass before the effect is shown.
 */
namespace Brackwater;

/// <summary>Throws characters off the deck: one it is given, or those in reach, each with a chance.</summary>
public class QVCharacterKnockerOverboard : QVBehaviour
{
    private const int cMaxColliders = 64;

    public LayerMask LayerMask;

    /// <summary>Probability per character; below 0 the area knock is off.</summary>
    public float KnockOverboardChance;
    public float Radius;

    /// <summary>Furthest deck edge allowed, on the flat; below 0 has no limit.</summary>
    public float MaxKnockDistance;
    public ParticleSystem? KnockVFXPrefab;

    /// <summary>
    /// Shared by all instances and overwritten by each sweep, so results are copied to a list
    /// before any character is knocked.
    /// </summary>
    private static readonly Collider[] sColliders = new Collider[cMaxColliders];

    public QVCharacterKnockerOverboard()
    {
        KnockOverboardChance = 1f;
        Radius = 1f;
        MaxKnockDistance = -1f;
    }

    public bool KnockCharactersInArea()
    {
        if (KnockOverboardChance < 0f)
            return false;
        int count = Physics.OverlapSphere(
            Transform.Position,
            Radius,
            sColliders,
            LayerMask.Bits,
            QueryTriggers.Include
        );
        var characters = new List<QVCharacter>(count);
        for (int i = 0; i < count; i++)
        {
            if (sColliders[i].GetEntity() is QVCharacter character && character.Exists())
                characters.Add(character);
        }
        // Without this the static array would keep colliders reachable after their objects are
        // gone.
        Array.Clear(sColliders, 0, count);
        characters.Shuffle();
        bool any = false;
        // The |= still makes the call after a success, so one knocked character doesn't spare the
        // rest.
        foreach (var character in characters)
            any |= KnockCharacter(character, false);
        return any;
    }

    public bool KnockCharacter(QVCharacter? character, bool force)
    {
        if (!character.Exists() || !character.CanBeKnockedOverboard)
            return false;
        if (!force && KnockOverboardChance < 1f)
        {
            float roll = Rng.Range(0f, 1f);
            // At a chance of 0.25 a roll of 0.1 passes and 0.6 fails, unless the character is
            // always knocked overboard.
            if (!(KnockOverboardChance > roll) && !character.IsAlwaysKnockedOverboard())
                return false;
        }
        // Only a negative value lifts the limit; 0 is passed on as it is.
        var edge = character.GetClosestKnockOverboardNode(MaxKnockDistance < 0f ? float.MaxValue : MaxKnockDistance);
        if (edge is null)
            return false;
        var target = character.GetKnockOverboardTargetPosition(edge);
        var ship = character.OnShip;
        if (!ship.Exists() || !ship.KnockCharacterOverboard(character, target))
            return false;

        if (KnockVFXPrefab.Exists())
        {
            var surface = character.OnSurface;
            QVSpawner.Current.SpawnParticleSystem(
                KnockVFXPrefab,
                surface.IsNullOrDestroyed() ? null : surface!.transform,
                character.GetStunVFXPosition(),
                Quaternion.Identity,
                eQVTransformSpace.World,
                true,
                true
            );
        }
        return true;
    }
}
