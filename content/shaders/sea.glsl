// The open sea: the wave texture lifts the mesh, crests pale towards foam, the sky reflects at grazing angles and
// the sun glitters on small ripples. Wakes are foam records (x, z, age, turn) from the foam controller.
// Properties: _Waves, _WaveCount, _WaveSpeed, _TexWaveHeight, _Color (deep water), _CrestColor, _FoamColor,
// _SpecColor, _Shininess, _FoamPower, _Waves2Power (ripples), _NoiseScale, _HorizontLightPower, _Desaturate,
// _WaveLightPower, _FoamAlpha, _FoamPos[64], _LiftCap, and with the DETILE keyword _Detile. _FoamPower (whitecaps)
// is read only with the WHITECAPS keyword.
// _LiftCap, when above 0, is the most the waves may lift the mesh: a map's sea plane lies that far under its islands'
// waterline, and a crest lifted higher would stand over the low land and hide it. The shading still reads the
// whole wave.
// With LOW_DETAIL, as on machines drawing without a graphics card, the sea covers most of the picture and costs most
// of the frame, so it keeps its colours, crests, foam and highlight but reads fewer heights for the normal, gives up
// the finest ripple and the glints, and breaks up its foam with one noise instead of two. Its colours change
// little from pixel to pixel, so there it is shaded at half the picture's width and height and spread over it.
// Drawn in full by a renderer on the processor, which shades it apart at every level, it is shaded at two fifths of
// a picture drawn at full size: its ripples and glints bend the light over several pixels each, and side by side at
// 1280x720 the two sizes cannot be told apart, where the larger cost about a twentieth of such a frame more.
#low-detail-resolution 0.5
#full-detail-resolution 0.4
#include "common.glsl"
#include "sea-waves.glsl"
#include "hull-cut.glsl"

#stage vertex
in vec3 a_Position;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
out vec3 v_World;
out vec3 v_Hull0;
out vec3 v_Hull1;
// The fog changes little over a few metres of water, so a battle's sea works it out at the corners of its squares and
// spreads it over them: at each pixel a renderer on the processor would work out every kind of fog, whichever is on.
// A map's sea (DETILE) may lie on larger squares, and keeps it per pixel.
out float v_Fog;
uniform float _LiftCap;
#ifdef RESAMPLE
#include "shaded-apart.glsl"
out vec4 v_ShadedLeft;
out vec4 v_ShadedRight;
#endif

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    float lift = seaHeight(world.xz);
    world.y += _LiftCap > 0.0 ? min(lift, _LiftCap) : lift;
    v_World = world.xyz;
    v_Fog = fogAmount(world.xyz);
    hullCutFrames(world.xyz, v_Hull0, v_Hull1);
#ifdef RESAMPLE
    shadedViews(world, v_ShadedLeft, v_ShadedRight);
#endif
    gl_Position = u_ViewProj * world;
}

#stage fragment
#ifdef RESAMPLE
// The colour shaded for this pixel at the lower resolution; this pass lays the surface's depth at full resolution,
// and so it is the one that keeps the water out of the hulls.
#include "shaded-apart.glsl"
in vec3 v_Hull0;
in vec3 v_Hull1;
in vec4 v_ShadedLeft;
in vec4 v_ShadedRight;
out vec4 f_Colour;

void main()
{
    if (insideAHull(v_Hull0, v_Hull1))
        discard;
    f_Colour = vec4(texture(u_Shaded, shadedUv(v_ShadedLeft, v_ShadedRight)).rgb, 1.0);
}
#else
#include "shadows.glsl"
in vec3 v_World;
in float v_Fog;
in vec3 v_Hull0;
in vec3 v_Hull1;
uniform vec3 u_SkyTop;
uniform vec3 u_SkyHorizon;
uniform vec4 _Color;
uniform vec4 _CrestColor;
uniform vec4 _FoamColor;
uniform vec4 _SpecColor;
uniform float _Shininess;
uniform float _FoamPower;
uniform float _Waves2Power;
uniform float _NoiseScale;
uniform float _HorizontLightPower;
uniform float _Desaturate;
uniform float _WaveLightPower;
uniform float _FoamAlpha;
uniform vec4 _FoamPos[64];
out vec4 f_Colour;

#ifndef HASH_WITHOUT_SINE
#define HASH_WITHOUT_SINE
#endif
#include "noise.glsl"

