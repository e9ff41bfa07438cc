namespace Brackwater;

/// <summary>A scene controller that adapts its effects to the arena's water.</summary>
public interface IQVSeaArenaSetupEffects
{
    void SetupSeaArenaEffects(QVWaterProfile? profile);
}
