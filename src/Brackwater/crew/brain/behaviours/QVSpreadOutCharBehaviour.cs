/*
 * Moves a character out of a cell it shares with someone who is standing still and not about to
 * leave. WantsToBeActive replaces the base test with a check for crowding, and FindNodeTarget then
 * scores the free neighbouring cells for the base class to issue a move command. The lowest score
 * wins.
 */
namespace Brackwater;

/// <summary>Steps an idle character off a cell it shares with another, to the free cell most in front of it.</summary>
public sealed class QVSpreadOutCharBehaviour : QVCommandCharBehaviour<QVMoveCommand>
{
    /// <summary>
    /// Angles run from 0 to 180, so 1000 puts a cell with components behind every cell without.
    /// </summary>
    private const float cComponentNodeScore = 1000f;

    /// <summary>Cells with ship components on them are the last choice.</summary>
    public bool AvoidMovingIntoShipComponents = true;

    private readonly List<QVCharacter> mCharacterListTemp = [];
    private readonly List<QVTraversalGrid.Node> mNodesTemp = new(8);

    public override bool WantsToBeActive()
    {
        var brain = mCharacterBrain.OrNull();
        var character = Character;
        if (!brain.Exists() || !character.Exists() || brain.HasExternalCommand)
            return false;
        // Leaving the shared cell ends the crowding, so without this the move could be cancelled
        // halfway.
        if (mIsActive && mCommand is not null && !mCommand.IsCompleted)
            return true;
        var node = character.TraversalNode;
        if (node is null)
            return false;

        bool crowded = false;
        mCharacterListTemp.Clear();
        node.GetEntities(mCharacterListTemp);
        foreach (var other in mCharacterListTemp)
        {
            if (ReferenceEquals(other, character) || !other.Exists() || other.IsOutOfAction || other.Speed2D != 0f)
                continue;
            var otherBrain = other.Brain.OrNull();
            // Someone whose current command will move them is about to clear the cell anyway.
            if (
                otherBrain.Exists()
                && (otherBrain.ExternalCommandWantsToMoveCharacter || otherBrain.InternalCommandWantsToMoveCharacter)
            )
                continue;
            // Settles who moves when both idle: at 3 and 8 seconds without a command, the one at 3
            // steps away and the one at 8 stays. A neighbour that is not idling is always given
            // way to.
            if (!other.IsIdling || character.TimeWithoutCommand <= other.TimeWithoutCommand)
            {
                crowded = true;
                break;
            }
        }
        mCharacterListTemp.Clear();
        return crowded;
    }

    protected override QVTraversalGrid.Node? FindNodeTarget()
    {
        var character = Character;
        var node = character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        var facing = character!.Transform.Forward.Normalize2D();
        var position = character.Position;
        mNodesTemp.Clear();
        node.GetNeighbours(mNodesTemp, n => n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>());
        QVTraversalGrid.Node? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in mNodesTemp)
        {
            // A cell straight ahead scores 0, one to the side 90 and one behind 180.
            float score =
                AvoidMovingIntoShipComponents && candidate.ContainsShipComponents
                    ? cComponentNodeScore
                    : Angle(facing, position.DirectionTowards2D(candidate.Position));
            if (score < bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }
        mNodesTemp.Clear();
        return best;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-10f || b.LengthSquared() < 1e-10f)
            return 0f;
        // Rounding can push the dot product slightly past 1, where Acos gives NaN; a NaN score is
        // never below bestScore, so that cell could not be picked.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
    }
}
