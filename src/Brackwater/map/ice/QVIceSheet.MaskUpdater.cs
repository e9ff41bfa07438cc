namespace Brackwater;

public partial class QVIceSheet
{
    /// <summary>A colour of four bytes, as the mask holds it.</summary>
    public readonly record struct Colour32(byte R, byte G, byte B, byte A)
    {
        /// <summary>The colour as the material receives it, each byte divided by 255.</summary>
        public Colour ToColour() => new(R / 255f, G / 255f, B / 255f, A / 255f);
    }

    /// <summary>
    /// Runs the update passes on the shown mask. The material carries each pass's parameters, as a drawn pass would
    /// receive them; the pass itself runs on the CPU over the pixels it can touch, and only the rows it changed are
    /// marked for upload. Each pass reads only the pixel it writes, so drawing "double buffered" needs no second copy.
    /// </summary>
    public sealed class MaskUpdater
    {
        public const int PASS_REVIAL_TEXTURE = 1;
        public const int PASS_CIRCLE_UPDATE = 2;
        public const int PASS_CIRCLE_UPDATE_INVERTED = 3;
        public const int PASS_SET_ALL_PIXELS = 4;
        public const int PASS_RESTORE_COLOR = 5;

        private readonly Material mRenderMaterial;
        private readonly Texture2D? mRenderTexture;
        private readonly byte[] mPixels;
        private readonly int mSize;

        // The rows holding any red, so that the trail's fade walks only those.
        private int mRedFrom;
        private int mRedTo;

        /// <summary>
        /// A mask of <paramref name="size"/> pixels square, sent to <paramref name="renderTexture"/> as it changes;
        /// with no texture (no window draws it) the mask is kept on the CPU alone.
        /// </summary>
        public MaskUpdater(Material renderMaterial, Texture2D? renderTexture, int size)
        {
            mRenderMaterial = renderMaterial;
            mRenderTexture = renderTexture;
            mSize = size;
            mPixels = new byte[mSize * mSize * 4];
        }

        public Material RenderMaterial => mRenderMaterial;

        public Texture2D? RenderTexture => mRenderTexture;

        /// <summary>RGBA bytes, row by row from the south edge.</summary>
        public ReadOnlySpan<byte> Pixels => mPixels;

        public int Size => mSize;

        /// <summary>The pixel's colour at a column and row of the mask.</summary>
        public Colour32 GetPixel(int column, int row)
        {
            int o = (row * mSize + column) * 4;
            return new Colour32(mPixels[o], mPixels[o + 1], mPixels[o + 2], mPixels[o + 3]);
        }

        public void DrawPassDoubleBuffered(int pass) => DrawPass(pass);

        public void DrawPass(int pass)
        {
            switch (pass)
            {
                case PASS_REVIAL_TEXTURE:
                    RevivalPass();
                    break;
                case PASS_CIRCLE_UPDATE:
                    CirclePass(false);
                    break;
                case PASS_CIRCLE_UPDATE_INVERTED:
                    CirclePass(true);
                    break;
                case PASS_SET_ALL_PIXELS:
                    FillPass();
                    break;
                case PASS_RESTORE_COLOR:
                    RestorePass();
                    break;
            }
        }

        public void SetAllPixels(Colour32 colour)
        {
            mRenderMaterial.SetColour("_Color", colour.ToColour());
            DrawPass(PASS_SET_ALL_PIXELS);
        }

        /// <summary>Draws a circle whose centre x and z, radius and full-clear radius are shares of the map's width.</summary>
        public void CircleUpdate(Vector4 position, Colour32 maskColor, bool inverted)
        {
            mRenderMaterial.SetColour("_ColorMask", maskColor.ToColour());
            mRenderMaterial.SetVector("_Position", position);
            DrawPassDoubleBuffered(inverted ? PASS_CIRCLE_UPDATE_INVERTED : PASS_CIRCLE_UPDATE);
        }

        public void RevivalTexture(Texture2D? texture)
        {
            mRenderMaterial.SetTexture("_RevivalTexture", texture);
            DrawPassDoubleBuffered(PASS_REVIAL_TEXTURE);
        }