// Seen from high above, as over a whole map, one tile of the wave texture repeats across the view like wallpaper.
// A material with the DETILE keyword and _Detile (world units, 0 for none) shades the water from a second reading
// of the texture, turned and scaled so that it never lines up with the first, and fades between the two over
// patches about that wide. The mix keeps the swell's contrast. Only the shading changes: the surface still rises
// and falls as the game reads it. From the heights a ship is followed at, less than a tile shows, so there the
// second reading is not paid for: it comes in as the camera climbs to the whole map.
// A sea never seen from that high (a battle's) leaves the keyword off and has none of this built in: a renderer on
// the processor works out both sides of a branch for every pixel, even a side that no pixel takes, so second
// readings left in but unused would cost nearly what used ones do.
#ifdef DETILE
uniform float _Detile;

float detileWeight(vec2 xz)
{
    float high = smoothstep(900.0, 1500.0, u_CameraPos.y);
    return _Detile > 0.0 && high > 0.0 ? (0.15 + 0.7 * valueNoise(xz / _Detile)) * high : 0.0;
}
#else
float detileWeight(vec2 xz)
{
    return 0.0;
}
#endif

float shadeWave01(vec2 xz, float w)
{
    float a = seaWave01(xz);
#ifndef DETILE
    return a;
#else
    if (w <= 0.0)
        return a;
    vec2 turned = vec2(xz.x * 0.8 - xz.y * 0.6, xz.x * 0.6 + xz.y * 0.8) * 0.77 + vec2(1731.0, 613.0);
    float b = seaWave01(turned);
    return 0.5 + ((a - 0.5) * (1.0 - w) + (b - 0.5) * w) / sqrt((1.0 - w) * (1.0 - w) + w * w);
#endif
}

// Shifts the finest ripples about so that their rows do not line up.
float grainPhase(vec2 xz)
{
    return valueNoise(xz * 0.15) * 6.0;
}

// A material that keeps its live records at the front of the list says how many there are (_FoamCount), how much
// wider its rings spread (_FoamSize) and the rectangle they all lie in (_FoamBounds: min x, min z, max x, max z):
// a pixel outside it walks no list at all. Left unset, the whole list is walked and the rings keep their size.
uniform float _FoamSize;
uniform float _FoamCount;
uniform vec4 _FoamBounds;

float wakeFoam(vec2 xz)
{
    bool outside = _FoamBounds.z > _FoamBounds.x
        && (xz.x < _FoamBounds.x || xz.y < _FoamBounds.y || xz.x > _FoamBounds.z || xz.y > _FoamBounds.w);
    float scale = _FoamSize > 0.0 ? _FoamSize : 1.0;
    // A pixel outside the rectangle walks no step of the list: its count is 0. A renderer on the processor works
    // out both sides of every choice, but leaves a loop as soon as none of a block's pixels goes on.
    int count = outside ? 0 : (_FoamCount > 0.0 ? min(int(_FoamCount), 64) : 64);
    float foam = 0.0;
    for (int i = 0; i < count; i++)
    {
        vec4 f = _FoamPos[i];
        if (f.z >= 1.0 || (f.x == 0.0 && f.y == 0.0 && f.w == 0.0))
            continue;
        vec2 d = xz - f.xy;
        float r = (2.5 + 5.0 * f.z) * scale;
        float dist = length(d);
        if (dist > r)
            continue;
        float ring = smoothstep(r, r * 0.55, dist) * (1.0 - f.z);
        foam = max(foam, ring);
    }
    return foam;
}

// The shadows cast on the water, from one filtered look-up of the shadow map. The water moves and glitters, so the
// wider, softer edge that several look-ups give a hull's planking cannot be told on it, and each look-up costs a
// renderer on the processor nearly as much as the rest of the water's lighting.
float seaShadow(vec3 world, vec3 n, float ndl)
{
    vec4 p = u_ShadowMatrix * vec4(world + n * u_Shadow.w * (1.5 - max(ndl, 0.0)), 1.0);
    vec3 c = p.xyz / p.w;
    bool outside = u_Shadow.x < 0.5 || c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0;
    return outside ? 1.0 : mix(1.0 - u_Shadow.y, 1.0, texture(u_ShadowMap, c));
}

