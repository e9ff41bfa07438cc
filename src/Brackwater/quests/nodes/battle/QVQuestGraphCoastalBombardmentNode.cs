namespace Brackwater;

/// <summary>
/// Has the arena's shore batteries fire a scripted salvo: each attack fires one shot after its own delay at a kind
/// of target on a ship, and the node goes on once every shot has landed.
/// </summary>
public sealed class QVQuestGraphCoastalBombardmentNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAttackTarget
    {
        Ship = 0,
        Crew = 1,
        ShipSection = 2,
    }

    /// <summary>One shot of the salvo.</summary>
    [Serializable]
    public sealed class Attack
    {
        public QVProjectileAssetRef ProjectilePrefabAsset = new();
        public CVRandomMinMaxFloat FireDelay = new();
        public eQVPlayerType PlayerTargets = (eQVPlayerType)(-1);
        public eAttackTarget Target;
        public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

        [CVTypeReferenceConstraint(typeof(QVShipComponentSlot))]
        public CVTypeReference SectionComponentType = new();
    }

    /// <summary>The shore batteries' attacks, each on the ship, its crew or a section.</summary>
    public List<Attack?> Attacks = [];

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCoastalBombardmentNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Coastal Bombardment";
}