        public void RestoreColor(Colour32 colour, bool inverted)
        {
            mRenderMaterial.SetColour("_ColorRestore", colour.ToColour());
            mRenderMaterial.SetFloat("_RestoreSign", -1f);
            DrawPassDoubleBuffered(PASS_RESTORE_COLOR);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        private void FillPass()
        {
            var c = mRenderMaterial.Colours.TryGetValue("_Color", out var colour) ? colour : Colour.Black;
            byte r = ToByte(c.R),
                g = ToByte(c.G),
                b = ToByte(c.B),
                a = ToByte(c.A);
            for (int o = 0; o < mPixels.Length; o += 4)
            {
                mPixels[o] = r;
                mPixels[o + 1] = g;
                mPixels[o + 2] = b;
                mPixels[o + 3] = a;
            }
            mRedFrom = r > 0 ? 0 : mSize;
            mRedTo = r > 0 ? mSize : 0;
            Upload(0, mSize);
        }

        /// <summary>
        /// Raises (or, inverted, lowers) the channels the mask colour names: full strength inside the full-clear
        /// radius, falling to nothing at the rim over the squared distance.
        /// </summary>
        private void CirclePass(bool inverted)
        {
            var p = mRenderMaterial.GetVector("_Position");
            var mask = mRenderMaterial.Colours.TryGetValue("_ColorMask", out var m) ? m : Colour.Black;
            float cx = p.X * mSize,
                cy = p.Y * mSize,
                radius = p.Z * mSize,
                full = MathF.Min(p.W * mSize, radius);
            if (radius <= 0f)
                return;
            bool red = mask.R > 0.5f,
                green = mask.G > 0.5f,
                blue = mask.B > 0.5f;
            if (!red && !green && !blue)
                return;
            float outer = radius * radius,
                inner = full * full;
            int rowFrom = Math.Clamp((int)MathF.Floor(cy - radius), 0, mSize),
                rowTo = Math.Clamp((int)MathF.Ceiling(cy + radius) + 1, 0, mSize),
                colFrom = Math.Clamp((int)MathF.Floor(cx - radius), 0, mSize),
                colTo = Math.Clamp((int)MathF.Ceiling(cx + radius) + 1, 0, mSize);
            if (rowTo <= rowFrom || colTo <= colFrom)
                return;
            for (int row = rowFrom; row < rowTo; row++)
            {
                float dy = row + 0.5f - cy;
                int offset = row * mSize * 4;
                for (int column = colFrom; column < colTo; column++)
                {
                    float dx = column + 0.5f - cx;
                    float d = dx * dx + dy * dy;
                    if (d >= outer)
                        continue;
                    float t = outer <= inner ? 0f : Math.Clamp((d - inner) / (outer - inner), 0f, 1f);
                    int o = offset + column * 4;
                    if (inverted)
                    {
                        byte v = (byte)(t * 255f);
                        if (red && v < mPixels[o])
                            mPixels[o] = v;
                        if (green && v < mPixels[o + 1])
                            mPixels[o + 1] = v;
                        if (blue && v < mPixels[o + 2])
                            mPixels[o + 2] = v;
                    }
                    else
                    {
                        byte v = (byte)((1f - t) * 255f);
                        if (red && v > mPixels[o])
                            mPixels[o] = v;
                        if (green && v > mPixels[o + 1])
                            mPixels[o + 1] = v;
                        if (blue && v > mPixels[o + 2])
                            mPixels[o + 2] = v;
                    }
                }
            }
            if (red && !inverted)
            {
                mRedFrom = Math.Min(mRedFrom, rowFrom);
                mRedTo = Math.Max(mRedTo, rowTo);
            }
            Upload(rowFrom, rowTo);
        }

        /// <summary>Raises each colour channel to the revival texture's, sampled at the pixel's centre.</summary>
        private void RevivalPass()
        {
            if (mRenderMaterial.GetTexture("_RevivalTexture") is not Texture2D texture || texture.Bytes.IsEmpty)
                return;
            var source = texture.Bytes;
            int width = texture.Width,
                height = texture.Height;
            for (int row = 0; row < mSize; row++)
            {
                int sourceRow = Math.Min(height - 1, (int)((row + 0.5f) * height / mSize));
                for (int column = 0; column < mSize; column++)
                {
                    int sourceColumn = Math.Min(width - 1, (int)((column + 0.5f) * width / mSize));
                    int s = (sourceRow * width + sourceColumn) * 4;
                    int o = (row * mSize + column) * 4;
                    for (int c = 0; c < 3; c++)
                    {
                        if (source[s + c] > mPixels[o + c])
                            mPixels[o + c] = source[s + c];
                    }
                    if (source[s] > 0)
                    {
                        mRedFrom = Math.Min(mRedFrom, row);
                        mRedTo = Math.Max(mRedTo, row + 1);
                    }
                }
            }
            Upload(0, mSize);
        }

        /// <summary>Lowers the red channel by the restore colour's red, over the rows that still hold any.</summary>
        private void RestorePass()
        {
            if (mRedTo <= mRedFrom)
                return;
            var c = mRenderMaterial.Colours.TryGetValue("_ColorRestore", out var colour) ? colour : Colour.Black;
            int step = ToByte(c.R);
            if (step <= 0)
                return;
            int from = mRedFrom,
                to = mRedTo;
            int firstRed = mSize,
                lastRed = -1;
            for (int row = from; row < to; row++)
            {
                int end = (row + 1) * mSize * 4;
                bool any = false;
                for (int o = row * mSize * 4; o < end; o += 4)
                {
                    int r = mPixels[o];
                    if (r == 0)
                        continue;
                    r = Math.Max(0, r - step);
                    mPixels[o] = (byte)r;
                    any |= r > 0;
                }
                if (any)
                {
                    firstRed = Math.Min(firstRed, row);
                    lastRed = row;
                }
            }
            mRedFrom = firstRed;
            mRedTo = lastRed + 1;
            Upload(from, to);
        }

        private void Upload(int fromRow, int toRow)
        {
            if (toRow <= fromRow || !mRenderTexture.Exists())
                return;
            int rowBytes = mSize * 4;
            mRenderTexture.SetBytes(
                mPixels.AsSpan(fromRow * rowBytes, (toRow - fromRow) * rowBytes),
                fromRow * rowBytes
            );
            mRenderTexture.ApplyRows(fromRow, toRow - fromRow);
        }
    }
}