void main()
{
#ifndef SHADED_APART
    // Drawn in one pass, the water is cut out of the hulls here. Shaded apart, it is cut only in the pass that
    // spreads it and lays its depth: cut in the smaller picture too, shaded on a coarser cut of the surface, it
    // would leave spots of the picture's bare edge colour beside a hull wherever the two cuts of the surface
    // disagree about the deck line.
    if (insideAHull(v_Hull0, v_Hull1))
        discard;
#endif
    vec2 xz = v_World.xz;
    float detile = detileWeight(xz);
    float h01 = shadeWave01(xz, detile);
#ifdef LOW_DETAIL
    // One-sided differences from the height already read: two more reads instead of four.
    float h = h01 * _TexWaveHeight;
    vec3 n = normalize(vec3(
        h - shadeWave01(xz + vec2(1.5, 0.0), detile) * _TexWaveHeight,
        1.5,
        h - shadeWave01(xz + vec2(0.0, 1.5), detile) * _TexWaveHeight));
#else
    vec3 n;
    if (detile > 0.0)
    {
        float hx = (shadeWave01(xz + vec2(1.5, 0.0), detile) - shadeWave01(xz - vec2(1.5, 0.0), detile)) * _TexWaveHeight;
        float hz = (shadeWave01(xz + vec2(0.0, 1.5), detile) - shadeWave01(xz - vec2(0.0, 1.5), detile)) * _TexWaveHeight;
        n = normalize(vec3(-hx, 3.0, -hz));
    }
    else
    {
        // One-sided differences from the height already read, as at the lowest level: two more reads instead of four.
        // The slope they give stands three quarters of a metre along, which on swells tens of metres long no one sees.
        float h = h01 * _TexWaveHeight;
        n = normalize(vec3(h - seaHeight(xz + vec2(1.5, 0.0)), 1.5, h - seaHeight(xz + vec2(0.0, 1.5))));
    }
#endif

    // Ripples: short wavelets crossing the swell, which only bend the light.
    float t = _OceanTime;
    vec2 d1 = vec2(0.8, 0.6), d2 = vec2(-0.45, 0.89), d3 = vec2(0.96, -0.28);
    float p1 = dot(xz, d1) * 1.9 + t * 2.1;
    float p2 = dot(xz, d2) * 2.7 + t * 2.6;
    float p3 = dot(xz, d3) * 4.1 + t * 3.3;
    // Each ripple fades out once a pixel covers a good part of its wavelength, so distant water stays smooth
    // instead of flickering into bright and dark specks.
    float footprint = max(length(fwidth(xz)), 1e-4);
    vec4 keep = clamp(vec4(3.3, 2.3, 1.5, 1.0) / footprint * 0.25 - 1.0, 0.0, 1.0);
    vec2 ripple = d1 * cos(p1) * 0.5 * keep.x + d2 * cos(p2) * 0.35 * keep.y + d3 * cos(p3) * 0.25 * keep.z;
#ifndef LOW_DETAIL
    vec2 d4 = vec2(-0.7, -0.71);
    float p4 = dot(xz, d4) * 6.3 + t * 4.0 + grainPhase(xz);
    ripple += d4 * cos(p4) * 0.2 * keep.w;
#endif
    n = normalize(n + vec3(ripple.x, 0.0, ripple.y) * 0.08 * _Waves2Power);

    vec3 toEye = normalize(u_CameraPos - v_World);
    vec3 toLight = -u_SunDir;
    float ndl = dot(n, toLight);
#ifdef LOW_DETAIL
    // The lowest level draws no shadow map, and the look-up, left in, would be worked out for every pixel all the same.
    float lit = 1.0;
#else
    float lit = seaShadow(v_World, n, ndl);
#endif

    // Deep teal in the troughs, lighter and greener where the crest is thin enough for light to pass.
    float crest = smoothstep(0.45, 1.0, h01);
    vec3 body = mix(_Color.rgb, _CrestColor.rgb, crest * _WaveLightPower);
    // Under a grey dusk or by night the hour's light leaves the water all but black, a dull slate on which the
    // swell no longer reads. It is raised as the hulls are (see the lit shader), towards a dull day and never past
    // it, so the sea keeps the hour's mood; a clear or light overcast day is left as it is.
    float key = dot(u_AmbientSky + u_SunColour * 0.6, vec3(0.3, 0.59, 0.11));
    float lift = clamp(0.95 / max(key, 0.05), 1.0, 1.6);
    vec3 light = (ambientLight(n) + u_SunColour * clamp((ndl + 0.4) / 1.4, 0.0, 1.0) * lit * 0.55) * lift;
    vec3 colour = body * light;

    // The sky reflects more as the view grazes the water.
    vec3 reflected = reflect(-toEye, n);
    vec3 sky = mix(u_SkyHorizon, u_SkyTop, clamp(reflected.y, 0.0, 1.0));
    // A grey sky mirrored over most of the view turns the water to slate; in the dull hours the reflection takes
    // on some of the water's own hue, so the sea still reads as this sea.
    vec3 hue = _CrestColor.rgb / max(dot(_CrestColor.rgb, vec3(0.3, 0.59, 0.11)), 0.05);
    sky = mix(sky, sky * hue, 0.6 * (lift - 1.0) / 0.6);
    float facing = 1.0 - max(dot(n, toEye), 0.0);
    float facing2 = facing * facing;
    float fresnel = 0.02 + 0.98 * facing2 * facing2 * facing;
    colour = mix(colour, sky, clamp(fresnel * _HorizontLightPower, 0.0, 0.85));

    // Foam on the highest crests, broken up by noise, and around wakes.
#ifdef LOW_DETAIL
    float grain = valueNoise(xz * _NoiseScale + vec2(t * 0.2, 0.0));
#else
    float grain = valueNoise(xz * _NoiseScale + vec2(t * 0.2, 0.0)) * 0.6 + valueNoise(xz * _NoiseScale * 3.1) * 0.4;
#endif
    // Whitecaps are the wind's: a calm sea's material has no foam power and shows none. In wind they break only on
    // the highest crests, cut into short crisp caps by a streak noise about a metre long and half as wide, so they
    // read as scattered caps rather than soft pale clouds drifting over the swell. They are built in only for a
    // material with the WHITECAPS keyword (one with foam power): a renderer on the processor would work out the
    // streak noise for every pixel of a calm sea all the same.
    float crestFoam = 0.0;
#ifdef WHITECAPS
    if (_FoamPower > 0.0)
    {
        float streak = valueNoise(vec2(xz.x * 0.9, xz.y * 2.2) + vec2(t * 0.3, 0.0));
        crestFoam = smoothstep(0.9, 0.99, h01 + (grain - 0.5) * 0.1) * smoothstep(0.6, 0.74, streak) * _FoamPower;
    }
#endif
    // A branch, not a choice between two values worked out both: the wakes' loop is off at lower quality.
    float wake = 0.0;
    if (_FoamAlpha > 0.0)
        wake = wakeFoam(xz) * step(0.45, grain + 0.25) * _FoamAlpha;
    float foam = clamp(max(crestFoam, wake), 0.0, 1.0);
    vec3 foamLit = _FoamColor.rgb * (ambientLight(vec3(0.0, 1.0, 0.0)) + u_SunColour * lit * 0.7);
    colour = mix(colour, foamLit, foam);

    // Sun glitter: a tight highlight on the rippled normals, flecked where ripples face the sun just so.
    vec3 halfway = normalize(toLight + toEye);
    // The highlight widens with distance, where the ripples that would break it up are faded out.
    float shininess = max(_Shininess / (1.0 + footprint * 4.0), 1.0);
    float spec = pow(max(dot(n, halfway), 0.0), shininess) * mix(1.0, 0.35, clamp(footprint * 2.0, 0.0, 1.0));
#ifdef LOW_DETAIL
    float sparkle = 0.0;
#else
    vec2 cell = xz * 5.0;
    vec2 id = floor(cell);
    vec2 inCell = fract(cell) - 0.5 - (vec2(hash(id), hash(id + 7.1)) - 0.5) * 0.6;
    float fleck = smoothstep(0.2, 0.04, length(inCell)) * step(0.82, hash(id + floor(t * 5.0)));
    // Flecks are a fifth of a metre across: beyond the distance where a pixel spans one they only shimmer.
    fleck *= 1.0 - smoothstep(0.04, 0.12, footprint);
    float sparkle = fleck * pow(max(dot(n, halfway), 0.0), 20.0);
#endif
    colour += u_SunColour * _SpecColor.rgb * (spec + sparkle * 1.2) * lit * (1.0 - foam);

    float grey = dot(colour, vec3(0.299, 0.587, 0.114));
    colour = mix(colour, vec3(grey), _Desaturate);
#ifdef DETILE
    f_Colour = vec4(applyFog(colour, v_World), 1.0);
#else
    f_Colour = vec4(mix(colour, u_FogColour, v_Fog), 1.0);
#endif
}
#endif
