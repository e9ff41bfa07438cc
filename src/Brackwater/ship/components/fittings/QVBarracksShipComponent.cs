/*
 * Spawns one fighter in PrepareForBattle and destroys it in BattleHasEnded, with mCharacter
 * linking the two. A missing archetype, ship, player or free deck node means the battle simply
 * starts without the extra fighter.
 */
namespace Brackwater;

/// <summary>Quarters that put one extra, unselectable fighter on deck at the start of each battle.</summary>
public class QVBarracksShipComponent : QVShipComponent
{
    public QVCharacterArchetype? CharacterArchetype;

    private QVCharacter? mCharacter;

    public QVCharacter? Character => mCharacter.OrNull();

    public override bool CanBeSelected() => false;

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        var ship = Slot.OrNull()?.Ship;
        if (!CharacterArchetype.Exists() || !ship.Exists() || !PlayerOwner.Exists())
            return;
        // Picks a random node that can be walked on and holds no character, so the fighter does
        // not start inside somebody else.
        var node = ship
            .TraversalGrid.OrNull()
            ?.GetRandomNode(static n => n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>());
        if (node is null)
            return;
        var character = CharacterArchetype.SpawnCharacter(
            null,
            node.Position,
            PlayerOwner,
            CharacterArchetype.CharacterTypeName,
            null
        );
        if (!character.Exists())
            return;
        mCharacter = character;
        if (character.Health is QVCharacterHealth health)
            health.IncapacitatedTime = 0f;
        character.SelectionAllowed = false;
        character.PlaceOnShip(ship, true, false);
        character.TeleportToTraversalNode(node, QVTraversalGridNodeOffset.zero, true);
        var direction = CVMaths.RandomDirection2D();
        // A zero direction cannot define a facing, so the spawn rotation is kept then.
        if (direction.LengthSquared() > 0f)
            character.Transform.Rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
        // Activated only once placed and turned; the event comes last, so listeners find the
        // fighter ready on deck.
        character.Owner.SetActive(true);
        QVEventsSystem.Trigger(new QVBarracksCharacterSpawned(this, character));
    }

    public override void BattleHasEnded()
    {
        if (mCharacter.Exists())
            Destroy(mCharacter.Owner);
        mCharacter = null;
        base.BattleHasEnded();
    }
}
