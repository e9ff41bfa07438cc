namespace Brackwater;

/// <summary>
/// Keeps, for every wounded crew member, a task that sends a healer to him and, when he cannot heal others himself,
/// a second one that sends him to a sick bay. The two exclude each other; their priorities follow his health.
/// </summary>
public class QVHealCrewAIGoal : QVShipBattleAIGoal
{
    /// <summary>The priority of care for a crew member at or below a health.</summary>
    [Serializable]
    public sealed class HealthToPriority
    {
        public float HealthPct;
        public float Priority;
    }

    private static readonly Func<HealthToPriority, float> sThreshold = static e => e.HealthPct;
    private static readonly Func<HealthToPriority, float> sPriority = static e => e.Priority;

    /// <summary>In falling order of health: the priority of going to a sick bay.</summary>
    public List<HealthToPriority> HealSelfPriority = [];

    /// <summary>In falling order of health: the priority of being seen by a healer.</summary>
    public List<HealthToPriority> HealOthersPriority = [];

    public override bool IsCompleted => false;

    public static float GetHealPriority(List<HealthToPriority>? healthToPriority, float healthPct) =>
        QVAIHealthToPriority.Lookup(healthToPriority, healthPct, sThreshold, sPriority);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var pool = ResourceManager;
        if (pool is null)
            return;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            var crew = QVAICrewOrders.CrewOf(resource);
            var health = crew.OrNull()?.CharacterHealth;
            if (!crew.Exists() || crew.IsDead || !health.Exists() || !health.CanBeHealed())
                continue;
            var healthPct = health.CurrentHealthPct;
            var heal = FindHealTask(crew);
            var p = GetHealPriority(HealOthersPriority, healthPct);
            if (heal is null)
            {
                heal = new QVHealCharacterAITask(this, p) { CharacterToHeal = crew };
                heal.Start();
            }
            else if (p > heal.Priority || !heal.HasWorkerResource || health.HasFullHealth)
            {
                heal.Priority = p;
            }
            QVHealSelfInSickBayAITask? sickBay = null;
            if (!crew.HasAbility<QVHealCrewCharAbility>())
            {
                sickBay = FindSickBayTask(crew);
                var q = GetHealPriority(HealSelfPriority, healthPct);
                if (sickBay is null)
                {
                    sickBay = new QVHealSelfInSickBayAITask(this, q) { CharacterToHeal = crew };
                    sickBay.Start();
                }
                else if (q > sickBay.Priority || !sickBay.HasWorkerResource)
                {
                    sickBay.Priority = q;
                }
            }
            heal.AlternateHealSelfInSickBayTask = sickBay;
            if (sickBay is not null)
                sickBay.AlternateHealCharacterTask = heal;
        }
    }

    private QVHealCharacterAITask? FindHealTask(QVCharacter crew)
    {
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            if (task is QVHealCharacterAITask heal && ReferenceEquals(heal.CharacterToHeal, crew))
                return heal;
        }
        return null;
    }

    private QVHealSelfInSickBayAITask? FindSickBayTask(QVCharacter crew)
    {
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            if (task is QVHealSelfInSickBayAITask sickBay && ReferenceEquals(sickBay.CharacterToHeal, crew))
                return sickBay;
        }
        return null;
    }
}
