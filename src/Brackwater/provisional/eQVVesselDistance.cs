/*
 * Ranks vessel distances from nearest to farthest, so a greater value is farther; the default is
 * Boarding.
 */
namespace Brackwater;

public enum eQVVesselDistance
{
    Boarding = 0,
    Close = 1,
    Medium = 2,
    Far = 3,
}
