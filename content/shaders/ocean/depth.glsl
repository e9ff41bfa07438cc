// The depth of what lies behind the water, as distance from the camera over the far plane, in red.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
out vec3 v_World;
void main()
{
    vec4 world = mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0);
    v_World = world.xyz;
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
uniform float Swellmere_MaxDepthDist;
out vec4 f_Colour;
void main()
{
    f_Colour = vec4(distance(v_World, u_CameraPos) / max(Swellmere_MaxDepthDist, 1.0), 0.0, 0.0, 1.0);
}
