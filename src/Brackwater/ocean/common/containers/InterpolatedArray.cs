namespace Swellmere.Common.Containers.Interpolation;

/// <summary>Base of the interpolated grids: how indices outside the grid wrap around or clamp.</summary>
public abstract class InterpolatedArray
{
    private bool m_wrap;

    protected InterpolatedArray(bool wrap)
    {
        m_wrap = wrap;
        HalfPixelOffset = true;
    }

    public bool Wrap
    {
        get => m_wrap;
        set => m_wrap = value;
    }

    /// <summary>Texel centres lie at half-texel positions.</summary>
    public bool HalfPixelOffset { get; set; }

    public void Index(ref int x, int size)
    {
        if (m_wrap)
        {
            if (x >= size || x <= -1)
            {
                x %= size;
                if (x < 0)
                    x += size;
            }
        }
        else if (x < 0)
            x = 0;
        else if (x >= size)
            x = size - 1;
    }

    public void Index(double x, int size, out int ix0, out int ix1)
    {
        ix0 = (int)x;
        ix1 = ix0 + Math.Sign(x);
        Index(ref ix0, size);
        Index(ref ix1, size);
    }
}
