// The init passes: the wave field of each grid at Swellmere_Time, from the condition's amplitudes and frequencies.
// Pass n serves n + 1 grids.
#include "ocean/spectrum-common.glsl"
uniform sampler2D Swellmere_Spectrum01;
uniform sampler2D Swellmere_Spectrum23;
uniform sampler2D Swellmere_WTable;
uniform vec4 Swellmere_InverseGridSizes;
uniform vec4 Swellmere_GridSizes;
uniform vec4 Swellmere_Offset;
uniform float Swellmere_Time;
uniform vec4 u_Texel;

#stage vertex
void main()
{
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
}

#stage fragment
#if defined(PASS_3)
#define GRIDS 4
#elif defined(PASS_2)
#define GRIDS 3
#elif defined(PASS_1)
#define GRIDS 2
#else
#define GRIDS 1
#endif

struct Cell
{
    vec2 k[4];
    vec2 h[4];
};

Cell cellAt()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    float size = u_Texel.z;
    int n = int(size);
    ivec2 m = ivec2((n - p.x) % n, (n - p.y) % n);
    vec4 a01 = texelFetch(Swellmere_Spectrum01, p, 0);
    vec4 b01 = texelFetch(Swellmere_Spectrum01, m, 0);
    vec4 a23 = texelFetch(Swellmere_Spectrum23, p, 0);
    vec4 b23 = texelFetch(Swellmere_Spectrum23, m, 0);
    vec4 w = texelFetch(Swellmere_WTable, p, 0);
    vec2 f = vec2(signedFrequency(float(p.x), size), signedFrequency(float(p.y), size));
    Cell c;
    c.h[0] = waveAt(a01.xy, b01.xy, w.x, Swellmere_Time);
    c.h[1] = waveAt(a01.zw, b01.zw, w.y, Swellmere_Time);
    c.h[2] = waveAt(a23.xy, b23.xy, w.z, Swellmere_Time);
    c.h[3] = waveAt(a23.zw, b23.zw, w.w, Swellmere_Time);
    for (int g = 0; g < 4; g++)
    {
        c.k[g] = f * Swellmere_InverseGridSizes[g];
        if (g >= GRIDS)
            c.h[g] = vec2(0.0);
    }
    return c;
}
