namespace Brackwater;

/// <summary>The choice of where the stranded crew is taken.</summary>
public class QVRescueDestinationSelectorUI : QVBehaviour
{
    public bool IsOpen { get; set; }
}
