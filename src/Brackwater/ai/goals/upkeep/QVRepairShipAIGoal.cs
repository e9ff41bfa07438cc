/*
 * Activation builds one SectionRepairables record for each existing section of the own ship and
 * starts one repair task on it. The tasks do the work: they ask this goal for a priority based on
 * section health, and claim and hand back repairables through their record. The record keeps free
 * and claimed repairables in separate lists, so a claimed one is not offered again until it is
 * returned.
 */
namespace Brackwater;

/// <summary>Repairs the damaged sections of the own ship, more urgently the worse each one is hurt.</summary>
public class QVRepairShipAIGoal : QVShipBattleAIGoal
{
    /// <summary>The repair priority of a section at or below a health.</summary>
    [Serializable]
    public sealed class HealthToPriority
    {
        /// <summary>
        /// A fraction on the same scale as the section's HealthPct, where 1 is full health.
        /// </summary>
        public float HealthPct;
        public float Priority;
    }

    /// <summary>What one section has to repair, and which of it a task has claimed.</summary>
    public sealed class SectionRepairables
    {
        public readonly QVShipSection? Section;
        public readonly List<IQVRepairable> RepairablesBeingRepaired = [];
        public readonly List<IQVRepairable> RepairablesNotBeingRepaired;

        /// <summary>
        /// The sequence is copied into a list of the record's own, so claims do not alter the
        /// caller's collection.
        /// </summary>
        public SectionRepairables(QVShipSection? section, IEnumerable<IQVRepairable> repairables)
        {
            Section = section;
            RepairablesNotBeingRepaired = [.. repairables];
        }

        public void OnStartRepairing(IQVRepairable repairable)
        {
            RepairablesBeingRepaired.Add(repairable);
            RepairablesNotBeingRepaired.Remove(repairable);
        }

        /// <summary>
        /// The repairable must be one claimed earlier: it is added to the free list without a check
        /// that it was in the other.
        /// </summary>
        public void OnStopRepairing(IQVRepairable repairable)
        {
            RepairablesBeingRepaired.Remove(repairable);
            RepairablesNotBeingRepaired.Add(repairable);
        }

        public IQVRepairable? GetClosestFreeRepairable(Vector3 position, bool willStartRepairing)
        {
            IQVRepairable? best = null;
            var bestDistance = float.MaxValue;
            foreach (var repairable in RepairablesNotBeingRepaired)
            {
                if (!repairable.Exists())
                    continue;
                // Squared distances order the same way as real ones, so no square root is needed.
                // On a tie the earlier entry wins.
                var distance = Vector3.DistanceSquared(repairable.Transform.Position, position);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = repairable;
                }
            }
            // Claiming removes the entry from the list, so it has to wait until the loop over that
            // list has ended.
            if (!ReferenceEquals(best, null) && willStartRepairing)
                OnStartRepairing(best);
            return best;
        }

        public IQVRepairable? GetRandomFreeRepairable(bool willStartRepairing)
        {
            if (RepairablesNotBeingRepaired.Count == 0)
                return null;
            var pick = RepairablesNotBeingRepaired[Rng.Range(0, RepairablesNotBeingRepaired.Count)];
            if (willStartRepairing)
                OnStartRepairing(pick);
            return pick;
        }
    }

    private static readonly Func<HealthToPriority, float> sThreshold = static e => e.HealthPct;
    private static readonly Func<HealthToPriority, float> sPriority = static e => e.Priority;

    /// <summary>In falling order of health; the last entry covers every health below the others.</summary>
    public List<HealthToPriority> Priority = [];

    public override bool IsCompleted => false;

    public float GetPriority(QVShipSection? section) => section.Exists() ? GetPriority(section.HealthPct) : 0f;

    /// <summary>
    /// With entries 0.75 to 1, 0.5 to 2 and 0.25 to 3, a health of 0.6 passes over the first and
    /// gives 2, while 0.1 is below them all and gives the last, 3. Full health gives 0. The first
    /// match wins, so a table in rising order would give wrong priorities.
    /// </summary>
    public float GetPriority(float sectionHealthPct) =>
        QVAIHealthToPriority.Lookup(Priority, sectionHealthPct, sThreshold, sPriority);

    protected override void OnActivated()
    {
        base.OnActivated();
        var ship = ShipController.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists())
                continue;
            var record = new SectionRepairables(section, section.GetAllRepairables());
            // Each record goes to a single task, so claims in one section never compete with those
            // in another.
            new QVRepairShipSectionAITask(this, record).Start();
        }
    }
}
