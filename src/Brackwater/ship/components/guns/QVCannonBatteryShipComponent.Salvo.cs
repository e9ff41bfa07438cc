/*
 * Plans and times the battery's salvos. FireCannonsAtTarget gathers the working cannons, decides
 * between a normal shot and a point blank blast, and hands over to one of three planners: ship,
 * ship at point blank, or other vessel. Each planner sorts the cannons along the target, gives
 * each one a point on a line and passes both lists to ScheduleSalvo. That records one entry per
 * shot and starts a FireCannon routine for each, which waits, fires and removes its entry. The
 * battery counts as firing while entries remain in mCannonFireData.
 */
using System.Collections;

namespace Brackwater;

public partial class QVCannonBatteryShipComponent
{
    /// <summary>One scheduled shot of a salvo.</summary>
    public sealed class QVCannonFireData
    {
        /// <summary>
        /// May be destroyed while the shot waits, so it is looked at again when the delay is over.
        /// </summary>
        public QVCannonShipComponent? CannonComponent;
        public Transform? Target;
        public Vector3 TargetLocation;
        /// <summary>
        /// The distance band as the salvo was planned; it is not measured again when the ball
        /// leaves.
        /// </summary>
        public eQVVesselDistance TargetVesselDistance;
        public QVProjectileAssetRef? ProjectilePrefabAsset;
        /// <summary>
        /// Seconds from the planning of the salvo, not from the shot before.
        /// </summary>
        public float FireDelay;
        public bool IsPointBlankBlast;

        /// <summary>Where the shot stands in its salvo, counted from 1, and how many balls the salvo has.</summary>
        public int Index;
        public int Count;

        /// <summary>How far fore of the target's middle the shot was aimed, as the salvo was planned.</summary>
        public float Along;
    }

    /// <summary>
    /// Length in metres of the aim line in a point blank blast and against vessels that are not
    /// ships, whatever the target's own size.
    /// </summary>
    private const float cPointBlankLineLength = 10f;
    /// <summary>
    /// Sets the sorting plane well behind the aim line. It adds the same amount to each cannon's
    /// distance, so the order depends only on their places along the axis.
    /// </summary>
    private const float cFarAway = 1000f;

    /// <summary>
    /// Plans a salvo at the shoot target. Answers whether one was planned: a salvo that could not be planned must
    /// not count as fired, or the gun would reload and report a shot that never left.
    /// </summary>
    public bool FireCannonsAtTarget()
    {
        var target = mShootTarget?.TargetVessel;
        if (!target.Exists())
            return false;
        // Destroyed cannons are left out, but unmanned ones still fire with the rest.
        var cannons = GetCannonsToFire();
        if (cannons.Count == 0)
            return false;

        // Null for a vessel that is not a ship. That later selects the planner without sections or
        // hit chance, and leaves the vessel's position as the centre.
        var ship = target as QVShip;
        var grid = ship.OrNull()?.TraversalGrid;
        var centre = grid.Exists() ? grid.Centre : target.Position;
        float width = target.Width;
        var aim = mShootTarget!.TargetPositionWS;

        bool pointBlank = false;
        // A negative distance switches point blank blasts off.
        if (PointBlankBlastDistance >= 0f)
        {
            var middle = Vector3.Zero;
            foreach (var cannon in mCannonComponents)
                middle += cannon.Position;
            middle /= Math.Max(1, mCannonComponents.Count);
            var forward = Transform.Forward;
            forward.Y = 0f;
            forward = forward.Normalized;
            // The gap is measured to the target's near side, not its middle. With a width of 8 and
            // the aim 12 ahead of the cannons, the near side is 8 ahead, so a setting of 10 gives
            // a blast and a setting of 7 does not.
            var near = aim - forward * (width * 0.5f);
            if (MathF.Abs(Vector3.Dot(middle - near, forward)) <= PointBlankBlastDistance)
            {
                pointBlank = true;
                var normal = target.StarboardDirection;
                // Drops the cannons' middle square onto the target's centre line, so the blast
                // rakes the deck straight across from the battery instead of the spot the player
                // aimed at.
                aim = middle - normal * Vector3.Dot(middle - centre, normal);
            }
        }

        bool fired = ship.Exists()
            ? pointBlank
                ? FireCannonsAtShipPointBlankBlast(cannons, ship, aim)
                : FireCannonsAtShip(cannons, ship, aim)
            : FireCannonsAtVessel(cannons, target, aim, pointBlank);
        if (fired && IsManned)
            GetSkill<QVAccuracyCharacterSkill>(ManningCharacter)?.OnSkillUsed();
        return fired;
    }

