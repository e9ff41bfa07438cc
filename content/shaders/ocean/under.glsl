// The under side of the surface, seen from below: the light coming down through the waves, brightest straight up
// and dimming into the water's own murk towards the edges of the window, where the surface mirrors the deep.
#include "common.glsl"
#include "ocean/surface-common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
out vec3 v_World;
out vec3 v_Plane;
out vec2 v_ProjectorUv;

void main()
{
    // Seen from above the under side draws nothing (its pixels are all thrown away), so its vertices skip the
    // waves and fall outside the view, where their triangles are dropped before any pixel is shaded.
    if (u_CameraPos.y >= Swellmere_OceanLevel)
    {
        v_World = vec3(0.0);
        v_Plane = vec3(0.0);
        v_ProjectorUv = vec2(0.0);
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        return;
    }
    vec3 plane = gridPoint(a_Position.xy, a_Uv);
    float cell = distance(plane, u_CameraPos) * 0.0065;
    vec3 d = spectrumDisplacement(plane.xz, gridFade(cell));
    vec3 world = vec3(plane.x + d.x, Swellmere_OceanLevel + d.y, plane.z + d.z);
    v_World = world;
    v_Plane = plane;
    v_ProjectorUv = projectorUv(plane);
    gl_Position = u_ViewProj * vec4(world, 1.0);
}

#stage fragment
in vec3 v_World;
in vec3 v_Plane;
in vec2 v_ProjectorUv;
uniform vec4 Swellmere_BelowInscatterColor;
uniform float Swellmere_BelowInscatterScale;
uniform vec4 Swellmere_BelowTint;
uniform vec4 _BodyColor;
uniform vec3 u_SkyTop;
out vec4 f_Colour;

void main()
{
    if (u_CameraPos.y >= Swellmere_OceanLevel)
        discard;
#ifndef QV_SWELLMERE_DISABLE_ALL_OVERLAYS
    if (texture(Swellmere_Overlay_ClipMap, v_ProjectorUv).r > 0.5)
        discard;
#endif
    vec4 tiles = tileSizes();
    vec2 at = v_Plane.xz + Swellmere_PosOffset.xz;
    float footprint = max(length(fwidth(v_Plane.xz)), 1e-3);
    vec4 fade = clamp(2.0 - footprint * 6.0 / tiles, 0.0, 1.0);
    vec2 slope = texture(Swellmere_SlopeMap0, at / tiles.x).xy * fade.x + texture(Swellmere_SlopeMap0, at / tiles.y).zw * fade.y;
#ifdef SWELLMERE_USE_4_SPECTRUM_GRIDS
    slope += texture(Swellmere_SlopeMap1, at / tiles.z).xy * fade.z;
#endif
    vec3 n = normalize(vec3(slope.x, -1.0, slope.y));
    vec3 toEye = normalize(u_CameraPos - v_World);
    float up = clamp(-toEye.y, 0.0, 1.0);
    // Snell's window: light through the surface within about 49 degrees of straight up, the deep mirrored outside.
    float window = smoothstep(0.55, 0.75, up + dot(n.xz, n.xz) * 0.5);
    // The waves read from below by how they catch the sun: faces turned to it let it through brightly, faces turned
    // away dim; the crests, further off, stand a little darker than the troughs.
    float sunThrough = clamp(dot(-n, -u_SunDir), 0.0, 1.0);
    float ripple = clamp(1.0 + 6.0 * (sunThrough - clamp(-u_SunDir.y, 0.0, 1.0)), 0.45, 1.8);
    float crest = clamp(1.0 - (v_World.y - Swellmere_OceanLevel) * 0.08, 0.7, 1.25);
    vec3 deep = Swellmere_BelowInscatterColor.rgb * 1.6;
    vec3 through = mix(_BodyColor.rgb * 2.5, u_SkyTop * u_SunColour * 0.8 + deep, 0.5);
    vec3 colour = mix(deep * (0.8 + 0.35 * ripple), through * ripple, window) * crest;
    float dist = distance(u_CameraPos, v_World);
    float murk = 1.0 - exp(-dist / max(Swellmere_BelowInscatterScale, 0.1));
    f_Colour = vec4(mix(colour, deep, murk), 1.0);
}
