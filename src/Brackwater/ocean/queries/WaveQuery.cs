namespace Swellmere;

/// <summary>A question for the height of the water at a world position, and its answer.</summary>
public class WaveQuery
{
    public const float MIN_ERROR = 0.01f;
    public const int MAX_ITERATIONS = 20;

    /// <summary>The answer to a wave query.</summary>
    public struct WaveQueryResult
    {
        /// <summary>The surface height, world units, the ocean level included when asked through the ocean.</summary>
        public float height;

        public float displacementX;
        public float displacementZ;

        /// <summary>The part of the height made by wave overlays.</summary>
        public float overlayHeight;

        /// <summary>Per grid, the sampled x displacement, height and z displacement.</summary>
        public Vector3[] displacement;

        public int iterations;
        public float error;
        public bool isClipped;
        public IEnumerable<QueryableOverlayResult>? overlays;

        public void Clear()
        {
            overlays = null;
            height = 0f;
            displacementX = 0f;
            displacementZ = 0f;
            overlayHeight = 0f;
            error = 0f;
            iterations = 0;
            isClipped = false;
            if (displacement is null)
                return;
            for (int i = 0; i < displacement.Length; i++)
                displacement[i] = Vector3.Zero;
        }
    }

    public float minError;
    public float posX;
    public float posZ;
    public bool[] sampleSpectrum;
    public bool sampleOverlay;
    public bool overrideIgnoreQuerys;
    public QUERY_MODE mode;
    public int tag;
    public WaveQueryResult result;

    public WaveQuery()
        : this(0f, 0f) { }

    public WaveQuery(Vector3 worldPos)
        : this(worldPos.X, worldPos.Z) { }

    public WaveQuery(float x, float z)
    {
        posX = x;
        posZ = z;
        minError = 0.1f;
        sampleSpectrum = [true, true, false, false];
        sampleOverlay = true;
        overrideIgnoreQuerys = false;
        mode = QUERY_MODE.POSITION;
        result.displacement = new Vector3[4];
    }
}
