// Where the choppy surface crowds together the determinant of its stretch falls below one, and where it folds over
// itself below zero: that is foam, more of it the further it falls and the more coverage is asked. Pass n serves
// n + 1 grids.
uniform sampler2D Swellmere_JacobianBuffer0;
uniform sampler2D Swellmere_JacobianBuffer1;
uniform sampler2D Swellmere_JacobianBuffer2;
uniform sampler2D Swellmere_HeightBuffer;
uniform vec4 Swellmere_FoamChoppyness;
uniform float Swellmere_FoamCoverage;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;

// Foam starts where the surface is squeezed to about a third of its area, on the steepest crests; more coverage
// starts it sooner. Flat or gently stretched water (a determinant near one or above) has none.
float foamOf(float jxx, float jzz, float jxz)
{
    float det = (1.0 + jxx) * (1.0 + jzz) - jxz * jxz;
    float start = 0.2 + Swellmere_FoamCoverage;
    return clamp((start - det) * 2.5, 0.0, 1.0);
}

// Each grid's cells cover its own tile, so each grid's foam goes into a channel of its own (red, green, blue for
// grids 0, 1 and 2), for the surface to read at that grid's tile size.
void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    vec4 j0 = texelFetch(Swellmere_JacobianBuffer0, p, 0);
    vec4 c = Swellmere_FoamChoppyness;
    vec4 foam = vec4(foamOf(c.x * j0.x, c.x * j0.y, c.x * j0.z), 0.0, 0.0, 1.0);
#if defined(PASS_1) || defined(PASS_2) || defined(PASS_3)
    vec4 j1 = texelFetch(Swellmere_JacobianBuffer1, p, 0);
    foam.g = foamOf(c.y * j1.x, c.y * j1.y, c.y * j0.w);
#endif
#if defined(PASS_2) || defined(PASS_3)
    vec4 j2 = texelFetch(Swellmere_JacobianBuffer2, p, 0);
    foam.b = foamOf(c.z * j1.z, c.z * j1.w, c.z * j2.x);
#endif
    f_Colour = foam;
}
