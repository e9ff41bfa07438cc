/*
 * Keeps a character's home place aboard as grid indexes plus a facing, in the owner's
 * mDefaultShipPosition. RecordDefaultShipPosition fills that record from where the character
 * stands, GoToDefaultShipPosition walks or teleports it back, and TransferDefaultShipPosition
 * rewrites the record for another ship's grid without moving anyone. Because the record holds
 * indexes and not nodes, each use looks them up again and must cope with a node that is gone or
 * blocked. CloneCharacter hands the record on to a newly spawned copy.
 */
namespace Brackwater;

/// <summary>Where a character stands and what it mans on its own ship: recording that place, going back to it, and carrying it over to a new ship.</summary>
internal sealed class QVCharacterShipPlacement
{
    private readonly QVCharacter mOwner;

    internal QVCharacterShipPlacement(QVCharacter owner) => mOwner = owner;

    /// <summary>
    /// Away from a ship of its own player the record is left alone, unless clearIfNotOnShip asks
    /// for it to be emptied. Without recordPossibleManning, only a component already being manned
    /// is stored.
    /// </summary>
    public void RecordDefaultShipPosition(bool clearIfNotOnShip, bool recordPossibleManning)
    {
        var ship = mOwner.OnShip;
        var node = mOwner.TraversalNode;
        if (!ship.Exists() || !mOwner.HasSamePlayerOwner(ship) || node is null)
        {
            if (clearIfNotOnShip)
                mOwner.mDefaultShipPosition.Clear();
            return;
        }

        // Stored relative to the ship, so it still fits after the ship turns;
        // GoToDefaultShipPosition converts it back to world space.
        var facing = ship.Transform.InverseTransformDirection(mOwner.Transform.Forward).Normalize2D();
        QVShipComponent? component = mOwner.mManning.Count > 0 ? mOwner.mManning[0] as QVShipComponent : null;
        // Nothing is manned yet, so guess: first a component on the character's own node, then an
        // unmanned one on the node it faces.
        if (!component.Exists() && recordPossibleManning)
        {
            component = node.GetShipComponent<QVShipComponent>(c => c.CanBeManned());
            if (!component.Exists())
                component = node.GetNeighbourInDirection(mOwner.Transform.Forward)
                    ?.GetShipComponent<QVShipComponent>(c => c.CanBeManned() && !c.IsManned);
        }
        // Last guess: the character may still be on its way to the component its command names.
        if (
            !component.Exists()
            && recordPossibleManning
            && mOwner.Brain.OrNull()?.CurrentExternalCommand is QVManObjectCommand man
        )
            component = man.ActionTarget as QVShipComponent;

        // The component's own node is stored, not the node it is manned from, because the way back
        // searches that node for it. Without a component both indexes are -1.
        var componentNode = component.Exists() ? component.TraversalNode : null;
        mOwner.mDefaultShipPosition.Set(
            node.ColumnIdx,
            node.RowIdx,
            facing,
            componentNode?.ColumnIdx ?? -1,
            componentNode?.RowIdx ?? -1
        );
    }

    public bool TeleportToAndManShipComponent(QVShipComponent? component, QVTraversalGrid.Node? preferredManningNode)
    {
        if (!component.Exists())
            return false;
        // The command is initialised before anything moves, so a refusal returns false with the
        // character still in place.
        var command = new QVManObjectCommand();
        if (!command.Initialize(mOwner, component, null, false))
            return false;

        var node = component.ManningNode;
        var offset = component.ManningNodeOffset;
        // A blocked manning node gives way to a free neighbour that also allows manning: the
        // preferred node if it is among them, else the one nearest to it, else a random one. The
        // offset belonged to the old node, so it is zeroed.
        if (node is not null && !node.IsTraversable())
        {
            var candidates = node.GetNeighbours(n => n.IsTraversable() && component.CanBeMannedFromNode(n));
            if (candidates.Count > 0)
            {
                if (preferredManningNode is not null && candidates.Contains(preferredManningNode))
                    node = preferredManningNode;
                else if (preferredManningNode is not null)
                    node = ClosestNode2D(candidates, preferredManningNode.Position);
                else
                    node = candidates.GetRandom();
                offset = QVTraversalGridNodeOffset.zero;
            }
        }

        // Teleport before giving the command: the teleport is told to cancel commands and would
        // drop this one.
        mOwner.TeleportToTraversalNode(node, offset, true);
        mOwner.GiveCommand(command, false);
        mOwner.FacePositionInstant(component.ManPointToFace);
        return true;
    }

