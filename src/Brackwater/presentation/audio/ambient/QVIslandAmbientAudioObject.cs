/*
 * Chooses the points an island's ambience is heard from, then hands over to the base to play. When
 * there are no points yet, a large enough island gets them from walks along the four sides of its
 * bounds, each stepping inward to one of the island's own grid nodes. A smaller island, or one
 * where the walks find nothing, gets a single point at its position. Points that already exist are
 * kept on later plays.
 */
namespace Brackwater;

/// <summary>An island's surf and birds, heard from sound points along its coast.</summary>
public sealed class QVIslandAmbientAudioObject : QVAudioObject
{
    /// <summary>
    /// The share of the island's extent that a walk may cover inward: for a depth of 200, steps
    /// stop short of 150.
    /// </summary>
    private const float cInwardReach = 0.75f;

    /// <summary>The spacing of sound points along the coast.</summary>
    public float SpawnOffset = 100f;

    /// <summary>Islands with a blueprint area (square kilometres) not above this get one point.</summary>
    public float SinglePointIslandAreaSize;

    public QVIslandAmbientAudioObject()
    {
        AutoPlay = true;
        DisableWhenNotPlaying = true;
    }

    public override void Play()
    {
        var island = FindInParents<QVIsland>();
        if (MultiPointsCount == 0 && island.Exists())
        {
            var blueprint = island.Blueprint;
            var grid = island.MapGrid;
            if (blueprint.Exists() && grid.Exists() && blueprint.AreaKilometreSquared > SinglePointIslandAreaSize)
                PlaceCoastPoints(island, grid);
            if (MultiPointsCount == 0)
                AddMultiPoint(island.Transform.Position, eQVTransformSpace.World);
        }
        base.Play();
    }

    private void PlaceCoastPoints(QVIsland island, QVMapGrid grid)
    {
        var f = island.Transform.Forward;
        var r = island.Transform.Right;
        var c = island.Centre;
        float w = island.BoundsSize.X;
        float d = island.BoundsSize.Z;
        var near = c - f * (d * 0.5f) - r * (w * 0.5f);
        var far = c + f * (d * 0.5f) + r * (w * 0.5f);
        float s = grid.NodeSize;
        float half = s * 0.5f;
        // Starting half a node in and shortening the length by a whole node keeps samples half a
        // node clear of both corners. The second direction points into the island, so it is
        // reversed for the opposite side.
        EdgeWalk(island, grid, near + r * half, r, w - s, f, cInwardReach * d);
        EdgeWalk(island, grid, far - r * half, -r, w - s, -f, cInwardReach * d);
        EdgeWalk(island, grid, near + f * half, f, d - s, r, cInwardReach * w);
        EdgeWalk(island, grid, far - f * half, -f, d - s, -r, cInwardReach * w);
    }

    /// <summary>Samples along one side and, from each, steps inward to the first node of this island.</summary>
    private void EdgeWalk(
        QVIsland island,
        QVMapGrid grid,
        Vector3 start,
        Vector3 along,
        float length,
        Vector3 inward,
        float reach
    )
    {
        if (length <= 0f || SpawnOffset <= 0f || grid.NodeSize <= 0f)
            return;
        // Rounding up and dividing by n + 1 keeps samples off the ends and closer together than
        // SpawnOffset: a length of 250 with an offset of 100 gives n = 3 and a spacing of 62.5, so
        // samples fall at 62.5, 125 and 187.5.
        int n = (int)MathF.Ceiling(length / SpawnOffset);
        float spacing = length / (n + 1);
        for (int i = 1; i <= n; i++)
        {
            var sample = start + along * (spacing * i);
            for (float t = 0f; t < reach; t += grid.NodeSize)
            {
                var node = grid.GetNodePointIsIn(sample + inward * t);
                // Nodes of other islands don't count, and a sample that meets no node of this
                // island within reach adds no point.
                if (node is not null && ReferenceEquals(node.Island, island))
                {
                    AddMultiPoint(node.Position, eQVTransformSpace.World);
                    break;
                }
            }
        }
    }
}
