/*
 * Counts as open exactly while the info tutorial flag is set.
 */
namespace Brackwater;

/// <summary>The tutorial panels.</summary>
public class QVTutorialsManagerUI : QVBehaviour
{
    public bool IsInfoTutorialOpen { get; set; }

    public bool IsOpen => IsInfoTutorialOpen;
}
