namespace Brackwater;

/// <summary>The name label of an island on the exploration map.</summary>
public class QVIslandNameFloatingUI : QVBehaviour
{
    public enum eFontSize
    {
        Small = 0,
        Large = 1,
    }

    /// <summary>Where and how large an island's name is shown.</summary>
    [Serializable]
    public sealed class Settings
    {
        public Transform? Position;
        public eFontSize FontSize;
    }
}
