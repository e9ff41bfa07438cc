namespace Brackwater;

/// <summary>
/// Brings every dead crew member of the character's side on board back to life in one animated act: the animation
/// calls the revival at its climax and the end when it finishes.
/// </summary>
public class QVResurrectCrewCharAbility : QVCharacterAbility
{
    /// <summary>The effect that rises on each revived character.</summary>
    public Template? ResurrectedCrewVFXPrefab;

    public QVOneShotSoundCue ResurrectCrewSound = new();

    private bool mHasResurrectedCrew;
    private readonly Predicate<QVCharacter> mCanResurrect;

    public QVResurrectCrewCharAbility()
    {
        AnimParamName = "ResurrectCrewAbility";
        mCanResurrect = CanResurrect;
    }

    public bool HasResurrectedCrew => mHasResurrectedCrew;

    /// <summary>A dead crew member of the same side who lies on a ship.</summary>
    public bool CanResurrect(QVCharacter? character)
    {
        var self = mCharacter.OrNull();
        return character.Exists()
            && self.Exists()
            && character.CurrentConsciousState == QVCharacter.eConsciousState.Dead
            && character.OnShip.Exists()
            && character.HasSamePlayerOwner(self)
            && character.CharacterType == eQVCharacterType.Crew;
    }

    /// <summary>Whether the inventory of the character's side holds anyone to revive.</summary>
    public bool HasCrewToResurrect()
    {
        var inventory = mCharacter.OrNull()?.PlayerOwner.OrNull()?.Inventory;
        return inventory.Exists() && inventory.ExistsCrew(mCanResurrect);
    }

    protected override void OnActivated() => mHasResurrectedCrew = false;

    protected override void OnDeactivated() => mHasResurrectedCrew = false;

    public override bool CanPerform() => base.CanPerform() && !mHasResurrectedCrew;

    protected override void UpdateAbilityInternal() => IsPerforming = CanPerform();

    /// <summary>The revival itself, at the climax of the animation.</summary>
    public void OnResurrectCrewNow()
    {
        var character = mCharacter.OrNull();
        var inventory = character.OrNull()?.PlayerOwner.OrNull()?.Inventory;
        if (!character.Exists() || !inventory.Exists())
            return;
        var dead = inventory.GetCrew(mCanResurrect);
        if (dead.Count == 0)
            return;
        foreach (var revived in dead)
        {
            revived.RestoreToFullLife();
            if (ResurrectedCrewVFXPrefab.Exists())
                QVSpawner.Current.SpawnParticleSystem(
                    ResurrectedCrewVFXPrefab,
                    revived.Transform,
                    GroundPosition(revived),
                    Quaternion.Identity,
                    eQVTransformSpace.World,
                    false,
                    true
                );
        }
        ResurrectCrewSound.PlaySound(character.Position);
    }

    public void OnResurrectCrewAnimEnd() => mHasResurrectedCrew = true;

    /// <summary>The character's position dropped onto the floor of its cell.</summary>
    private static Vector3 GroundPosition(QVCharacter character)
    {
        var position = character.Position;
        var node = character.TraversalNode;
        var grid = node?.TraversalGridOwner.OrNull();
        if (node is null || !grid.Exists())
            return position;
        var up = grid.Transform.Up;
        return position - up * Vector3.Dot(position - node.Position, up);
    }
}
