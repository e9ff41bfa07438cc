/*
 * Shared base for deaths that end with the character leaving play. Subclasses decide when things
 * happen and call these helpers to spawn the effect, drive a material value and finally remove the
 * character. Each helper checks for a live character first, so effects that need its position must
 * come before RemoveCharacter.
 */
namespace Brackwater;

/// <summary>
/// Helpers of the dead states that take a character out of play: its death effect, its material fading and
/// its leaving the crew.
/// </summary>
public abstract class QVSpecialDeadState : QVDeadState
{
    /// <summary>
    /// Refuses even Conscious, which the base class allows, so these deaths cannot be reversed by a
    /// revival.
    /// </summary>
    public override bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) => false;

    protected Transform? SurfaceTransform()
    {
        // Gives null both when the character is on no surface and when that surface has been
        // destroyed.
        var surface = Character.OrNull()?.OnSurface;
        return surface.IsNullOrDestroyed() ? null : surface!.transform;
    }

    protected void PlayDeathVFX(ParticleSystem? template, Transform? follow)
    {
        var character = Character;
        if (!template.Exists() || !character.Exists())
            return;
        QVSpawner.Current.SpawnParticleSystem(
            template,
            null,
            character.Transform.Position,
            Quaternion.Identity,
            eQVTransformSpace.World,
            true,
            true,
            follow
        );
    }

    /// <summary>Takes the character off its crew list with its object, or, outside any crew, just removes it.</summary>
    protected void RemoveCharacter(bool onlyFromCrew)
    {
        var character = Character;
        if (!character.Exists())
            return;
        var inventory = character.PlayerOwner.OrNull()?.Inventory;
        bool inCrew = inventory.Exists() && ContainsCharacter(inventory.CrewMembers, character);
        // A crew member goes through the inventory. With onlyFromCrew set, a character outside the
        // list takes this path too, and without an inventory nothing happens to it. Only a
        // character outside any crew, with the flag off, reaches the direct destruction below.
        if (inCrew || onlyFromCrew)
        {
            inventory.OrNull()?.RemoveCrewMember(character, true, null);
            return;
        }
        character.PlayerOwner = null;
        QVEntity.DestroyEntity(character);
    }

    private static bool ContainsCharacter(IReadOnlyList<QVCharacter> crew, QVCharacter character)
    {
        for (int i = 0; i < crew.Count; i++)
        {
            if (ReferenceEquals(crew[i], character))
                return true;
        }
        return false;
    }

    /// <summary>
    /// "Dissolve" becomes "_Dissolve", while "_Dissolve" and an empty name are returned as they
    /// are.
    /// </summary>
    protected static string MaterialProperty(string name) =>
        string.IsNullOrEmpty(name) || name.StartsWith('_') ? name : "_" + name;

    protected void SetMaterialFloat(string property, float value)
    {
        var character = Character;
        if (!character.Exists() || string.IsNullOrEmpty(property))
            return;
        foreach (var renderer in character.Renderers)
        {
            if (renderer.Exists() && renderer.Material.Exists())
                renderer.UniqueMaterial.SetFloat(property, value);
        }
    }
}
