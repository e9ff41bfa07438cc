// How much a surface behind the water faces the camera, from its normal in view space: foam and refraction fade
// where the water meets a steep hull.
uniform sampler2D Swellmere_Source;
uniform mat4 Swellmere_NormalFade_MV;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;
void main()
{
    vec3 n = texture(Swellmere_Source, v_Uv).xyz * 2.0 - 1.0;
    vec3 world = mat3(Swellmere_NormalFade_MV) * n;
    f_Colour = vec4(clamp(world.y, 0.0, 1.0), 0.0, 0.0, 1.0);
}
