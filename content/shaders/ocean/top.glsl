// The top side of the open ocean: the screen-space grid laid onto the water through the projection and lifted by
// the spectrum's displacements; deep teal water, lighter where crests thin, the sky mirrored at grazing angles, foam
// where the surface folds and on overlays, and the sun's glitter. Overlay clip maps cut holes.
// With LOW_DETAIL, as without a graphics card, the water covers most of the picture and costs most of the frame:
// there it reads only the two largest grids' slopes, and is shaded at half the picture's width and height and spread
// over it. Both foam layers stay: one alone repeats in plain sight near the camera.
#low-detail-resolution 0.5
#include "common.glsl"
#include "ocean/surface-common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
out vec3 v_World;
out vec3 v_Plane;
out float v_Height;
out vec2 v_ProjectorUv;

void main()
{
    // Seen from below the top side draws nothing, as the under side from above.
    if (u_CameraPos.y < Swellmere_OceanLevel)
    {
        v_World = vec3(0.0);
        v_Plane = vec3(0.0);
        v_Height = 0.0;
        v_ProjectorUv = vec2(0.0);
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        return;
    }
    vec3 plane = gridPoint(a_Position.xy, a_Uv);
    float cell = distance(plane, u_CameraPos) * 0.0065;
    vec3 d = spectrumDisplacement(plane.xz, gridFade(cell));
    vec2 puv = projectorUv(plane);
#ifndef QV_SWELLMERE_DISABLE_ALL_OVERLAYS
    vec4 overlay = textureLod(Swellmere_Overlay_HeightMap, puv, 0.0);
    float keep = 1.0 - clamp(overlay.g, 0.0, 1.0);
    d *= keep;
    d.y += overlay.r;
#endif
    vec3 world = vec3(plane.x + d.x, Swellmere_OceanLevel + d.y, plane.z + d.z);
    v_World = world;
    v_Plane = plane;
    v_Height = d.y;
    v_ProjectorUv = puv;
    gl_Position = u_ViewProj * vec4(world, 1.0);
}

#stage fragment
#ifdef RESAMPLE
// The colour shaded for this pixel at the lower resolution; this pass lays the surface's depth at full resolution.
uniform sampler2D u_Shaded;
uniform vec4 u_ShadedRect;
out vec4 f_Colour;

void main()
{
    f_Colour = vec4(texture(u_Shaded, (gl_FragCoord.xy - u_ShadedRect.xy) * u_ShadedRect.zw).rgb, 1.0);
}
#else
#include "shadows.glsl"
in vec3 v_World;
in vec3 v_Plane;
in float v_Height;
in vec2 v_ProjectorUv;
uniform vec3 u_SkyTop;
uniform vec3 u_SkyHorizon;
uniform vec4 Swellmere_DefaultOceanColor;
uniform vec4 Swellmere_DefaultSkyColor;
uniform float Swellmere_SpecularRoughness;
uniform float Swellmere_SpecularIntensity;
uniform float Swellmere_FresnelPower;
uniform float Swellmere_MinFresnel;
uniform vec4 Swellmere_FoamTint;
uniform sampler2D Swellmere_FoamTexture0;
uniform sampler2D Swellmere_FoamTexture1;
uniform vec4 Swellmere_FoamTextureScale0;
uniform vec4 Swellmere_FoamTextureScale1;
uniform float Swellmere_TextureWaveFoam;
uniform vec4 Swellmere_SSSTint;
uniform vec4 Swellmere_QV_FoamMaskSmoothStep;
uniform float Swellmere_QV_WaveHeightBrightnessFactor;
uniform float Swellmere_QV_WaveHeightBrightnessClamp;
uniform vec4 _CrestColor;
uniform vec4 _BodyColor;
out vec4 f_Colour;

vec3 spectrumNormal(vec2 xz, float footprint)
{
    vec4 tiles = tileSizes();
    vec2 at = xz + Swellmere_PosOffset.xz;
    vec4 fade = clamp(2.0 - footprint * 6.0 / tiles, 0.0, 1.0);
    // The smallest grid's tile is a couple of metres: at full strength its glints line up into a visible lattice.
    fade.w *= 0.35;
#if !defined(SWELLMERE_USE_4_SPECTRUM_GRIDS) || defined(LOW_DETAIL)
    fade.zw = vec2(0.0);
#endif
    vec4 s01 = vec4(texture(Swellmere_SlopeMap0, at / tiles.x).xy * fade.x, texture(Swellmere_SlopeMap0, at / tiles.y).zw * fade.y);
    vec4 s23 = vec4(texture(Swellmere_SlopeMap1, at / tiles.z).xy * fade.z, texture(Swellmere_SlopeMap1, at / tiles.w).zw * fade.w);
    vec2 slope = s01.xy + s01.zw + s23.xy + s23.zw;
    return normalize(vec3(-slope.x, 1.0, -slope.y));
}