    public float GetToHitChance(eQVVesselDistance targetShipDistance, QVShip? targetShip)
    {
        // The band gives the base chance, then the gunner's skill and the target's own modifier
        // change it in turn. The clamp comes last because either may push it outside 0 to 1. A
        // band not listed starts at 1.
        float chance = targetShipDistance switch
        {
            eQVVesselDistance.Boarding => BoardingHitChancePct,
            eQVVesselDistance.Close => CloseHitChancePct,
            eQVVesselDistance.Medium => MediumHitChancePct,
            eQVVesselDistance.Far => FarHitChancePct,
            _ => 1f,
        };
        if (IsManned)
        {
            var accuracy = GetSkill<QVAccuracyCharacterSkill>(ManningCharacter);
            if (accuracy is not null)
                chance = accuracy.ApplyHitChanceSkillBonus(chance);
        }
        if (targetShip.Exists())
            chance = targetShip.ModifyEnemyToHitChance(chance);
        return Math.Clamp(chance, 0f, 1f);
    }

    /// <summary>
    /// Positive on the side the normal points to, negative behind the plane; a true distance only
    /// for a normal of length 1.
    /// </summary>
    private static float SignedDistance(Vector3 point, Vector3 planePoint, Vector3 normal) =>
        Vector3.Dot(point - planePoint, normal);

    /// <summary>
    /// Expects one point per cannon, in the same order: cannon i fires at points[i].
    /// </summary>
    private void ScheduleSalvo(
        List<QVCannonShipComponent> cannons,
        Transform target,
        List<Vector3> points,
        bool isPointBlankBlast,
        string aimedAt = ""
    )
    {
        mCannonFireData.Clear();
        var band = GetCombatDistanceBetweenVessels();
        var offsets = new List<string>(cannons.Count);
        for (int i = 0; i < cannons.Count; i++)
        {
            var data = new QVCannonFireData
            {
                Index = i + 1,
                Count = cannons.Count,
                CannonComponent = cannons[i],
                Target = target,
                TargetLocation = points[i],
                TargetVesselDistance = band,
                ProjectilePrefabAsset = ProjectilePrefabAsset,
                IsPointBlankBlast = isPointBlankBlast,
            };
            // With the default settings the third cannon (i = 2) leaves 0.6 to 1.6 seconds after
            // planning. The random part can exceed the step between cannons, so they need not fire
            // in order.
            data.FireDelay = CannonFireDelay * i + Rng.Range(CannonRandomFireDelay.X, CannonRandomFireDelay.Y);
            data.Along = AlongTarget(target, points[i]);
            // Added before its routine starts, because the routine removes the entry when it is
            // done.
            mCannonFireData.Add(data);
            offsets.Add($"{data.Along:0.0} m at +{data.FireDelay:0.00} s");
            StartRoutine(FireCannon(data));
        }
        Log.Info(
            $"{Whose} {Owner.Name} #{Owner.InstanceId} plans a salvo of {cannons.Count} at {Clock.Time:0.00} s{aimedAt}, "
                + $"balls along the target fore of her middle: {string.Join(", ", offsets)}"
        );
    }

    private string Whose => PlayerOwner.OrNull()?.IsMainPlayer == true ? "The player's" : "An enemy";

    // How far ahead of the target's middle a point lies, along her length: a salvo walks from one end to the other.
    private static float AlongTarget(Transform target, Vector3 point)
    {
        var vessel = target.Owner.GetComponent<QVSeaVessel>();
        var fore = vessel.Exists() ? vessel.ForeDirection : target.Forward;
        return Vector3.Dot(point - target.Position, fore);
    }

