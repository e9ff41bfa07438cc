/*
 * Turns the current condition into the textures the surface shaders sample, once for displacement,
 * once for slopes and once for foam. Each generator works from condition slot 0, enables only the
 * buffers its settings and grid count need, reruns the transform when the time has changed, then
 * blits the result into its maps and publishes them as shader globals. Grids or features that are
 * off get the black texture instead, so no global keeps an old map. Displacement has to go first,
 * because foam samples its height buffer. It also ends by reading GPU results back and starting
 * the search for the displacement range.
 */
using Swellmere.Common.Utility;

namespace Swellmere;

public sealed partial class WaveSpectrum
{
    private static readonly string[] sDisplacementGlobals =
    [
        "Swellmere_DisplacementMap0",
        "Swellmere_DisplacementMap1",
        "Swellmere_DisplacementMap2",
        "Swellmere_DisplacementMap3",
    ];

    private void GenerateDisplacement(float t)
    {
        var b = m_displacementBuffer!;
        var c = m_conditions![0]!;
        int grids = c.Key.NumGrids;
        if (!disableDisplacements && ShaderLevel < 30 && b.IsGPU)
        {
            Ocean.LogWarning("Spectrum displacements needs at least SM3 to run on GPU. Disabling displacement.", this);
            disableDisplacements = true;
        }
        // All buffers are switched on again each frame and then trimmed by the current settings,
        // so raising choppyness or the grid count brings a buffer back without further
        // bookkeeping.
        b.EnableBuffer(-1);
        if (disableDisplacements)
            b.DisableBuffer(-1);
        else if (choppyness == 0f)
        {
            // Buffers 1 and 2 hold the horizontal displacements, which zero choppyness makes
            // needless; the heights in buffer 0 still run.
            b.DisableBuffer(1);
            b.DisableBuffer(2);
        }
        if (b.EnabledBuffers() == 0)
        {
            foreach (var name in sDisplacementGlobals)
                Shader.SetGlobalTexture(name, OceanTextures.Black);
            return;
        }
        // CPU tasks may span several frames. Until they finish the maps already published stay in
        // use, and Run is not reached, which would throw on unfinished tasks.
        if (!b.Done)
            return;
        // Buffer 2 only feeds maps 2 and 3, so it is dropped before Run can spend a transform on
        // it.
        if (grids <= 2)
            b.DisableBuffer(2);
        if (!b.HasRun || b.TimeValue != t)
        {
            b.InitMaterial = m_displacementInitMat;
            // The init material has one pass per grid count: one grid takes pass 0, four grids
            // take pass 3.
            b.InitPass = grids - 1;
            b.Run(c, t);
        }
        // Run clears this flag, so a run is copied into the maps once. With CPU tasks on workers,
        // the copy made straight after Run takes the last finished result, since the new one is
        // still being computed.
        if (b.BeenSampled)
            return;
        b.EnableSampling();
        var mat = m_displacementCopyMat!;
        mat.SetTexture("Swellmere_HeightBuffer", b.GetTexture(0));
        mat.SetTexture("Swellmere_DisplacementBuffer", b.GetTexture(1));
        if (grids >= 1)
        {
            // A single grid has its own copy pass, 4; with more grids, map 0 uses pass 0 and the
            // other maps use the pass of their own index.
            Graphics.Blit(m_displacementMaps[0]!, mat, grids == 1 ? 4 : 0);
            Shader.SetGlobalTexture("Swellmere_DisplacementMap0", m_displacementMaps[0]);
            if (grids >= 2)
            {
                Graphics.Blit(m_displacementMaps[1]!, mat, 1);
                Shader.SetGlobalTexture("Swellmere_DisplacementMap1", m_displacementMaps[1]);
            }
            else
                Shader.SetGlobalTexture("Swellmere_DisplacementMap1", OceanTextures.Black);
        }
        // Maps 2 and 3 take their horizontal displacement from buffer 2 under the same shader
        // name, so this must come after the blits of maps 0 and 1. The height texture stays bound.
        mat.SetTexture("Swellmere_DisplacementBuffer", b.GetTexture(2));
        if (grids > 2)
        {
            Graphics.Blit(m_displacementMaps[2]!, mat, 2);
            Shader.SetGlobalTexture("Swellmere_DisplacementMap2", m_displacementMaps[2]);
            if (grids > 3)
            {
                Graphics.Blit(m_displacementMaps[3]!, mat, 3);
                Shader.SetGlobalTexture("Swellmere_DisplacementMap3", m_displacementMaps[3]);
            }
            else
                Shader.SetGlobalTexture("Swellmere_DisplacementMap3", OceanTextures.Black);
        }
        else
        {
            Shader.SetGlobalTexture("Swellmere_DisplacementMap2", OceanTextures.Black);
            Shader.SetGlobalTexture("Swellmere_DisplacementMap3", OceanTextures.Black);
        }
        b.DisableSampling();
        b.BeenSampled = true;
        // The read back takes its data from the maps, not the buffer, so it has to follow the
        // blits; the range search comes last to see the arrays it fills.
        if (b.IsGPU)
            ReadFromGPU(grids);
        FindRanges();
    }

