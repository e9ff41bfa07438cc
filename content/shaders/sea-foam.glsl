// Foam left on the water, drawn from flat particles. Each corner is laid on the swell a step above it, so the foam
// rides the waves it floats on; its lace is cut from noise fixed in the world, so neighbouring patches join into one
// trail, and it breaks up into ever fewer flecks as the particle's alpha runs out with its age.
// Properties: the sea's _Waves, _WaveCount, _WaveSpeed, _TexWaveHeight, plus _FoamColor and _FoamStep.
#include "common.glsl"
#include "sea-waves.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Colour;
uniform float _FoamStep;
out vec3 v_World;
out vec2 v_Uv;
out vec4 v_Colour;

void main()
{
    vec3 world = vec3(a_Position.x, _FoamStep + seaHeight(a_Position.xz), a_Position.z);
    v_World = world;
    v_Uv = a_Uv;
    v_Colour = a_Colour;
    gl_Position = u_ViewProj * vec4(world, 1.0);
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
in vec4 v_Colour;
uniform vec4 _FoamColor;
out vec4 f_Colour;

#include "noise.glsl"

void main()
{
    float r = length(v_Uv * 2.0 - 1.0);
    if (r >= 1.0)
        discard;
    float patch = smoothstep(1.0, 0.3, r);
    float lace = valueNoise(v_World.xz * 0.6) * 0.45 + valueNoise(v_World.xz * 1.9) * 0.35
        + valueNoise(v_World.xz * 5.3) * 0.2;
    // Fresh foam is nearly whole; old foam keeps only the tops of its lace.
    float life = clamp(v_Colour.a, 0.0, 1.0);
    float foam = smoothstep(0.7 - 0.65 * life, 0.85 - 0.45 * life, lace);
    vec3 light = ambientLight(vec3(0.0, 1.0, 0.0)) + u_SunColour * 0.7;
    vec3 colour = _FoamColor.rgb * v_Colour.rgb * light;
    f_Colour = vec4(applyFog(colour, v_World), patch * foam * life);
}