    public virtual bool FireCannonsAtShip(
        List<QVCannonShipComponent> cannonsToFire,
        QVShip? targetShip,
        Vector3 targetPosition
    )
    {
        if (cannonsToFire.Count == 0 || !targetShip.Exists())
            return false;
        var grid = targetShip.TraversalGrid;
        // The section under the aim point becomes the target; without a valid node that belongs to
        // one, nothing is planned and the gun stays loaded.
        var node = grid.OrNull()?.GetClosestNode2D(targetPosition, static n => n.Valid);
        var section = node?.ShipSection;
        if (node is null || !section.Exists())
            return false;
        float nodeSize = grid!.NodeSize;
        var fore = targetShip.ForeDirection;
        var aft = targetShip.AftDirection;
        var starboard = targetShip.StarboardDirection;
        var port = targetShip.PortDirection;
        var c = section.Centre;
        // The section's reach from its centre in each direction. With 6 fore and 4 aft the aim
        // line is 10 long and starts at the aft end.
        float dF = ExtremeDistance(section.ForeMostNode, c, fore);
        float dA = ExtremeDistance(section.AftMostNode, c, aft);
        float dS = ExtremeDistance(section.StarboardMostNode, c, starboard);
        float dP = ExtremeDistance(section.PortMostNode, c, port);
        var endFore = c + fore * dF;
        var endAft = c + aft * dA;
        float length = (endFore - endAft).Length();
        float width = ((c + starboard * dS) - (c + port * dP)).Length();

        int n = cannonsToFire.Count;
        // Puts the aftmost cannon first, as the points below run from aft to fore, so the lines of
        // fire cross as little as possible. This reorders the caller's list.
        cannonsToFire.Sort((a, b) => SignedDistance(b.Position, c, aft).CompareTo(SignedDistance(a.Position, c, aft)));

        var lineStart = endAft;
        // Dividing by n + 1 keeps the ideal points off both ends: four cannons on a length of 10
        // aim at 2, 4, 6 and 8.
        float spacing = length / (n + 1);
        if (MaxSpreadPerCannon >= 0f)
        {
            // A short row of cannons covers only part of a long section. Four cannons at 1 each
            // get a line of 4 on a length of 10, with a spacing of 0.8 and a start slid by up to 6
            // at random.
            float maxLine = n * MaxSpreadPerCannon;
            if (maxLine < length)
            {
                spacing = maxLine / (n + 1);
                lineStart = endAft + fore * ((length - maxLine) * Rng.Value);
            }
        }

        float hitChance = GetToHitChance(GetCombatDistanceBetweenVessels(), targetShip);
        var points = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
        {
            var ideal = lineStart + fore * (spacing * (i + 1));
            float r1 = Rng.Range(-0.8f, 0.8f);
            float r2 = Rng.Range(-0.8f, 0.8f);
            // A scatter of 0.8 of the spacing is less than the gap left at either end, and 0.8 of
            // the half width stays inside the sides, so a hit keeps within the section's measured
            // length and width.
            var point = ideal + aft * (spacing * r1) + starboard * (width * 0.5f * r2);
            if (Rng.Value >= hitChance)
            {
                // The draw picks how the ball misses: 0 pushes it along the ship, 2 across her,
                // and 1 does both.
                int k = Rng.Range(0, 3);
                var push = Vector3.Zero;
                if (k <= 1)
                {
                    float d = SignedDistance(point, c, aft);
                    // Moves the point to half the length plus 2 to 4 node sizes from the section's
                    // centre, on the side it already lies. With length 10, node size 1 and a point
                    // 3 out, the push is 4 to 6 and the ball ends 7 to 9 out.
                    float amount = (length * 0.5f + nodeSize) - MathF.Abs(d) + Rng.Range(nodeSize, 3f * nodeSize);
                    push += (d >= 0f ? aft : fore) * amount;
                }
                if (k >= 1)
                {
                    float d2 = SignedDistance(point, c, starboard);
                    float amount = (width * 0.5f + nodeSize) - MathF.Abs(d2) + Rng.Range(nodeSize, 3f * nodeSize);
                    push += (d2 >= 0f ? starboard : port) * amount;
                }
                point += push;
            }
            points.Add(point);
        }
        ScheduleSalvo(cannonsToFire, targetShip.Transform, points, false, $" at the {section.SectionID} section");
        return true;
    }

    /// <summary>
    /// A missing node counts as no reach at all, so the section ends at its centre on that side.
    /// </summary>
    private static float ExtremeDistance(QVTraversalGrid.Node? node, Vector3 centre, Vector3 axis) =>
        node is null ? 0f : MathF.Abs(Vector3.Dot(centre - node.Position, axis));

