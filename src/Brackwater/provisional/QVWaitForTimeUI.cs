namespace Brackwater;

/// <summary>The dialog that lets time pass.</summary>
public class QVWaitForTimeUI : QVBehaviour
{
    public bool IsOpen { get; set; }
}
