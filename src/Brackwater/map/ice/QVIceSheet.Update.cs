namespace Brackwater;

public partial class QVIceSheet
{
    protected override void OnUpdate()
    {
        if (!ExplorationMap.Exists())
            return;
        StepTimedReset();
        DrawRevealers();
        if (Clock.Frame % 2 == 0)
            mMaskUpdater?.RestoreColor(new Colour32(RestoreStep(Clock.Delta), 0, 0, 255), Inverse);
    }

    /// <summary>
    /// Draws the revealers that ask for it, or all of them after a reset or a removal, and lays their traversable
    /// circles on the grid. The map runs it as soon as it is entered, so nothing that asks the nodes in that frame
    /// finds the whole sheet still frozen.
    /// </summary>
    public void DrawRevealers()
    {
        var map = ExplorationMap;
        if (!map.Exists() || !Enabled)
            return;
        bool refresh = mRequiredRefresh;
        var grid = map.MapGrid;
        if (refresh && CollisionFlag != 0)
            ResetGrid();
        for (int i = mRevealers.Count - 1; i >= 0; i--)
        {
            if (i >= mRevealers.Count)
                continue;
            var revealer = mRevealers[i];
            if (!revealer.Exists() || !revealer.IsActiveAndEnabled || !revealer.CanUpdate)
                continue;
            if (!mRequiredRefresh && !revealer.NeedsUpdating)
                continue;
            var settings = revealer.GetRevealerSettings();
            bool supported = IsRevealerColourSupported(settings.ColourChannel);
            if (supported && settings.Radius >= 1)
                DrawFilledMidpointCircleSinglePixelVisit(
                    (int)settings.Position.X,
                    (int)settings.Position.Z,
                    settings.Radius,
                    settings.FullClearRange,
                    settings.ColourChannel
                );
            revealer.OnRevealed();
            if (supported && settings.TraversableRadius > 0 && CollisionFlag != 0 && grid.Exists())
            {
                if (Inverse)
                    grid.AddCollisionFlagInRadius(settings.Position, settings.TraversableRadius, CollisionFlag);
                else
                    grid.RemoveCollisionFlagInRadius(settings.Position, settings.TraversableRadius, CollisionFlag);
            }
        }
        if (mRequiredRefresh && mTextureRevealer.Exists())
            ApplyTextureRevealer(grid);
        mRequiredRefresh = false;
    }

    private void StepTimedReset()
    {
        if (mFullResetRate == 0f)
            return;
        float value = mMaskAdditionParamValue + mFullResetRate * Clock.Delta;
        float target = Inverse ? 1f : -1f;
        bool reached = Inverse ? value >= target : value <= target;
        if (!reached)
        {
            SetMaskAddition(value);
            return;
        }
        SetMaskAddition(target);
        ResetPixels(0f);
    }

    /// <summary>
    /// The red a trail loses each second frame: at least one step, and at most the whole channel, so that a long
    /// frame clears the trail at once rather than wrapping round to a smaller step or none.
    /// </summary>
    public byte RestoreStep(float frameTime) =>
        (byte)Math.Clamp((int)MathF.Max(RedPixelRestoreSpeed * 255f * frameTime, 1f), 1, 255);

    /// <summary>Lays the authored clearing pattern over both masks and frees the nodes it clears well enough.</summary>
    private void ApplyTextureRevealer(QVMapGrid? grid)
    {
        var texture = mTextureRevealer!;
        mMaskUpdater?.RevivalTexture(texture);
        var pixels = mBluePixels;
        var texels = texture.Bytes;
        if (pixels is not null && !texels.IsEmpty && texture.Width * texture.Height <= pixels.Length)
        {
            int count = texture.Width * texture.Height;
            for (int i = 0; i < count; i++)
            {
                byte blue = texels[i * 4 + 2];
                if (blue > pixels[i])
                    pixels[i] = blue;
            }
        }
        if (CollisionFlag == 0 || !grid.Exists() || pixels is null)
            return;
        // A node is freed by the clearness under its own centre, read as every other caller reads the copy: taken
        // at the corner of its cell, the freed water stood half a cell off the open water drawn, so that a plain
        // ship was turned back at one edge of a drawn lead and sailed over drawn ice at the other.
        foreach (var node in grid.Nodes)
        {
            if (GetPixelColour(node.Position).B >= TextureRevealerMinToClearNode)
                node.RemoveCollisionFlag(CollisionFlag);
        }
    }

    /// <summary>
    /// Draws a revealer's circle: on the shown mask in the revealer's channel, and for blue into the clearness copy,
    /// visiting each pixel once row by row. Full strength inside the full-clear radius, fading out to the rim.
    /// </summary>
    public void DrawFilledMidpointCircleSinglePixelVisit(
        int centerX,
        int centerY,
        int radius,
        float fullClearRange,
        eColour colourChannel
    )
    {
        var map = ExplorationMap;
        if (!map.Exists() || map.Width <= 0f || map.Height <= 0f)
            return;
        float w = map.Width,
            h = map.Height;
        var maskColour = colourChannel switch
        {
            eColour.Red => new Colour32(255, 0, 0, 255),
            eColour.Green => new Colour32(0, 255, 0, 255),
            eColour.Blue => new Colour32(0, 0, 255, 255),
            _ => new Colour32(0, 0, 0, 255),
        };
        mMaskUpdater?.CircleUpdate(
            new Vector4(centerX / w, centerY / h, radius / w, radius * fullClearRange / w),
            maskColour,
            Inverse
        );
        if (colourChannel != eColour.Blue || mBluePixels is null)
            return;
        int pr = RoundEven(TextureSize / w * radius);
        int px = RoundEven(TextureSize / w * centerX);
        int py = RoundEven(TextureSize / h * centerY);
        int pf = RoundEven(radius * fullClearRange * TextureSize / w);
        if (pr < 0)
            return;
        var circle = new CircleFill(mBluePixels, TextureSize, px, py, pr * pr, pf * pf, Inverse);
        int x = pr,
            y = 0,
            error = 1 - x;
        while (x >= y)
        {
            circle.FillRow(py + y, px - x, px + x);
            if (y != 0)
                circle.FillRow(py - y, px - x, px + x);
            y++;
            if (error < 0)
                error += 2 * y + 1;
            else
            {
                if (x >= y)
                {
                    circle.FillRow(py + x, px - y + 1, px + y - 1);
                    circle.FillRow(py - x, px - y + 1, px + y - 1);
                }
                x--;
                error += 2 * (y - x + 1);
            }
        }
    }

    private static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Fills rows of the clearness copy with a circle's strength at each pixel.</summary>
    private readonly ref struct CircleFill(byte[] pixels, int size, int px, int py, int outer, int inner, bool inverse)
    {
        public void FillRow(int row, int fromColumn, int toColumn)
        {
            if (row < 0 || row >= size)
                return;
            int from = Math.Max(0, fromColumn),
                to = Math.Min(size, toColumn);
            int dy = row - py;
            for (int column = from; column < to; column++)
            {
                int index = column + row * size;
                if (index >= pixels.Length)
                    return;
                int dx = column - px;
                int d = dx * dx + dy * dy;
                float t = outer == inner ? 0f : Math.Clamp((float)(d - inner) / (outer - inner), 0f, 1f);
                if (inverse)
                {
                    byte v = (byte)(t * 255f);
                    if (v < pixels[index])
                        pixels[index] = v;
                }
                else
                {
                    byte v = (byte)((1f - t) * 255f);
                    if (v > pixels[index])
                        pixels[index] = v;
                }
            }
        }
    }
}
