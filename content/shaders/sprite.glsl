// Pictures placed in the world, lit only by their own colour.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Colour;
out vec3 v_World;
out vec2 v_Uv;
out vec4 v_Colour;

void main()
{
    v_World = a_Position;
    v_Uv = a_Uv;
    v_Colour = a_Colour;
    gl_Position = u_ViewProj * vec4(a_Position, 1.0);
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
in vec4 v_Colour;
uniform vec4 Colour;
uniform sampler2D MainTexture;
out vec4 f_Colour;

void main()
{
    vec4 c = texture(MainTexture, v_Uv) * Colour * v_Colour;
    if (c.a < 0.01)
        discard;
    f_Colour = vec4(applyFog(c.rgb, v_World), c.a);
}