    public virtual bool FireCannonsAtShipPointBlankBlast(
        List<QVCannonShipComponent> cannonsToFire,
        QVShip? targetShip,
        Vector3 targetPosition
    )
    {
        if (cannonsToFire.Count == 0 || !targetShip.Exists())
            return false;
        int n = cannonsToFire.Count;
        float width = targetShip.Width;
        var fore = targetShip.ForeDirection;
        var starboard = targetShip.StarboardDirection;
        // The line is centred on the given position and runs aft to fore, and the cannons are
        // sorted the same way.
        var lineStart = targetPosition - fore * (cPointBlankLineLength * 0.5f);
        float spacing = cPointBlankLineLength / (n + 1);
        var planePoint = lineStart - fore * cFarAway;
        cannonsToFire.Sort(
            (a, b) =>
                SignedDistance(a.Position, planePoint, fore).CompareTo(SignedDistance(b.Position, planePoint, fore))
        );
        float hitChance = GetToHitChance(GetCombatDistanceBetweenVessels(), targetShip);
        var grid = targetShip.TraversalGrid;
        var points = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
        {
            float r0 = Rng.Range(-0.5f, 0.5f);
            bool hit = Rng.Value < hitChance;
            float across;
            float side = 1f;
            // Across the ship, a hit lands within 0.9 of the half width and a miss at 1.1 to 2
            // times it, on either side. For a width of 8 that is up to 3.6 from the line, or 4.4
            // to 8.
            if (hit)
                across = Rng.Range(-0.9f, 0.9f);
            else
            {
                across = Rng.Range(1.1f, 2f);
                side = Rng.Value > 0.5f ? 1f : -1f;
            }
            var ideal = lineStart + fore * (spacing * (i + 1));
            // Half a spacing either way keeps each ball in its own stretch of the line, so
            // neighbours never change places.
            var point = ideal + fore * (spacing * r0) + starboard * (width * 0.5f * across * side);
            if (grid.Exists())
            {
                var node = grid.GetClosestNode2D(point, static n => n.Valid);
                if (node is not null)
                {
                    // Hits and misses both take the height of the nearest deck node, but only a
                    // hit is moved onto a node; a miss keeps its place beside the ship.
                    point.Y = node.Position.Y;
                    if (hit)
                    {
                        var onDeck = grid.GetClosestNode2D(point, static n => n.Valid);
                        if (onDeck is not null)
                        {
                            point.X = onDeck.Position.X;
                            point.Z = onDeck.Position.Z;
                        }
                    }
                }
            }
            points.Add(point);
        }
        ScheduleSalvo(cannonsToFire, targetShip.Transform, points, true);
        return true;
    }

    /// <summary>
    /// Plans without a hit chance: each cannon gets a point near its place on the line, and no miss
    /// is rolled.
    /// </summary>
    public virtual bool FireCannonsAtVessel(
        List<QVCannonShipComponent> cannonsToFire,
        QVSeaVessel? targetSeaVessel,
        Vector3 targetPosition,
        bool isPointBlankBlast
    )
    {
        if (cannonsToFire.Count == 0 || !targetSeaVessel.Exists())
            return false;
        int n = cannonsToFire.Count;
        var ownShip = ShipSection.OrNull()?.Ship;
        if (ownShip.Exists())
        {
            var port = ownShip.PortDirection;
            var planePoint = Position + port * 10f;
            if (SignedDistance(targetPosition, planePoint, port) <= 0f)
                targetPosition -= port * SignedDistance(targetPosition, planePoint, port);
        }
        var vesselPort = targetSeaVessel.PortDirection;
        // Here the line runs along the vessel's port axis, not fore and aft as it does for ships,
        // and the sorting follows that axis too.
        var lineStart = targetPosition - vesselPort * (cPointBlankLineLength * 0.5f);
        float spacing = cPointBlankLineLength / (n + 1);
        var sortPoint = lineStart - vesselPort * cFarAway;
        cannonsToFire.Sort(
            (a, b) =>
                SignedDistance(a.Position, sortPoint, vesselPort)
                    .CompareTo(SignedDistance(b.Position, sortPoint, vesselPort))
        );
        var points = new List<Vector3>(n);
        for (int i = 0; i < n; i++)
        {
            float r = Rng.Range(-0.5f, 0.5f);
            var ideal = lineStart + vesselPort * (spacing * (i + 1));
            // With four cannons the spacing is 2, so the first ball is aimed 1 to 3 along the line
            // and the second 3 to 5.
            points.Add(ideal + vesselPort * (spacing * r));
        }
        ScheduleSalvo(cannonsToFire, targetSeaVessel.Transform, points, isPointBlankBlast);
        return true;
    }

    /// <summary>Waits out one shot's delay, then lets its cannon fire.</summary>
    public IEnumerator FireCannon(QVCannonFireData fireData)
    {
        yield return Wait.Seconds(fireData.FireDelay);
        var cannon = fireData.CannonComponent.OrNull();
        if (cannon.Exists())
            Log.Info(
                $"{Whose} {Owner.Name} #{Owner.InstanceId} ball {fireData.Index} of {fireData.Count} leaves at "
                    + $"{Clock.Time:0.00} s for {fireData.Along:0.0} m"
            );
        // A cannon lost during the wait fires nothing, but its entry is still removed below;
        // otherwise the battery would go on counting as firing.
        if (cannon.Exists())
            cannon.FireCannon(
                fireData.Target,
                fireData.TargetLocation,
                fireData.TargetVesselDistance,
                fireData.IsPointBlankBlast,
                fireData.ProjectilePrefabAsset
            );
        mCannonFireData.Remove(fireData);
    }
}