    /// <summary>
    /// True means the character was teleported or given a command to go, not that it has arrived.
    /// On false it has been neither teleported nor given a command.
    /// </summary>
    public bool GoToDefaultShipPosition(bool teleport)
    {
        var record = mOwner.mDefaultShipPosition;
        if (!record.IsValid || mOwner.mCurrentConsciousState != QVCharacter.eConsciousState.Conscious)
            return false;
        var ship = mOwner.OnShip;
        if (!ship.Exists() || !mOwner.HasSamePlayerOwner(ship))
            return false;
        var grid = ship.TraversalGrid.OrNull();
        if (!grid.Exists())
            return false;
        var target = grid[record.ColumnIndex, record.RowIndex];
        if (target is null)
            return false;
        if (!target.IsTraversable())
            target = grid.GetClosestNode2D(target.Position, QVCharacter.sIsTraversable);
        if (target is null)
            return false;

        var brain = mOwner.Brain.OrNull();
        if (record.IsManning && grid[record.ManningColumnIndex, record.ManningRowIndex] is { } manningNode)
        {
            var component = manningNode.GetShipComponent<QVShipComponent>(c =>
                c.CanBeManned() && (!c.IsManned || ReferenceEquals(c.ManningCharacter, mOwner))
            );
            if (!teleport)
            {
                var man = new QVManObjectCommand();
                if (
                    !brain.Exists()
                    || !brain.ExternalCommandsEnabled
                    || !man.Initialize(mOwner, component, target, false)
                )
                    return false;
                brain.GiveExternalCommand(man, false);
                return true;
            }
            // If manning fails, control falls through to the plain teleport below, so the
            // character still reaches its place.
            if (TeleportToAndManShipComponent(component, target))
                return true;
        }
        else if (!teleport)
        {
            // Reached when the record names no component, or when its node is not in the grid:
            // walk there without manning.
            var move = new QVMoveCommand();
            if (!brain.Exists() || !brain.ExternalCommandsEnabled || !move.Initialize(mOwner, null, target, false))
                return false;
            brain.GiveExternalCommand(move, false);
            return true;
        }

        mOwner.TeleportToTraversalNode(target, QVTraversalGridNodeOffset.zero, true);
        var facing = ship.Transform.TransformDirection(record.Facing);
        // A facing of almost no length gives no direction to turn to, so the current one is kept.
        if (facing.LengthSquared() >= 1e-10f)
            mOwner.Transform.Forward = facing;
        return true;
    }

    /// <summary>
    /// Call this while the character is still on the old ship, since OnShip supplies the grid the
    /// record refers to. A missing ship or grid leaves the record as it was, but finding no usable
    /// node on either ship clears it. The recorded nodes of the characters passed in are avoided.
    /// </summary>
    public void TransferDefaultShipPosition(QVShip? newShip, List<QVCharacter>? existingCharactersOnNewShip)
    {
        var oldShip = mOwner.OnShip;
        if (!newShip.Exists() || !mOwner.mDefaultShipPosition.IsValid || !oldShip.Exists())
            return;
        var oldGrid = oldShip.TraversalGrid.OrNull();
        var newGrid = newShip.TraversalGrid.OrNull();
        if (!oldGrid.Exists() || !newGrid.Exists())
            return;

        var record = mOwner.mDefaultShipPosition;
        var oldNode = oldGrid[record.ColumnIndex, record.RowIndex];
        if (oldNode is not null && !oldNode.IsTraversable())
            oldNode = oldGrid.GetClosestNode2D(oldNode.Position, QVCharacter.sIsTraversable);
        if (oldNode is null)
        {
            record.Clear();
            return;
        }

        var point = TransferPoint(oldNode, oldShip, newShip, newGrid);
        var others = existingCharactersOnNewShip;
        var newNode = newGrid.GetClosestNode2D(
            point,
            n => n.IsTraversable() && !IsRecordedNodeOfAny(others, n.ColumnIdx, n.RowIdx)
        );
        if (newNode is null)
        {
            record.Clear();
            return;
        }

        QVTraversalGrid.Node? manningNode = null;
        if (record.IsManning)
        {
            var oldManningNode = oldGrid[record.ManningColumnIndex, record.ManningRowIndex];
            var oldComponent = oldManningNode?.GetShipComponent<QVShipComponent>(c =>
                c.CanBeManned() && (!c.IsManned || ReferenceEquals(c.ManningCharacter, mOwner))
            );
            if (oldComponent.Exists())
            {
                var slot = oldComponent.AttachedToSlot;
                QVShipComponent? found;
                // A cannon is replaced only by a cannon; for other components anything that passes
                // the slot test will do.
                if (oldComponent is QVCannonShipComponent)
                    found = ClosestComponent<QVCannonShipComponent>(newGrid, newNode, slot, others);
                else
                    found = ClosestComponent<QVShipComponent>(newGrid, newNode, slot, others);
                // The place moves to the node the new component is manned from. If none is found,
                // the nearest free node stays and the manning part is dropped.
                if (found.Exists())
                {
                    manningNode = found.TraversalNode;
                    if (found.ManningNode is not null)
                        newNode = found.ManningNode;
                }
            }
        }

        record.Set(
            newNode.ColumnIdx,
            newNode.RowIdx,
            record.Facing,
            manningNode?.ColumnIdx ?? -1,
            manningNode?.RowIdx ?? -1
        );
    }