    /// <summary>
    /// Works like the displacement step but without a check for unfinished tasks, as the slope
    /// buffer is the GPU kind whatever the displacements run on. Buffer 0 fills map 0, and buffer 1
    /// fills map 1 from three grids up.
    /// </summary>
    private void GenerateSlopes(float t)
    {
        var s = m_slopeBuffer!;
        var c = m_conditions![0]!;
        int grids = c.Key.NumGrids;
        if (!disableSlopes && ShaderLevel < 30)
        {
            Ocean.LogWarning("Spectrum slopes needs at least SM3 to run. Disabling slopes.", this);
            disableSlopes = true;
        }
        if (disableSlopes)
            s.DisableBuffer(-1);
        else
            s.EnableBuffer(-1);
        if (s.EnabledBuffers() == 0)
        {
            Shader.SetGlobalTexture("Swellmere_SlopeMap0", OceanTextures.Black);
            Shader.SetGlobalTexture("Swellmere_SlopeMap1", OceanTextures.Black);
            return;
        }
        if (grids <= 2)
            s.DisableBuffer(1);
        if (!s.HasRun || s.TimeValue != t)
        {
            s.InitMaterial = m_slopeInitMat;
            s.InitPass = grids - 1;
            s.Run(c, t);
        }
        if (s.BeenSampled)
            return;
        s.EnableSampling();
        var mat = m_slopeCopyMat!;
        mat.SetTexture("Swellmere_SlopeBuffer", s.GetTexture(0));
        Graphics.Blit(m_slopeMaps[0]!, mat, 0);
        Shader.SetGlobalTexture("Swellmere_SlopeMap0", m_slopeMaps[0]);
        if (grids >= 3)
        {
            mat.SetTexture("Swellmere_SlopeBuffer", s.GetTexture(1));
            // The pass is the same for both maps; only the bound slope buffer differs.
            Graphics.Blit(m_slopeMaps[1]!, mat, 0);
            Shader.SetGlobalTexture("Swellmere_SlopeMap1", m_slopeMaps[1]);
        }
        else
            Shader.SetGlobalTexture("Swellmere_SlopeMap1", OceanTextures.Black);
        s.DisableSampling();
        s.BeenSampled = true;
    }

