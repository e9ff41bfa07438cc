// A fog weather seen from above: banks of mist drifting slowly across the map, thick in places and thin in others,
// lit by the sun and the sky so that it greys by dusk and darkens by night. Round the player's ship it thins, so
// she is never lost under it: ClearAround holds her x and z, the radius of the thin circle and where the banks return
// (a negative radius leaves the mist whole).
#include "common.glsl"
#include "noise.glsl"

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
uniform vec4 Colour;
uniform vec4 ClearAround;
out vec4 f_Colour;

void main()
{
    vec2 drift = vec2(u_Time.x * 3.0, u_Time.x * 1.2);
    vec2 p = (v_World.xz + drift) * 0.0045;
    float banks = valueNoise(p) * 0.6 + valueNoise(p * 2.3 + 7.1) * 0.3 + valueNoise(p * 5.7 - 3.4) * 0.1;
    float thickness = smoothstep(0.3, 0.7, banks);
    vec3 light = u_SunColour * max(u_SunDir.y, 0.0) * 0.5 + u_AmbientSky;
    vec3 mist = Colour.rgb * clamp(0.45 + 0.6 * light, vec3(0.0), vec3(1.1));
    float around = ClearAround.z < 0.0 ? 1.0
        : mix(0.15, 1.0, smoothstep(ClearAround.z, ClearAround.w, distance(v_World.xz, ClearAround.xy)));
    f_Colour = vec4(mist, Colour.a * (0.25 + 0.75 * thickness) * around);
}
