// What the top and under sides of the surface share: the grid laid onto the ocean plane through the projection,
// the displacement of the spectrum's grids, and the overlay maps in the projector's view.
uniform mat4 Swellmere_Interpolation;
uniform mat4 Swellmere_ProjectorVP;
uniform sampler2D Swellmere_DisplacementMap0;
uniform sampler2D Swellmere_DisplacementMap1;
uniform sampler2D Swellmere_DisplacementMap2;
uniform sampler2D Swellmere_DisplacementMap3;
uniform sampler2D Swellmere_SlopeMap0;
uniform sampler2D Swellmere_SlopeMap1;
uniform sampler2D Swellmere_FoamMap0;
uniform sampler2D Swellmere_Overlay_HeightMap;
uniform sampler2D Swellmere_Overlay_NormalMap;
uniform sampler2D Swellmere_Overlay_FoamMap;
uniform sampler2D Swellmere_Overlay_ClipMap;
uniform sampler2D Swellmere_Overlay_ColourMap;
uniform vec4 Swellmere_GridSizes;
uniform vec4 Swellmere_GridScale;
uniform vec4 Swellmere_Choppyness;
uniform vec4 Swellmere_PosOffset;
uniform float Swellmere_OceanLevel;
uniform float Swellmere_GridEdgeBorder;
uniform float _CullFace;

// A tile's world size: the grid's size times the grid scale.
vec4 tileSizes()
{
    return max(Swellmere_GridSizes * Swellmere_GridScale.x, vec4(1e-3));
}

// Grids whose tile is small against the spacing of the grid's vertices there are faded out rather than sampled
// into noise that would crawl from frame to frame.
vec4 gridFade(float cell)
{
    vec4 fade = clamp(2.0 - cell * 12.0 / tileSizes(), 0.0, 1.0);
#ifndef SWELLMERE_USE_4_SPECTRUM_GRIDS
    fade.zw = vec2(0.0);
#endif
    return fade;
}

// The point of the ocean plane under a screen position of the grid, 0..1 across the projector's range, before the
// division by w (past the horizon w is 0 or below).
vec4 planeHomogeneous(vec2 uv)
{
    mat4 corners = transpose(Swellmere_Interpolation);
    return mix(mix(corners[0], corners[1], uv.x), mix(corners[3], corners[2], uv.x), uv.y);
}

vec3 planePoint(vec2 uv)
{
    vec4 p = planeHomogeneous(uv);
    return p.xyz / p.w;
}

// Where a vertex of the grid lies on the plane. Vertices of the border band sit on the screen's edge and carry how
// far past it they belong; they are moved outwards by that much of Swellmere_GridEdgeBorder, so that displaced waves
// never pull the surface in from the edge. Outwards is the way the screen's edge runs on across the plane: below
// the view that is back towards the camera, along the sides sideways, and past the far edge (beyond the horizon's
// reach) away from the camera.
vec3 gridPoint(vec2 uv, vec2 border)
{
    vec3 plane = planePoint(uv);
    float reach = sqrt(border.x + border.y);
    if (reach <= 0.0)
        return plane;
    vec2 outward = vec2(border.x > 0.0 ? (uv.x < 0.5 ? -1.0 : 1.0) : 0.0, border.y > 0.0 ? (uv.y < 0.5 ? -1.0 : 1.0) : 0.0);
    vec2 dir = plane.xz - u_CameraPos.xz;
    vec4 beyond = planeHomogeneous(uv + outward * 0.01);
    if (beyond.w > 1e-6)
    {
        vec2 d = beyond.xz / beyond.w - plane.xz;
        if (dot(d, d) > 1e-10)
            dir = d;
    }
    float len = length(dir);
    if (len > 1e-6)
        plane.xz += dir / len * reach * Swellmere_GridEdgeBorder;
    return plane;
}

vec2 projectorUv(vec3 world)
{
    vec4 p = Swellmere_ProjectorVP * vec4(world, 1.0);
    return p.xy / p.w;
}

// The spectrum's displacement at a plane point: x, height, z, summed over the grids that fade allows.
vec3 spectrumDisplacement(vec2 xz, vec4 fade)
{
    vec4 tiles = tileSizes();
    vec2 at = xz + Swellmere_PosOffset.xz;
    vec3 d0 = textureLod(Swellmere_DisplacementMap0, at / tiles.x, 0.0).xyz;
    vec3 d1 = textureLod(Swellmere_DisplacementMap1, at / tiles.y, 0.0).xyz;
    vec3 d2 = textureLod(Swellmere_DisplacementMap2, at / tiles.z, 0.0).xyz;
    vec3 d3 = textureLod(Swellmere_DisplacementMap3, at / tiles.w, 0.0).xyz;
    vec4 c = Swellmere_Choppyness;
    vec3 s = vec3(c.x, 1.0, c.x) * d0 * fade.x + vec3(c.y, 1.0, c.y) * d1 * fade.y
        + vec3(c.z, 1.0, c.z) * d2 * fade.z + vec3(c.w, 1.0, c.w) * d3 * fade.w;
    return s * Swellmere_GridScale.x;
}
