// The bowl that closes the view under the surface: the water's murk, darker with depth.
#include "common.glsl"
uniform vec4 Swellmere_BelowInscatterColor;
uniform float Swellmere_OceanLevel;

#stage vertex
in vec3 a_Position;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
out vec3 v_World;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    v_World = world.xyz;
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
out vec4 f_Colour;

void main()
{
    float depth = clamp((Swellmere_OceanLevel - v_World.y) / 60.0, 0.0, 1.0);
    f_Colour = vec4(Swellmere_BelowInscatterColor.rgb * mix(1.6, 0.5, depth), 1.0);
}
