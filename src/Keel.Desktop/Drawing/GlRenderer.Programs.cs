/*
 * Turns a material into a compiled shader program and fills in the uniforms it is drawn with.
 * ProgramFor and its variants look in a table per material first; on a miss they gather keywords
 * and call Program, which shares compiled programs between materials by shader name and sorted
 * keywords. To draw, Use binds the program and sends the camera, light and fog values once per
 * pass, ApplyMaterial then sends the material's values, and ApplyBlend sets culling, blending and
 * depth writes. Uniforms go to the bound program, so Use has to come before ApplyMaterial.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

// Choosing and building the shader program for a material, its keywords, and handing it the frame's
// uniforms, lights and the material's values and blending.
unsafe partial class GlRenderer
{
    private GlProgram? ProgramFor(Material material) => CachedProgram(material, mMaterialPrograms, vertexLight: false);

    /// <summary>
    /// The program a material is drawn with on a thing small on the screen: its shader's form that lights it at its
    /// corners, where the shader has one, and otherwise the material's own program.
    /// </summary>
    private GlProgram? SmallProgramFor(Material material)
    {
        var full = ProgramFor(material);
        // The pattern also fails for null, so a shader that did not compile returns null here and
        // no corner-lit form is tried.
        if (full is not { SmallVertexLight: true })
            return full;
        return CachedProgram(material, mSmallPrograms, vertexLight: true);
    }

    // The material's program of one form, kept in its table until the quality, the global keywords, the main texture
    // or the shadows it was built for change.
    private GlProgram? CachedProgram(
        Material material,
        ConditionalWeakTable<Material, MaterialProgram> programs,
        bool vertexLight
    )
    {
        bool lowDetail = mWorld.Quality.LowDetailShaders;
        int globals = mWorld.Globals.KeywordVersion;
        // The main texture is a plain field, so whether there is one is asked again each time.
        bool untextured = Untextured(material);
        bool shadowless = !mWorld.Quality.Current.Shadows;
        bool soft = SoftShadowLookups;
        var cached = programs.GetOrCreateValue(material);
        // Whatever is passed to DrawProgram from outside the material has to be compared here and
        // stored by Set, or a change to it would keep the old program in use. Only vertexLight is
        // left out, because each form has a table of its own.
        if (cached.IsFor(material, globals, lowDetail, untextured, shadowless, soft))
            return Touched(cached.Program);
        var program = DrawProgram(
            material.Shader,
            material.Keywords,
            material.Blend,
            lowDetail,
            untextured,
            shadowless,
            soft,
            vertexLight
        );
        cached.Set(material, globals, lowDetail, program, untextured, shadowless, soft);
        return program;
    }

    /// <summary>Whether the shadow map is looked up for a soft edge: the level allows it and the sun asks for it.</summary>
    private bool SoftShadowLookups =>
        mWorld.Quality.Current is { Shadows: true, SoftShadows: true }
        && mWorld.Sun.Exists()
        && mWorld.Sun.Shadows == LightShadows.Soft;

    /// <summary>
    /// Follows the order of ApplyMaterial, where a global main texture stands in for a missing one.
    /// For the globals only the presence of the name is tested.
    /// </summary>
    private bool Untextured(Material material) =>
        !material.MainTexture.Exists() && !mWorld.Globals.Textures.ContainsKey(Material.MainTextureProperty);

    /// <summary>The program that draws a material of this shader, keywords and blending.</summary>
    private GlProgram? DrawProgram(
        string shader,
        IReadOnlyList<string> own,
        BlendMode blend,
        bool lowDetail,
        bool untextured,
        bool shadowless,
        bool softShadows = false,
        bool vertexLight = false
    )
    {
        var keywords = KeywordsOf(own, blend, lowDetail);
        // A keyword may already come from the material or the globals. Added twice, it would
        // change the key in Program and compile the same shader again.
        if (vertexLight && !keywords.Contains(ShaderSource.VertexLightKeyword))
            keywords.Add(ShaderSource.VertexLightKeyword);
        if (untextured && !keywords.Contains(Material.UntexturedKeyword))
            keywords.Add(Material.UntexturedKeyword);
        if (shadowless && !keywords.Contains(QualitySettings.NoShadowMapKeyword))
            keywords.Add(QualitySettings.NoShadowMapKeyword);
        if (softShadows && !keywords.Contains(QualitySettings.SoftShadowsKeyword))
            keywords.Add(QualitySettings.SoftShadowsKeyword);
        return Program(shader, keywords);
    }

    /// <summary>The low-detail program that spreads a material's picture shaded at a lower resolution.</summary>
    private GlProgram? ResampleProgramFor(Material material)
    {
        int globals = mWorld.Globals.KeywordVersion;
        var cached = mResamplePrograms.GetOrCreateValue(material);
        // This form is built for low detail whatever the quality setting, so besides the material
        // only the global keywords can make it stale.
        if (cached.IsFor(material, globals, lowDetail: true))
            return Touched(cached.Program);
        var program = ResampleProgram(material.Shader, material.Keywords, material.Blend);
        cached.Set(material, globals, lowDetail: true, program);
        return program;
    }

    private GlProgram? ResampleProgram(string shader, IReadOnlyList<string> own, BlendMode blend)
    {
        var keywords = KeywordsOf(own, blend, lowDetail: true);
        keywords.Add(ShaderSource.ResampleKeyword);
        return Program(shader, keywords);
    }

    private List<string> KeywordsOf(Material material, bool lowDetail) =>
        KeywordsOf(material.Keywords, material.Blend, lowDetail);

    private List<string> KeywordsOf(IReadOnlyList<string> own, BlendMode blend, bool lowDetail)
    {
        // A copy, so that callers can add to it and Program can sort it without touching the
        // material's list.
        var keywords = new List<string>(own);
        foreach (var k in mWorld.Globals.Keywords)
        {
            if (!keywords.Contains(k))
                keywords.Add(k);
        }
        // Cutout sets no blending of its own: ApplyBlend treats it as opaque, and this keyword is
        // what tells the shader about it.
        if (blend == BlendMode.Cutout && !keywords.Contains("CUTOUT"))
            keywords.Add("CUTOUT");
        if (lowDetail && !keywords.Contains(QualitySettings.LowDetailKeyword))
            keywords.Add(QualitySettings.LowDetailKeyword);
        return keywords;
    }

    /// <summary>Shader programs compiled since the renderer was made, those deleted and built again included.</summary>
    public int ProgramsCompiled { get; private set; }

    private GlProgram? Program(string shader, List<string> keywords)
    {
        // Sorting makes the order of keywords irrelevant: "water" with B and A, or with A and B,
        // becomes "water|A B". The list is sorted in place, so the caller must hand over one of
        // its own.
        keywords.Sort(StringComparer.Ordinal);
        string key = keywords.Count == 0 ? shader : shader + "|" + string.Join(' ', keywords);
        if (mPrograms.TryGetValue(key, out var program))
            return Touched(program);
        // Counted before the build, so failed compiles are included.
        ProgramsCompiled++;
        try
        {
            program = GlProgram.Build(mGl, shader, keywords, mSoftware);
        }
        catch (ShaderException ex)
        {
            Log.Error(ex.Message);
            program = null;
        }
        // A failure is stored as null too. The lookup above then finds it, so a broken shader logs
        // its error once instead of compiling again at each draw.
        mPrograms[key] = program;
        return Touched(program);
    }

    /// <summary>Compiles a shader now; false (with the error logged) when it fails.</summary>
    public bool Preload(string shader, params string[] keywords) => Program(shader, [.. keywords]) is not null;

    private void Use(GlProgram program)
    {
        mGl.UseProgram(program.Handle);
        // OpenGL keeps uniform values per program, so the shared ones need sending only on a
        // program's first use in a pass. A new value in mPassStamp makes them due again.
        if (program.PassStamp == mPassStamp)
            return;
        program.PassStamp = mPassStamp;
        SetPassUniforms(program);
    }

    private void SetPassUniforms(GlProgram p)
    {
        var env = mWorld.Environment;
        SetMatrix(p, "u_ViewProj", mViewProjection);
        SetMatrix(p, "u_View", mView);
        SetMatrix(p, "u_Proj", mProjection);
        // The inverse is worked out only for programs that read it.
        if (p.Has("u_InvViewProj"))
        {
            Matrix4x4.Invert(mViewProjection, out var inverse);
            SetMatrix(p, "u_InvViewProj", inverse);
        }
        SetVec3(p, "u_CameraPos", mCameraPosition);
        SetVec3(p, "u_CameraForward", mCameraForward);
        var sun = mWorld.Sun;
        if (sun.Exists())
        {
            SetVec3(p, "u_SunDir", sun.Direction);
            var c = sun.Colour * sun.Intensity;
            SetVec3(p, "u_SunColour", new Vector3(c.R, c.G, c.B));
        }
        else
        {
            // Without a sun the light points straight down and is black. Sending both replaces
            // whatever an earlier sun left in the program.
            SetVec3(p, "u_SunDir", new Vector3(0f, -1f, 0f));
            SetVec3(p, "u_SunColour", Vector3.Zero);
        }
        // The ambient light is sampled in three directions: straight up, sideways and straight
        // down.
        SetColour3(p, "u_AmbientSky", env.AmbientFor(Vector3.UnitY));
        SetColour3(p, "u_AmbientEquator", env.AmbientFor(Vector3.UnitX));
        SetColour3(p, "u_AmbientGround", env.AmbientFor(-Vector3.UnitY));
        SetColour3(p, "u_FogColour", env.FogColour);
        SetVec4(
            p,
            "u_Fog",
            new Vector4(
                env.Fog && !mGatheringLayer ? (float)env.FogMode : -1f,
                env.FogDensity,
                env.FogStart,
                env.FogEnd
            )
        );
        SetColour3(p, "u_SkyTop", env.SkyTop);
        SetColour3(p, "u_SkyHorizon", env.SkyHorizon);
        SetColour3(p, "u_SkyGround", env.SkyGround);
        // SunSize is the full angle in degrees, sent as the cosine of its half, which can be
        // compared with the dot product of two unit directions. A size of 2 gives cos 1° ≈
        // 0.99985.
        SetVec4(p, "u_Sun", new Vector4(MathF.Cos(env.SunSize * Mathx.Deg2Rad * 0.5f), 0f, 0f, 0f));
        float t = Clock.Time;
        SetVec4(p, "u_Time", new Vector4(t, t / 20f, MathF.Sin(t), MathF.Cos(t)));
        SetShadowUniforms(p);
        SetPointLights(p);
    }

    /// <summary>
    /// Only the first mPointLightCount entries count; later ones may still hold lights from an
    /// earlier choice.
    /// </summary>
    private readonly Light?[] mPointLights = new Light?[4];
    private int mPointLightCount;

    /// <summary>The four point lights nearest the camera, measured from the edge of their reach.</summary>
    private void ChoosePointLights()
    {
        mPointLightCount = 0;
        Span<float> score = stackalloc float[4];
        var lights = mWorld.Lights;
        for (int l = 0; l < lights.Count; l++)
        {
            var light = lights[l];
            if (light.Kind != LightKind.Point || light.Intensity <= 0f)
                continue;
            // A lower score is better, and a negative one means the camera is within the light's
            // reach. A light 30 away with range 25 scores 5 and beats one 8 away with range 1,
            // which scores 7.
            float s = Vector3.Distance(light.Transform.Position, mCameraPosition) - light.Range;
            // The first four lights take the free slots; after that a light has to push out a
            // chosen one.
            int slot = mPointLightCount < 4 ? mPointLightCount++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int i = 1; i < 4; i++)
                {
                    if (score[i] > score[worst])
                        worst = i;
                }
                // With scores 5, 2, 9 and -1, a new light at 7 replaces the 9. One at 9 is turned
                // away, so on a tie the earlier light stays.
                if (score[worst] <= s)
                    continue;
                slot = worst;
            }
            mPointLights[slot] = light;
            score[slot] = s;
        }
    }

    private void SetPointLights(GlProgram p)
    {
        int count = p.Location("u_PointCount");
        if (count < 0)
            return;
        // Sent even when it is zero, or the program would go on using the count from an earlier
        // pass.
        mGl.Uniform1(count, mPointLightCount);
        for (int i = 0; i < mPointLightCount; i++)
        {
            var light = mPointLights[i]!;
            var at = light.Transform.Position;
            var c = light.Colour * light.Intensity;
            int pos = p.Location("u_PointPos", i),
                colour = p.Location("u_PointColour", i);
            // A range of zero or less is sent as 0.01, so the shader gets a positive one.
            if (pos >= 0)
                mGl.Uniform4(pos, at.X, at.Y, at.Z, MathF.Max(0.01f, light.Range));
            if (colour >= 0)
                mGl.Uniform3(colour, c.R, c.G, c.B);
        }
    }

    /// <summary>Material values, then shader globals, for every property uniform of the program.</summary>
    private void ApplyMaterial(GlProgram p, Material m)
    {
        // Textures take units in the order of PropertyUniforms. UnitOf repeats this walk, so a
        // change to the numbering here has to be made there too.
        int unit = 0;
        var globals = mWorld.Globals;
        foreach (var (name, location, type) in p.PropertyUniforms)
        {
            switch (type)
            {
                case UniformType.Sampler2D:
                {
                    var texture = name == Material.MainTextureProperty ? m.MainTexture : m.GetTexture(name);
                    // A texture missing from the material is looked up among the globals, and only
                    // then does a particle fall back to the soft disc.
                    if (!texture.Exists())
                        globals.Textures.TryGetValue(name, out texture);
                    // Particles without a picture of their own are soft round puffs, not squares.
                    if (!texture.Exists() && p.Name == "particle")
                        texture = mSoftDisc;
                    mGl.ActiveTexture(TextureUnit.Texture0 + unit);
                    mGl.BindTexture(TextureTarget.Texture2D, mResources.Texture(texture));
                    mGl.Uniform1(location, unit);
                    unit = NextMaterialUnit(unit);
                    break;
                }
                case UniformType.Float:
                    // A float that neither the material nor the globals have is sent as 0.
                    // Skipping it would leave the value of the last material drawn with this
                    // program.
                    mGl.Uniform1(
                        location,
                        m.Floats.TryGetValue(name, out float f) ? f : globals.Floats.GetValueOrDefault(name)
                    );
                    break;
                case UniformType.FloatVec4:
                {
                    // A non-empty array wins over every single value of the same name; an empty
                    // one falls through to them.
                    if (m.VectorArrays.TryGetValue(name, out var array) && array.Length > 0)
                    {
                        fixed (Vector4* values = array)
                            mGl.Uniform4(location, (uint)array.Length, (float*)values);
                        break;
                    }
                    Vector4 v;
                    // The first match wins: the two built-in names, then the material's colours
                    // and vectors, then the globals' in the same order, and zero if none has it.
                    if (name == Material.ColourProperty)
                        v = m.Colour.ToVector4();
                    else if (name == "MainTexture_ST")
                        v = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
                    else if (m.Colours.TryGetValue(name, out var c))
                        v = c.ToVector4();
                    else if (m.Vectors.TryGetValue(name, out var mv))
                        v = mv;
                    else if (globals.Colours.TryGetValue(name, out var gc))
                        v = gc.ToVector4();
                    else
                        v = globals.Vectors.GetValueOrDefault(name);
                    mGl.Uniform4(location, v.X, v.Y, v.Z, v.W);
                    break;
                }
                case UniformType.FloatVec3:
                {
                    // Three-part values are looked up among the vectors only, not the colours, and
                    // their fourth part is dropped.
                    var v = m.Vectors.TryGetValue(name, out var mv) ? mv : globals.Vectors.GetValueOrDefault(name);
                    mGl.Uniform3(location, v.X, v.Y, v.Z);
                    break;
                }
                case UniformType.FloatMat4:
                    // Matrices come from the globals alone. When there is none of that name, the
                    // uniform keeps the value it had.
                    if (globals.Matrices.TryGetValue(name, out var matrix))
                        mGl.UniformMatrix4(location, 1, false, (float*)&matrix);
                    break;
            }
        }
    }

    /// <summary>
    /// The texture unit after <paramref name="unit"/> for a material's textures: past the shadow map's and the
    /// shaded picture's units, up to the sixteen every device has, the last shared by any more.
    /// </summary>
    /// <summary>The texture unit <see cref="ApplyMaterial"/> binds the program's picture of that name to.</summary>
    private static int UnitOf(GlProgram p, string texture)
    {
        int unit = 0;
        foreach (var (name, _, type) in p.PropertyUniforms)
        {
            if (type != UniformType.Sampler2D)
                continue;
            if (name == texture)
                return unit;
            unit = NextMaterialUnit(unit);
        }
        // A name the program does not have gives the unit after its last texture.
        return unit;
    }

    private static int NextMaterialUnit(int unit)
    {
        int next = unit + 1;
        // Either reserved unit is skipped by jumping past ShadedUnit. ShadowUnit must therefore
        // not be the one right after it, or the jump would land there.
        if (next is ShadowUnit or ShadedUnit)
            next = ShadedUnit + 1;
        // From unit 15 the next would be 16, which is held at 15, so further textures replace each
        // other there.
        return Math.Min(next, MaxTextureUnits - 1);
    }

    private const int MaxTextureUnits = 16;

    private void ApplyBlend(Material m) => ApplyBlend(m.Blend, m.DoubleSided);

    private void ApplyBlend(BlendMode blend, bool doubleSided)
    {
        if (doubleSided)
            mGl.Disable(EnableCap.CullFace);
        else
        {
            mGl.Enable(EnableCap.CullFace);
            mGl.CullFace(TriangleFace.Back);
        }
        switch (blend)
        {
            case BlendMode.Alpha:
                mGl.Enable(EnableCap.Blend);
                // Alpha has factors of its own so that coverage adds up: 0.5 over 0.5 gives 0.5 +
                // 0.5 * 0.5 = 0.75, where the colour's factors would give 0.5.
                mGl.BlendFuncSeparate(
                    BlendingFactor.SrcAlpha,
                    BlendingFactor.OneMinusSrcAlpha,
                    BlendingFactor.One,
                    BlendingFactor.OneMinusSrcAlpha
                );
                // See-through surfaces are tested against depth but do not write it, so they do
                // not hide what is drawn behind them later. Callers turn the writes on again
                // afterwards, since a depth clear obeys this mask as well.
                mGl.DepthMask(false);
                break;
            case BlendMode.Additive:
                mGl.Enable(EnableCap.Blend);
                // The source alpha scales what is added, so a fully transparent pixel adds
                // nothing.
                mGl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.One);
                mGl.DepthMask(false);
                break;
            case BlendMode.Premultiplied:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                mGl.DepthMask(false);
                break;
            // Opaque and cutout materials end up here, replacing the pixel and writing depth.
            default:
                mGl.Disable(EnableCap.Blend);
                mGl.DepthMask(true);
                break;
        }
    }
}
