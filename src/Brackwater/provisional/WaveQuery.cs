namespace Swellmere;

/// <summary>A question for the height of the water at a world position, and its answer.</summary>
public class WaveQuery
{
    public struct WaveQueryResult
    {
        public float height;

        /// <summary>The part of the height made by wave overlays.</summary>
        public float overlayHeight;
    }

    public float posX;
    public float posZ;
    public WaveQueryResult result;

    public WaveQuery() { }

    public WaveQuery(float x, float z)
    {
        posX = x;
        posZ = z;
    }
}
