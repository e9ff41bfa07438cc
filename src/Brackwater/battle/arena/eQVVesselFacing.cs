namespace Brackwater;

/// <summary>The side a vessel faces in a sea battle.</summary>
public enum eQVVesselFacing
{
    Right = 0,
    Left = 1,
}
