namespace Brackwater;

/// <summary>Limits a ship's manoeuvre bar.</summary>
public interface IQVShipManoeuvreBarModifier : IQVGameModifier
{
    float GetModifiedManoeuvreLevel(QVSeaArenaShipController shipController, float newManoeuvreCharge);
}
