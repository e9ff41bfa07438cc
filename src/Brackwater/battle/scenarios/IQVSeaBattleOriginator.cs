namespace Brackwater;

/// <summary>What started a battle from a quest graph: its property bag and where the battle writes its outputs.</summary>
public interface IQVSeaBattleOriginator
{
    ICVPropertyBag? PropertyBag { get; }

    QVSeaBattleOutputParameters? SeaBattlePlayerOutputParams { get; }

    QVSeaBattleOutputParameters? SeaBattleEnemyOutputParams { get; }
}
