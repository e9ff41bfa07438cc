// Copies a transformed slope buffer into a slope map: dh/dx and dh/dz of two grids.
uniform sampler2D Swellmere_SlopeBuffer;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;

void main()
{
    f_Colour = texelFetch(Swellmere_SlopeBuffer, ivec2(gl_FragCoord.xy), 0);
}
