namespace Brackwater;

/// <summary>Whether the enemy player is of one of the kinds.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Enemy Type", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVSeaArenaEnemyType : CVConditionLogic
{
    /// <summary>The kinds of enemy player that pass, any of them.</summary>
    public eQVPlayerType EnemyPlayerType;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var enemy = QVGameLogic.GameManager.OrNull()?.EnemyPlayer.OrNull();
        return enemy.Exists() && (enemy.PlayerType & EnemyPlayerType) != 0;
    }
}
