// Where the choppy surface folds over itself the determinant of its stretch falls below one: that is foam, more of
// it the further it falls and the more coverage is asked. Pass n serves n + 1 grids.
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

void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    vec4 j0 = texelFetch(Swellmere_JacobianBuffer0, p, 0);
    vec4 c = Swellmere_FoamChoppyness;
    float jxx = c.x * j0.x, jzz = c.x * j0.y, jxz = c.x * j0.z;
#if defined(PASS_1) || defined(PASS_2) || defined(PASS_3)
    vec4 j1 = texelFetch(Swellmere_JacobianBuffer1, p, 0);
    jxx += c.y * j1.x;
    jzz += c.y * j1.y;
    jxz += c.y * j0.w;
#endif
#if defined(PASS_2) || defined(PASS_3)
    vec4 j2 = texelFetch(Swellmere_JacobianBuffer2, p, 0);
    jxx += c.z * j1.z;
    jzz += c.z * j1.w;
    jxz += c.z * j2.x;
#endif
    float det = (1.0 + jxx) * (1.0 + jzz) - jxz * jxz;
    float foam = clamp((1.0 - det) * 2.0 + Swellmere_FoamCoverage * 2.0 - 0.2, 0.0, 1.0);
    f_Colour = vec4(foam, det, 0.0, 1.0);
}
