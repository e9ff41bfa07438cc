// Sunlit, shadowed surfaces with wrapped diffuse light, a soft highlight, ambient light from the sky and fog.
// Properties: Colour, MainTexture (MainTexture_ST), Glossiness, Cutoff (with the CUTOUT keyword), Rim, Translucency
// (sun through thin cloth seen from its shaded side), _Opacity (with the FADE keyword: scales the alpha of a thing
// fading in or out) and, with CLEAR as well, _ClearMin0/_ClearMax0 and _ClearMin1/_ClearMax1: two boxes in the world
// that the faded thing lets the eye through to, each as far as its top corner's w says; elsewhere it stays solid.
// UNTEXTURED (a material with no picture): the colours alone, with no texture coordinates handed on and no read.
// VERTEX_LIGHT, for a thing a few dozen pixels across on the screen (a sailor, a gun, a block on the far ship): the
// light is worked out at its corners and spread over its faces, with one look-up of the shadow map. A renderer on the
// processor shades every pixel of such small faces in blocks of several, most of them off the faces, so the lighting
// per pixel cost it far more than the pixels seen, where its few corners cost little; and at that size a highlight or
// a shadow's edge spreads over a face no one could tell from one worked out per pixel. Seen from its back, a small
// two-sided thing is lit as from its front.
#small-vertex-light
#include "common.glsl"
#ifdef VERTEX_LIGHT
#undef SOFT_SHADOWS
#endif
#include "shadows.glsl"
uniform float Glossiness;
uniform float Rim;
uniform float Translucency;

// The light on a point of the surface with normal n: what its colour is lit by, and the highlight and rim over it.
void litTerms(vec3 world, vec3 n, out vec3 light, out vec3 added)
{
    vec3 toLight = -u_SunDir;
    float ndl = dot(n, toLight);
    // Wrapped light keeps the shadowed side of painted wood from going flat.
    float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0) + Translucency * clamp(-ndl, 0.0, 1.0);
    float lit = shadowFactor(world, n, ndl);
    vec3 toEye = normalize(u_CameraPos - world);
    vec3 halfway = normalize(toLight + toEye);
    float gloss = max(Glossiness, 0.0);
    float spec = gloss > 0.0 ? pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6 : 0.0;
    float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * Rim;
    light = ambientLight(n) + u_SunColour * diffuse * lit + pointLights(world, n);
    // Under a grey dusk or by night the hour's light alone leaves painted hulls and crew all but black against the
    // sea. The light on them is raised towards that of a dull day, never past it, so that they stay readable while
    // the sea and the sky keep the hour's mood.
    float key = dot(u_AmbientSky + u_SunColour * 0.6, vec3(0.3, 0.59, 0.11));
    light *= clamp(0.95 / max(key, 0.05), 1.0, 1.6);
    added = u_SunColour * spec * lit + rim * u_AmbientSky;
}

#stage vertex
in vec3 a_Position;
in vec3 a_Normal;
in vec2 a_Uv;
in vec4 a_Colour;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
uniform vec4 MainTexture_ST;
out vec3 v_World;
#ifdef VERTEX_LIGHT
out vec3 v_Light;
out vec3 v_Added;
out float v_Fog;
#else
out vec3 v_Normal;
#endif
#ifndef UNTEXTURED
out vec2 v_Uv;
#endif
out vec4 v_Colour;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    v_World = world.xyz;
#ifdef VERTEX_LIGHT
    litTerms(world.xyz, normalize(mat3(model) * a_Normal), v_Light, v_Added);
    v_Fog = fogAmount(world.xyz);
#else
    v_Normal = mat3(model) * a_Normal;
#endif
#ifndef UNTEXTURED
    v_Uv = a_Uv * MainTexture_ST.xy + MainTexture_ST.zw;
#endif
    v_Colour = a_Colour;
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
#ifdef VERTEX_LIGHT
in vec3 v_Light;
in vec3 v_Added;
in float v_Fog;
#else
in vec3 v_Normal;
#endif
#ifndef UNTEXTURED
in vec2 v_Uv;
uniform sampler2D MainTexture;
#endif
in vec4 v_Colour;
uniform vec4 Colour;
uniform float Cutoff;
#ifdef FADE
uniform float _Opacity;
#endif
#ifdef CLEAR
uniform vec4 _ClearMin0;
uniform vec4 _ClearMax0;
uniform vec4 _ClearMin1;
uniform vec4 _ClearMax1;

// How far the line of sight runs on through a box past this point; 0 when it misses.
float sightThrough(vec3 origin, vec3 dir, vec3 lo, vec3 hi)
{
    vec3 safe = mix(dir, vec3(1e-5), lessThan(abs(dir), vec3(1e-5)));
    vec3 t0 = (lo - origin) / safe;
    vec3 t1 = (hi - origin) / safe;
    vec3 near = min(t0, t1);
    vec3 far = max(t0, t1);
    float enter = max(max(near.x, near.y), max(near.z, 0.0));
    float leave = min(min(far.x, far.y), far.z);
    return max(leave - enter, 0.0);
}
#endif
out vec4 f_Colour;

void main()
{
#ifdef UNTEXTURED
    vec4 base = Colour * v_Colour;
#else
    vec4 base = texture(MainTexture, v_Uv) * Colour * v_Colour;
#endif
#ifdef FADE
    float opacity = _Opacity;
#ifdef CLEAR
    // Thinned only where a deck lies behind it, with a soft edge where the sight line just grazes the deck's box.
    vec3 sight = normalize(v_World - u_CameraPos);
    // Each box's top corner carries in w how far the rig thins for it.
    float through = max(
        smoothstep(0.0, 1.0, sightThrough(v_World, sight, _ClearMin0.xyz, _ClearMax0.xyz)) * _ClearMax0.w,
        smoothstep(0.0, 1.0, sightThrough(v_World, sight, _ClearMin1.xyz, _ClearMax1.xyz)) * _ClearMax1.w
    );
    opacity = mix(1.0, _Opacity, through);
#endif
    base.a *= opacity;
#endif
#ifdef CUTOUT
    if (base.a < Cutoff)
        discard;
#endif
#ifdef VERTEX_LIGHT
    f_Colour = vec4(mix(base.rgb * v_Light + v_Added, u_FogColour, v_Fog), base.a);
#else
    vec3 n = normalize(v_Normal);
    if (!gl_FrontFacing)
        n = -n;
    vec3 light, added;
    litTerms(v_World, n, light, added);
    f_Colour = vec4(applyFog(base.rgb * light + added, v_World), base.a);
#endif
}
