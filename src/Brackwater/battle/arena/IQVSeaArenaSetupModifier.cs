namespace Brackwater;

/// <summary>Something on the map that adds to a sea arena as it is set up.</summary>
public interface IQVSeaArenaSetupModifier
{
    void Setup(QVSeaArenaManager manager);
}
