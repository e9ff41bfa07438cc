namespace Brackwater;

/// <summary>Forbids manning a kind of ship component.</summary>
public interface IQVDisableShipComponentManningModifier : IQVGameModifier
{
    bool IsManningDisabled(QVShipComponent shipComponent, QVPlayer? player);

    bool IsFloatingUIDisabled(QVShipComponent shipComponent, QVPlayer? player);
}