void main()
{
    bool below = u_CameraPos.y < Swellmere_OceanLevel;
    if (below)
        discard;
#ifndef QV_SWELLMERE_DISABLE_ALL_OVERLAYS
    if (texture(Swellmere_Overlay_ClipMap, v_ProjectorUv).r > 0.5)
        discard;
#endif
    vec2 xz = v_Plane.xz;
    float footprint = max(length(fwidth(xz)), 1e-3);
    vec3 n = spectrumNormal(xz, footprint);
#ifndef QV_SWELLMERE_DISABLE_ALL_OVERLAYS
    vec4 on = texture(Swellmere_Overlay_NormalMap, v_ProjectorUv);
    n = normalize(n + vec3(on.x, 0.0, on.y));
#endif
    vec3 toEye = normalize(u_CameraPos - v_World);
    vec3 toLight = -u_SunDir;
    float ndl = dot(n, toLight);
    float lit = shadowFactor(v_World, n, ndl);

    // Deep teal in the troughs, lighter and greener where the crest is thin enough for the sun to show through.
    float maxHeight = max(Swellmere_GridSizes.x * Swellmere_GridScale.x * 0.002, 0.25);
    float crest = clamp(v_Height / maxHeight * Swellmere_QV_WaveHeightBrightnessFactor * 0.5 + 0.5, 0.0,
        Swellmere_QV_WaveHeightBrightnessClamp);
    vec3 body = mix(_BodyColor.rgb, _CrestColor.rgb, smoothstep(0.35, 1.0, crest));
    float through = pow(clamp(dot(toEye, -toLight) * 0.5 + 0.5, 0.0, 1.0), 4.0) * smoothstep(0.4, 1.0, crest);
    body += Swellmere_SSSTint.rgb * through * 0.08;
    vec3 light = ambientLight(n) + u_SunColour * clamp((ndl + 0.4) / 1.4, 0.0, 1.0) * lit * 0.55;
    vec3 colour = body * light;

    vec3 reflected = reflect(-toEye, n);
    reflected.y = abs(reflected.y);
    vec3 sky = mix(u_SkyHorizon, u_SkyTop, clamp(reflected.y, 0.0, 1.0));
    float facing = 1.0 - max(dot(n, toEye), 0.0);
    float fresnel = Swellmere_MinFresnel + (1.0 - Swellmere_MinFresnel) * pow(facing, Swellmere_FresnelPower);
    colour = mix(colour, sky, clamp(fresnel, 0.0, 0.9));

    // Foam where the waves fold, textured by the two scrolling foam layers, and where overlays lay it.
    vec4 tiles = tileSizes();
    // Each grid's foam, read at that grid's own tile size; the foam of grids too small for the pixel fades out.
    vec2 at = xz + Swellmere_PosOffset.xz;
    vec4 foamFade = clamp(2.0 - footprint * 6.0 / tiles, 0.0, 1.0);
    float folded = max(texture(Swellmere_FoamMap0, at / tiles.x).r * foamFade.x,
        texture(Swellmere_FoamMap0, at / tiles.y).g * foamFade.y);
#if defined(SWELLMERE_USE_4_SPECTRUM_GRIDS) && !defined(LOW_DETAIL)
    folded = max(folded, texture(Swellmere_FoamMap0, at / tiles.z).b * foamFade.z);
#endif
    // The layers are bent by the waves' own slopes, and the second is turned against the first, so that neither
    // tiling shows as a lattice.
    vec2 bent = xz + n.xz * 6.0;
    vec2 f0 = bent * Swellmere_FoamTextureScale0.xy + vec2(Swellmere_FoamTextureScale0.z, 0.0);
    vec2 f1 = mat2(0.8, 0.6, -0.6, 0.8) * bent * Swellmere_FoamTextureScale1.xy
        + vec2(0.0, Swellmere_FoamTextureScale1.z);
    float pattern = texture(Swellmere_FoamTexture0, f0).r * texture(Swellmere_FoamTexture1, f1).r;
    // The pattern frays the edges of the foam; where the surface folds hardest the foam stays solid.
    float grain = mix(1.0, pattern, Swellmere_TextureWaveFoam);
    float foam = smoothstep(Swellmere_QV_FoamMaskSmoothStep.x, Swellmere_QV_FoamMaskSmoothStep.y,
        folded * (0.55 + grain));
#ifndef QV_SWELLMERE_DISABLE_ALL_OVERLAYS
    vec4 of = texture(Swellmere_Overlay_FoamMap, v_ProjectorUv);
    foam = max(foam, clamp(of.r * mix(pattern * 1.6, 1.0, of.g), 0.0, 1.0));
#endif
    vec3 foamLit = Swellmere_FoamTint.rgb * (ambientLight(vec3(0.0, 1.0, 0.0)) + u_SunColour * lit * 0.7);
    colour = mix(colour, foamLit, clamp(foam, 0.0, 1.0));

    // The sun's glitter: a tight highlight on the rippled normals that widens and dims with distance.
    vec3 halfway = normalize(toLight + toEye);
    // The lobe widens with the pixel's footprint only so far: widened without end, the far water, where the
    // footprint is hundreds of metres, shone as a bright band along the whole horizon whenever the sun stood ahead.
    float rough = Swellmere_SpecularRoughness * (1.0 + min(footprint, 6.0) * 0.6);
    float shininess = 2.0 / max(rough * rough, 1e-4);
    float spec = pow(max(dot(n, halfway), 0.0), shininess) * Swellmere_SpecularIntensity * 6.0;
    colour += u_SunColour * spec * lit * (1.0 - foam);

#ifndef QV_SWELLMERE_DISABLE_ALL_OVERLAYS
    vec4 oc = texture(Swellmere_Overlay_ColourMap, v_ProjectorUv);
    colour = mix(colour, oc.rgb, clamp(oc.a, 0.0, 1.0));
#endif
    f_Colour = vec4(applyFog(colour, v_World), 1.0);
}
#endif
