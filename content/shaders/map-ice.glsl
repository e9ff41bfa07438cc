// The pack ice over an exploration map, drawn over the sea. The mask's blue channel is open water (0 frozen, 1 open),
// its red a fresh channel broken by a ship, which freezes over as the red fades; _MaskAddition (-1 to 1) takes the
// whole sheet towards frozen or open during a timed reset. The ice is broken into floes by a cell pattern, with
// dark water showing in the cracks and slush along the edge of every lead. Properties: Colour, _Mask, _MaskAddition.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
out vec3 v_World;
out vec2 v_Uv;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    v_World = world.xyz;
    v_Uv = a_Uv;
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
uniform vec4 Colour;
uniform sampler2D _Mask;
uniform float _MaskAddition;
out vec4 f_Colour;

vec2 hash2(vec2 p)
{
    p = vec2(dot(p, vec2(127.1, 311.7)), dot(p, vec2(269.5, 183.3)));
    return fract(sin(p) * 43758.5453);
}

// Distance to the nearest crack between floes and a value that tells one floe from another.
vec2 floes(vec2 p)
{
    vec2 cell = floor(p);
    vec2 f = fract(p);
    float best = 8.0;
    float second = 8.0;
    float id = 0.0;
    for (int y = -1; y <= 1; y++)
    for (int x = -1; x <= 1; x++)
    {
        vec2 g = vec2(float(x), float(y));
        vec2 o = hash2(cell + g);
        vec2 r = g + o - f;
        float d = dot(r, r);
        if (d < best)
        {
            second = best;
            best = d;
            id = o.x;
        }
        else if (d < second)
            second = d;
    }
    return vec2(sqrt(second) - sqrt(best), id);
}

void main()
{
    vec4 mask = texture(_Mask, v_Uv);
    float ice = clamp(1.0 - mask.b - _MaskAddition, 0.0, 1.0);
    vec2 big = floes(v_World.xz / 48.0);
    vec2 small = floes(v_World.xz / 15.0);
    // Thin ice near a lead breaks first: the edge of the sheet is ragged with small floes.
    float edge = smoothstep(0.44, 0.5, ice + (small.y - 0.5) * 0.5);
    float broken = mask.r;
    float crack = 1.0 - smoothstep(0.02, 0.07 + broken * 0.25, big.x);
    float fine = (1.0 - smoothstep(0.01, 0.05, small.x)) * (0.35 + broken * 0.6);
    float cover = edge * (1.0 - broken * 0.85) * (1.0 - 0.75 * max(crack, fine));
    vec3 snow = Colour.rgb * (0.9 + 0.1 * big.y);
    vec3 blueIce = vec3(0.55, 0.72, 0.8);
    vec3 base = mix(blueIce, snow, smoothstep(0.4, 0.95, ice) * (1.0 - broken * 0.6));
    float light = clamp((dot(vec3(0.0, 1.0, 0.0), -u_SunDir) + 0.3) / 1.3, 0.0, 1.0);
    vec3 colour = base * (ambientLight(vec3(0.0, 1.0, 0.0)) + u_SunColour * light);
    f_Colour = vec4(applyFog(colour, v_World), clamp(cover, 0.0, 1.0) * Colour.a);
}
