// The fog of war over an exploration map: a drifting sea mist whose thickness the mask (red channel, 0 hidden, 1
// seen) takes away; _MaskAdd lifts the whole fog during a reveal-all fade. Along the plane's edges, where the harbour
// wall and its gates stand, the mist thins out within _EdgeClear (a share of the plane's side), so the map's frame
// always shows. The mist is lit by the hour through the scene's haze colour. It fades out at every edge, so the
// smoothing of the picture's outlines does not count it among the things that have one.
#soft-outline
#include "common.glsl"

// The drift and the hour's colour change over hundreds of units, far more than one of the plane's squares, so they
// are worked out at its corners and spread over each square: a renderer on the processor pays for every sine at every
// pixel, and the fog covers most of the picture until the map is sailed over.
#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
uniform vec4 Colour;
out vec2 v_Uv;
out float v_Cloud;
out vec3 v_Mist;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    v_Uv = a_Uv;
    vec2 p = world.xz * 0.004;
    float drift = u_Time.x * 0.02;
    float cloud = sin(p.x * 3.1 + drift) * sin(p.y * 2.7 - drift * 0.7) * 0.5 + 0.5;
    cloud = mix(cloud, sin((p.x + p.y) * 6.3 + drift * 1.3) * 0.5 + 0.5, 0.35);
    v_Cloud = cloud;
    // The mist takes the hour's haze: near its own pale grey by day, warm at dawn and dusk, dark blue by night, so
    // that at night it does not glow over a dark sea.
    vec3 haze = mix(vec3(dot(u_FogColour, vec3(0.299, 0.587, 0.114))), u_FogColour, 0.5);
    vec3 lit = mix(Colour.rgb, haze, 0.75);
    v_Mist = mix(lit * 0.86, lit, cloud);
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec2 v_Uv;
in float v_Cloud;
in vec3 v_Mist;
uniform vec4 Colour;
uniform sampler2D _Mask;
uniform float _MaskAdd;
uniform float _EdgeClear;
out vec4 f_Colour;

void main()
{
    float seen = clamp(texture(_Mask, v_Uv).r + _MaskAdd, 0.0, 1.0);
    float thickness = (1.0 - seen) * (0.9 + 0.1 * v_Cloud);
    float edge = min(min(v_Uv.x, 1.0 - v_Uv.x), min(v_Uv.y, 1.0 - v_Uv.y));
    thickness *= smoothstep(_EdgeClear * 0.3, _EdgeClear, edge);
    f_Colour = vec4(v_Mist, thickness * Colour.a);
}
