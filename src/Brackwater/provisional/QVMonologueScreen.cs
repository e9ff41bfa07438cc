/*
 * Holds two independent flags that callers set; neither changes the other.
 */
namespace Brackwater;

/// <summary>The full-screen monologue.</summary>
public class QVMonologueScreen : QVBehaviour
{
    public bool IsOpen { get; set; }

    public bool IsClosing { get; set; }
}
