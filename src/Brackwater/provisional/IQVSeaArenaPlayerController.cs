namespace Brackwater;

/// <summary>A player's controller in a sea battle.</summary>
public interface IQVSeaArenaPlayerController
{
    bool IsActiveAndEnabled { get; }

    QVSeaArenaVesselController? VesselController { set; }
}
