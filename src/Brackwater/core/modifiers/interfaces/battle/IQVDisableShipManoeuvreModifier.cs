namespace Brackwater;

/// <summary>Forbids a kind of manoeuvre.</summary>
public interface IQVDisableShipManoeuvreModifier : IQVGameModifier
{
    bool IsManoeuvreDisabled(QVShipManoeuvre shipManoeuvre, QVPlayer? player);
}