    private static Vector3 TransferPoint(
        QVTraversalGrid.Node oldNode,
        QVShip oldShip,
        QVShip newShip,
        QVTraversalGrid newGrid
    )
    {
        var local = oldNode.PositionLocal;
        var oldSection = oldNode.ShipSection.OrNull();
        var newSection = oldSection.Exists() ? newShip.GetShipSection(s => s.SectionID == oldSection.SectionID) : null;
        var forward = newGrid.Transform.Forward;
        var right = newGrid.Transform.Right;
        if (oldSection.Exists() && newSection.Exists() && oldSection.Length > 0f && oldSection.Width > 0f)
        {
            // Offsets are fractions of half a section, from its centre. In a section 10 long, 2.5
            // ahead gives u = 0.5, and a new section 16 long puts the point 16 * 0.5 * 0.5 = 4
            // ahead.
            float u = (local.Z - oldSection.CentreGridSpace.Z) / (oldSection.Length * 0.5f);
            float v = (local.X - oldSection.CentreGridSpace.X) / (oldSection.Width * 0.5f);
            return newSection.Centre + forward * (newSection.Length * u * 0.5f) + right * (newSection.Width * v * 0.5f);
        }
        // Without a usable pair of sections the whole ship is the measure: 6 ahead on a ship 30
        // long is 0.2, so 8 ahead on one 40 long. A length or width of zero gives 0 instead of a
        // division by zero.
        float fu = oldShip.Length > 0f ? local.Z / oldShip.Length : 0f;
        float fv = oldShip.Width > 0f ? local.X / oldShip.Width : 0f;
        return newGrid.Transform.Position + forward * (fu * newShip.Length) + right * (fv * newShip.Width);
    }

    private T? ClosestComponent<T>(
        QVTraversalGrid grid,
        QVTraversalGrid.Node near,
        QVShipComponentSlot? slot,
        List<QVCharacter>? others
    )
        where T : QVShipComponent
    {
        bool Passes(T c) => TransferDefaultShipPositionManComponentTest(c, slot, others);
        var node = grid.GetClosestNode2D(near.Position, n => n.GetShipComponent<T>(Passes).Exists());
        return node?.GetShipComponent<T>(Passes);
    }

    /// <summary>
    /// Tells whether a component on the new ship can replace the old one, whose slot is passed in.
    /// Without a slot nothing passes.
    /// </summary>
    public bool TransferDefaultShipPositionManComponentTest(
        QVShipComponent? component,
        QVShipComponentSlot? slot,
        List<QVCharacter>? existingCharactersOnNewShip
    )
    {
        if (!component.Exists())
            return false;
        if (!slot.Exists() || !slot.CanUseShipComponent(component))
        {
            // A cannon the slot refuses still passes if the slot accepts its battery component.
            if (
                component is not QVCannonShipComponent cannon
                || !slot.Exists()
                || !slot.CanUseShipComponent(cannon.BatteryComponent)
            )
                return false;
        }
        var manningNode = component.ManningNode;
        if (manningNode is null)
            return false;
        return !IsRecordedNodeOfAny(existingCharactersOnNewShip, manningNode.ColumnIdx, manningNode.RowIdx);
    }

    private static QVTraversalGrid.Node? ClosestNode2D(List<QVTraversalGrid.Node> nodes, Vector3 point)
    {
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in nodes)
        {
            float d = Vector3Extensions.Distance2DSqd(node.Position, point);
            if (d < bestDistance)
            {
                best = node;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Compares recorded standing places only, not the manning indexes. A null list, destroyed
    /// characters and invalid records count as no match.
    /// </summary>
    private static bool IsRecordedNodeOfAny(List<QVCharacter>? characters, int column, int row)
    {
        if (characters is null)
            return false;
        foreach (var c in characters)
        {
            if (!c.Exists())
                continue;
            var r = c.mDefaultShipPosition;
            if (r.IsValid && r.ColumnIndex == column && r.RowIndex == row)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Returns null when the source, its archetype or its bio is missing, or when the spawn fails.
    /// </summary>
    public static QVCharacter? CloneCharacter(QVCharacter? character)
    {
        if (!character.Exists() || !character.mArchetype.Exists() || character.mBio is null)
            return null;
        var bio = character.mBio;
        var clone = character.mArchetype.SpawnCharacter(
            character.Transform,
            character.PlayerOwner,
            bio.CharacterName,
            bio.CharacterDescriptionLocText,
            bio.Gender,
            bio.Skin,
            bio.Skills,
            character.Position,
            bio.Traits
        );
        if (!clone.Exists())
            return null;
        clone.SetDefaultShipPosition(character.mDefaultShipPosition);
        if (character.mOnFlotsam.Exists())
            clone.PlaceOnFlotsam(character.mOnFlotsam, true);
        else if (character.mOnLifeboat.Exists())
            clone.PlaceOnLifeboat(character.mOnLifeboat, null, true, true);
        else
            clone.PlaceOnSurface(character.OnSurface, true, false);
        // Applied after the placement. Of the conscious states, only this one is carried over
        // here.
        if (character.IsBadlyHurt)
            clone.ChangeConsciousState(
                new QVCharacter.ChangeConsciousStateData(QVCharacter.eConsciousState.BadlyHurt) { IsLoading = true }
            );
        return clone;
    }
}