    private void GenerateFoam(float t)
    {
        var f = m_jacobianBuffer!;
        var c = m_conditions![0]!;
        int grids = c.Key.NumGrids;
        var chop = m_choppyness;
        if (!disableFoam && ShaderLevel < 30)
        {
            Ocean.LogWarning("Spectrum foam needs at least SM3 to run. Disabling foam.", this);
            disableFoam = true;
        }
        f.EnableBuffer(-1);
        // Any one of these is enough to leave no foam: the setting, a choppyness of zero in all
        // components, a zero amount, or a condition that does not support Jacobians.
        if (disableFoam || chop.LengthSquared() == 0f || foamAmount == 0f || !c.SupportsJacobians)
            f.DisableBuffer(-1);
        if (f.EnabledBuffers() == 0)
        {
            Shader.SetGlobalTexture("Swellmere_FoamMap0", OceanTextures.Black);
            return;
        }
        // One grid needs buffer 0 only, two grids need 0 and 1, and three or four need all three.
        if (grids == 2)
            f.DisableBuffer(2);
        if (grids == 1)
        {
            f.DisableBuffer(1);
            f.DisableBuffer(2);
        }
        if (!f.HasRun || f.TimeValue != t)
        {
            // The amount goes into the init pass, so a change shows with the next run, while
            // coverage below is applied when the result is copied.
            m_foamInitMat!.SetFloat("Swellmere_FoamAmount", foamAmount);
            f.InitMaterial = m_foamInitMat;
            f.InitPass = grids - 1;
            f.Run(c, t);
        }
        if (f.BeenSampled)
            return;
        f.EnableSampling();
        var mat = m_foamCopyMat!;
        mat.SetTexture("Swellmere_JacobianBuffer0", f.GetTexture(0));
        mat.SetTexture("Swellmere_JacobianBuffer1", f.GetTexture(1));
        mat.SetTexture("Swellmere_JacobianBuffer2", f.GetTexture(2));
        mat.SetTexture("Swellmere_HeightBuffer", m_displacementBuffer!.GetTexture(0));
        mat.SetVector("Swellmere_FoamChoppyness", chop);
        mat.SetFloat("Swellmere_FoamCoverage", foamCoverage);
        // All grids share the one foam map, so the grid count picks the copy pass: three grids use
        // pass 2.
        Graphics.Blit(m_foamMaps[0]!, mat, grids - 1);
        Shader.SetGlobalTexture("Swellmere_FoamMap0", m_foamMaps[0]);
        f.DisableSampling();
        f.BeenSampled = true;
    }

    /// <summary>
    /// Copies GPU displacements back for queries, where the device computes: a drawing interface without compute
    /// never gets past the checks, and queries then take no spectrum from a GPU buffer.
    /// </summary>
    private void ReadFromGPU(int grids)
    {
        if (!disableReadBack && string.IsNullOrEmpty(readSdr))
            Ocean.LogWarning("Trying to read GPU displacement data but the read shader is null", this);
        if (ShaderLevel <= 49 || !SupportsCompute || disableReadBack || string.IsNullOrEmpty(readSdr))
            return;
        if (m_readBuffer is null || m_displacementBuffer is not IDisplacementBuffer buffer)
            return;
        var shader = m_readShader ??= ComputeShader.Find(readSdr);
        var arrays = buffer.GetReadDisplacements();
        for (int g = 0; g < 3; g++)
        {
            if (g >= grids)
            {
                // Clearing drops heights left from a condition with more grids. With two grids,
                // arrays 0 and 1 are read and array 2 is emptied; map 3 is not read back.
                arrays[g].Clear();
                continue;
            }
            CBUtility.ReadFromRenderTexture(m_displacementMaps[g], 3, m_readBuffer, shader);
            m_readBuffer.GetData(arrays[g].Data);
        }
    }

    private void FindRanges()
    {
        // Without read back there are no GPU heights to search, so the vertical range is the
        // highest possible wave times the grid scale, with no horizontal part.
        if (disableReadBack && m_displacementBuffer is { IsGPU: true })
        {
            MaxDisplacement = new Vector2(0f, Ocean.MAX_SPECTRUM_WAVE_HEIGHT * gridScale);
            return;
        }
        if (m_scheduler is null || !DisplacementBuffer.Exists())
            return;
        // One task object is reused, so a search still running is left to finish and this frame's
        // request is skipped.
        if (m_findRangeTask is { Done: false })
            return;
        m_findRangeTask ??= new FindRangeTask(this);
        m_findRangeTask.Reset();
        m_scheduler.Run(m_findRangeTask);
    }
}
