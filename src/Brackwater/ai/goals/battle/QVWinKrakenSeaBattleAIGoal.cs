namespace Brackwater;

/// <summary>The root aim of a kraken: to beat the ship it fights, in the attack style the battle asks for.</summary>
public class QVWinKrakenSeaBattleAIGoal : QVKrakenBattleAIGoal
{
    public enum eAttackStyle
    {
        FullAttack = 0,
        GrabOnly = 1,
        FirstTimeGrabOnly = 2,
    }

    /// <summary>The goal that carries out one attack style.</summary>
    [Serializable]
    public sealed class AttackStyleGoal
    {
        public eAttackStyle AttackStyle;
        public QVKrakenBattleAIGoal? Goal;
    }

    /// <summary>The style used when the battle gives none.</summary>
    public eAttackStyle DefaultStyle;

    public List<AttackStyleGoal> AttackGoals = [];

    public override bool IsCompleted
    {
        get
        {
            var enemy = KrakenBattleGoalAgent.OrNull()?.VesselController.OrNull()?.EnemyVesselController;
            return KrakenController.Exists() && enemy.Exists() && enemy.IsDefeated;
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        var instruction = GoalAgent.OrNull()?.FindInstruction<QVKrakenAttackStyleAIGoalInstruction>();
        SetAttackStyle(instruction.Exists() ? instruction.AttackStyle : DefaultStyle);
    }

    /// <summary>Runs the goal of the given style; every other style's goal waits, enabled, on an inactive object.</summary>
    public void SetAttackStyle(eAttackStyle attackStyle)
    {
        AttackStyleGoal? chosen = null;
        foreach (var entry in AttackGoals)
        {
            if (entry is not null && entry.AttackStyle == attackStyle && entry.Goal.Exists())
            {
                chosen = entry;
                break;
            }
        }
        foreach (var entry in AttackGoals)
        {
            if (entry is null || entry == chosen || !entry.Goal.Exists())
                continue;
            entry.Goal.Enabled = true;
            entry.Goal.Owner.SetActive(false);
        }
        if (chosen is null)
            return;
        chosen.Goal!.Enabled = true;
        chosen.Goal.Owner.SetActive(true);
    }
}
