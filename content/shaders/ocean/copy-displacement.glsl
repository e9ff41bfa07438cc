// Turns the transformed buffers into one grid's displacement map: x displacement, height, z displacement.
// Passes 0 to 3 take grids 0 to 3; pass 4 is the single grid.
uniform sampler2D Swellmere_HeightBuffer;
uniform sampler2D Swellmere_DisplacementBuffer;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;

void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    vec4 h = texelFetch(Swellmere_HeightBuffer, p, 0);
    vec4 d = texelFetch(Swellmere_DisplacementBuffer, p, 0);
#if defined(PASS_1)
    f_Colour = vec4(d.z, h.y, d.w, 1.0);
#elif defined(PASS_2)
    f_Colour = vec4(d.x, h.z, d.y, 1.0);
#elif defined(PASS_3)
    f_Colour = vec4(d.z, h.w, d.w, 1.0);
#else
    f_Colour = vec4(d.x, h.x, d.y, 1.0);
#endif
}
