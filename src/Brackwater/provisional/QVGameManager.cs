/*
 * Gives static access to one settable instance, through which the nullable main player is reached.
 */
namespace Brackwater;

/// <summary>The root of game state.</summary>
public sealed class QVGameManager : QVBehaviour
{
    public static QVGameManager? Instance { get; set; }

    public static bool IsApplicationQuitting { get; set; }

    public QVPlayer? MainPlayer { get; set; }
}
