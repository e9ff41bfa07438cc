// A streak laid from one point to another (a shot's trace, a bolt): one tile of its picture, tinted and faded by
// its colour, glowing without light.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Colour;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
out vec3 v_World;
out vec2 v_Uv;
out vec4 v_Colour;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    v_World = world.xyz;
    v_Uv = a_Uv;
    v_Colour = a_Colour;
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
in vec4 v_Colour;
uniform vec4 Colour;
uniform vec4 _Color;
uniform sampler2D _Texture;
uniform vec4 _Texture_Scale;
uniform vec4 _Texture_Offset;
out vec4 f_Colour;

void main()
{
    vec2 scale = _Texture_Scale.xy == vec2(0.0) ? vec2(1.0) : _Texture_Scale.xy;
    vec4 c = texture(_Texture, v_Uv * scale + _Texture_Offset.xy) * Colour * _Color * v_Colour;
    f_Colour = vec4(applyFog(c.rgb, v_World), c.a);
}
