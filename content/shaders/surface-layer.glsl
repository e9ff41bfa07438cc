// Flat pictures gathered from straight above into one, laid back over the surface they lie on. The picture holds
// each colour already multiplied by its alpha, and the fog closes over it as it would have over each of them.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
out vec3 v_World;
out vec2 v_Uv;

void main()
{
    v_World = a_Position;
    v_Uv = a_Uv;
    gl_Position = u_ViewProj * vec4(a_Position, 1.0);
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
uniform sampler2D MainTexture;
out vec4 f_Colour;

void main()
{
    vec4 c = texture(MainTexture, v_Uv);
    f_Colour = vec4(mix(c.rgb, u_FogColour * c.a, fogAmount(v_World)), c.a);
}
