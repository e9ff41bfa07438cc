namespace Brackwater;

/// <summary>Switches the main player's guns of a kind to manual or automatic fire.</summary>
public sealed class QVQuestGraphSetWeaponFireModeNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The class of gun switched.</summary>
    [CVTypeReferenceConstraint(typeof(QVGunShipComponent))]
    public CVTypeReference Type = new();

    /// <summary>For swivel guns, the swivel kind switched; empty takes every swivel.</summary>
    public string SwivelTypeName = "";

    /// <summary>The new fire mode: manual or automatic.</summary>
    public QVGunShipComponent.eFireMode FireMode;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetWeaponFireModeNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetWeaponFireMode";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphSetWeaponFireModeNodeRuntime(
    QVQuestGraphSetWeaponFireModeNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetWeaponFireModeNode mSetWeaponFireModeNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (mSetWeaponFireModeNode.Type.HasType && ship.Exists())
        {
            foreach (var gun in ship.GetAttachedShipComponents<QVGunShipComponent>(ShipComponentTest))
                gun.FireMode = mSetWeaponFireModeNode.FireMode;
        }
        Complete();
    }

    public bool ShipComponentTest(QVGunShipComponent gun)
    {
        var type = mSetWeaponFireModeNode.Type.Type;
        if (type is null || !gun.Exists() || !type.IsInstanceOfType(gun))
            return false;
        string name = mSetWeaponFireModeNode.SwivelTypeName;
        return gun is not QVSwivelGunShipComponent swivel
            || string.IsNullOrEmpty(name)
            || string.Equals(swivel.SwivelTypeName, name, StringComparison.OrdinalIgnoreCase);
    }
}
