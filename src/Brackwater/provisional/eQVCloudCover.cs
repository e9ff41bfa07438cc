/*
 * Holds cloud cover as bits, so 3 covers both states and the default 0 covers neither.
 */
namespace Brackwater;

[Flags]
public enum eQVCloudCover
{
    Clear = 1,
    Overcast = 2,
}
