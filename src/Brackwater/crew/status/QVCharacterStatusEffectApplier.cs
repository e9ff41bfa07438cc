/*
 * Gives characters the status effect config that a subclass supplies and shows a particle effect
 * on them. Area, touch and direct calls all end in the Apply overload with a hit direction, which
 * asks the character to take the config and uses the answer to decide on the particles. These come
 * from a pool prepared on creation.
 */
namespace Brackwater;

/// <summary>
/// Hands its kind's config to the characters it reaches: one it is given, those in an area round it, or those
/// touching its trigger; shows its effect on them.
/// </summary>
public abstract class QVCharacterStatusEffectApplier : QVBehaviour
{
    public enum eVFXAttachment
    {
        Surface = 0,
        Character = 1,
    }

    private const string cCharacterLayer = "Character";
    private const int cPooledEffects = 2;
    /// <summary>
    /// The buffer's size caps one area call at 64 colliders; any beyond that are not reached.
    /// </summary>
    private const int cMaxColliders = 64;

    public float Radius = 1f;
    public bool ApplyOnTouch;
    public bool OnlyPlayVFXIfStatusEffectApplied = true;
    public bool AlignVFXToHitDirection;
    public ParticleSystem? VFXPrefab;
    public eVFXAttachment VFXAttachment;

    private static readonly Collider[] sColliders = new Collider[cMaxColliders];

    public abstract QVCharacterStatusEffectConfig? GetStatusEffectConfig();

    protected override void OnCreate()
    {
        if (VFXPrefab.Exists())
            QVParticlesPool.Instance.InitPool(VFXPrefab, cPooledEffects);
    }

    public void ApplyToArea() => ApplyToArea(Transform.Position);

    /// <summary>Applies to every character with a collider in reach, once per collider.</summary>
    public void ApplyToArea(Vector3 position)
    {
        // A negative layer must stop here: C# masks the shift count, so 1 << -1 would select bit
        // 31 instead of nothing.
        int layer = Layers.NameToLayer(cCharacterLayer);
        if (layer < 0)
            return;
        int count = Physics.OverlapSphere(position, Radius, sColliders, 1 << layer, QueryTriggers.Include);
        // All appliers share the static buffer, so the hits are copied out first. An Apply that
        // led to another area call would otherwise overwrite them in mid-loop. Clearing also drops
        // the references to the colliders.
        var found = new Collider[count];
        Array.Copy(sColliders, found, count);
        Array.Clear(sColliders, 0, count);
        foreach (var collider in found)
        {
            if (collider.GetEntity() is QVCharacter character && character.Exists())
                Apply(character);
        }
    }

    public bool Apply(QVCharacter? character) => character.Exists() && Apply(character, character.Transform.Forward);

    public bool Apply(QVCharacter? character, Vector3 hitDirection)
    {
        if (!character.Exists())
            return false;
        var config = GetStatusEffectConfig();
        if (config is null)
            return false;
        bool applied = character.ApplyStatusEffect(config);
        // The result is the character's own answer, whether or not particles are shown. With
        // OnlyPlayVFXIfStatusEffectApplied off, a refused config still shows them.
        if ((!applied && OnlyPlayVFXIfStatusEffectApplied) || !VFXPrefab.Exists())
            return applied;

        // A zero direction gives no heading to look along, so it keeps the identity rotation.
        Quaternion rotation =
            !AlignVFXToHitDirection || hitDirection.Approx(Vector3.Zero)
                ? Quaternion.Identity
                : Quaternion.LookRotation(hitDirection);
        Transform? follow;
        if (VFXAttachment == eVFXAttachment.Character)
            follow = character.Transform;
        else
        {
            var surface = character.OnSurface;
            // Without a surface the particles stay where they were spawned, at the chest position.
            follow = surface.IsNullOrDestroyed() ? null : surface!.transform;
        }
        QVParticlesPool.Instance.Get(
            VFXPrefab,
            null,
            character.ChestPosition,
            rotation,
            eQVTransformSpace.World,
            true,
            true,
            follow
        );
        return applied;
    }

    /// <summary>
    /// This repeats while contact lasts, so the config is offered again and again, not just on
    /// first touch.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (ApplyOnTouch && other.Exists() && other.GetEntity() is QVCharacter character && character.Exists())
            Apply(character);
    }
}
