// Copies a camera's depth picture into a texture the water can read.
uniform sampler2D Swellmere_Source;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;
void main()
{
    f_Colour = vec4(texture(Swellmere_Source, v_Uv).r, 0.0, 0.0, 1.0);
}
