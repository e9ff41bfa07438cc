// A patch of water effect laid over the sea: it rides the same waves, a step above them, and blends by
// _OverlayAlpha. A bow wave draws a ship's foaming bow wave and wake (_BowPower her speed, 0..1); with the
// CREST keyword it is the crest of a rogue or tidal wave, a ridge across the patch that rises _CrestRise of its
// _BowHeight (a crest that lifts no ship must not stand over her hull as it passes her), its face of the sea's own
// _Color; with the SHADOW
// keyword it is a dark shape just under the surface, _BowPower deep, its rim lit by a glow of _CrestColor as strong as
// _BowHeight (the kraken's head by night).
// Properties: the sea's _Waves, _WaveCount, _WaveSpeed, _TexWaveHeight, _Color, _CrestColor, _FoamColor, plus
// _OverlayAlpha, _BowPower, _BowHeight, and for a crest _LipWidth, _LipBreakup, _CrestRise and _FaceOpacity.
#include "common.glsl"
#include "sea-waves.glsl"
#include "hull-cut.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
uniform float _BowPower;
uniform float _BowHeight;
uniform float _CrestRise;
out vec3 v_World;
out vec2 v_Uv;
out float v_Ridge;
out vec3 v_Hull0;
out vec3 v_Hull1;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    // The patch lies at its step above still water; the waves lift it as they lift the sea.
    world.y += seaHeight(world.xz);
    float ridge = 0.0;
#ifdef CREST
    // The wave runs towards v 1: its front is short and steep, its back a long gentle slope.
    float across = a_Uv.y * 2.0 - 1.0;
    float steepness = across > 0.0 ? 12.0 : 4.0;
    ridge = exp(-across * across * steepness) * smoothstep(0.0, 0.15, a_Uv.x) * smoothstep(1.0, 0.85, a_Uv.x);
    world.y += ridge * _BowHeight * _BowPower * _CrestRise;
#endif
    v_Ridge = ridge;
    v_World = world.xyz;
    hullCutFrames(world.xyz, v_Hull0, v_Hull1);
#if !defined(CREST) && !defined(SHADOW)
    // A bow wave's patch keeps only the squares its foam can reach, so where a point lies in the whole patch (x from
    // its forward edge, z across it) is read from its place rather than from texture coordinates of its own.
    v_Uv = a_Position.xz + 0.5;
#else
    v_Uv = a_Uv;
#endif
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
in float v_Ridge;
in vec3 v_Hull0;
in vec3 v_Hull1;
uniform vec4 _Color;
uniform vec4 _CrestColor;
uniform vec4 _FoamColor;
uniform float _OverlayAlpha;
uniform float _BowPower;
uniform float _BowHeight;
uniform float _LipWidth;
uniform float _LipBreakup;
uniform float _FaceOpacity;
out vec4 f_Colour;

#include "noise.glsl"

void main()
{
    // A crest rising over a hull it lifts no higher, or the foam a step above the sea, stays off her deck.
    if (insideAHull(v_Hull0, v_Hull1))
        discard;
#if !defined(CREST) && !defined(SHADOW)
    // Most of a bow wave's patch lies between and beside the arms of its wake, where nothing is drawn: those pixels
    // are let go before the noise is worked out.
    float wakeAlong = v_Uv.x;
    float wakeAcross = abs(v_Uv.y * 2.0 - 1.0);
    if (_BowPower <= 0.0 || (abs(wakeAcross - 0.9 * wakeAlong) > 0.08 + 0.18 * wakeAlong
        && wakeAcross > 0.15 + 0.12 * wakeAlong && wakeAlong > 0.23))
        discard;
#endif
    float grain = valueNoise(v_World.xz * 1.3 + vec2(_OceanTime * 0.4, 0.0));
    vec3 light = ambientLight(vec3(0.0, 1.0, 0.0)) + u_SunColour * 0.7;
    float alpha;
    vec3 colour;
#ifdef CREST
    // The face is the sea's own water, lighter where the ridge thins enough for light to pass as the sea's crests
    // do, streaked with foam and topped by a narrow, broken lip of white where it breaks. The sea shares only its
    // deep colour with an overlay, so the lighter water is made from that: on a blue, grey or green sea the crest
    // is of that sea, not a band of another hue.
    float coarse = valueNoise(v_World.xz * 0.18 + vec2(_OceanTime * 0.3, 0.0));
    // _LipWidth narrows the lip and thins the streaks of a crest so broad that a full lip would whiten a wide band.
    // A long crest does not break all along its length at once (_LipBreakup 1): stretches tens of metres long break
    // white while those between them carry only a fleck, and the broken stretches drift along the ridge. Where it
    // breaks the lip is wider and its fringe thins into lace, so the lip has no hard edge and a crest hundreds of
    // metres long reads as breaking water, not a drawn line. A crest with _LipBreakup 0 breaks along all of it.
    float breaking = mix(1.0, smoothstep(0.45, 0.75, valueNoise(v_World.xz * 0.035 + vec2(_OceanTime * 0.06, 0.0))
        * 0.7 + valueNoise(v_World.xz * 0.12) * 0.3), _LipBreakup);
    float lipWidth = _LipWidth * mix(1.0, mix(0.5, 1.4, breaking), _LipBreakup);
    float lipTop = v_Ridge + ((grain - 0.5) * 0.12 + (coarse - 0.5) * 0.1) * lipWidth;
    float lip = smoothstep(1.0 - 0.14 * lipWidth, 1.0 - 0.02 * lipWidth, lipTop) * mix(0.04, 1.0, breaking);
    float fringe = smoothstep(1.0 - 0.4 * lipWidth, 1.0 - 0.06 * lipWidth, lipTop) * smoothstep(0.45, 0.8, grain);
    lip = max(lip, fringe * 0.5 * breaking * _LipBreakup);
    // Foam spills down the steep front from the lip; the back carries little.
    float front = step(0.5, v_Uv.y);
    float streaks = smoothstep(0.62, 0.85, coarse * 0.55 + grain * 0.45) * smoothstep(0.35, 0.8, v_Ridge)
        * (0.2 + 0.35 * _LipWidth) * mix(0.5, 1.0, front);
    vec3 thinWater = _Color.rgb * 1.3 + vec3(0.16);
    vec3 face = mix(_Color.rgb, thinWater, smoothstep(0.1, 0.8, v_Ridge));
    // Lit as the sea is lit, so the face meets the water round it without a seam; the foam is lit as foam.
    vec3 waterLight = ambientLight(vec3(0.0, 1.0, 0.0))
        + u_SunColour * clamp((0.4 - u_SunDir.y) / 1.4, 0.0, 1.0) * 0.55;
    float foam = max(lip * 0.9, streaks);
    colour = mix(face * waterLight, _FoamColor.rgb * light, foam);
    // A crest that lifts no ship keeps its face partly see-through (_FaceOpacity under 1), so the water under it
    // shows and only its foam stands out.
    alpha = smoothstep(0.02, 0.3, v_Ridge) * mix(_FaceOpacity, 1.0, foam) * _OverlayAlpha;
#elif defined(SHADOW)
    // Deepest at the middle, ragged at the rim where the swell breaks its outline up.
    vec2 q = v_Uv * 2.0 - 1.0;
    float r = length(q * vec2(1.0, 0.85)) + (grain - 0.5) * 0.22;
    float body = smoothstep(1.0, 0.3, r);
    float rim = smoothstep(1.0, 0.75, r) * smoothstep(0.45, 0.8, r);
    colour = _Color.rgb * light + _CrestColor.rgb * rim * _BowHeight;
    alpha = clamp(body * _BowPower + rim * _BowHeight * 0.5, 0.0, 1.0) * _OverlayAlpha;
#else
    // The bow wave and wake of a ship under way. The patch runs from just inside her stem (u 0) far astern (u 1),
    // its middle under her keel: two arms of foam leave her sides and spread astern, and broken water churns along
    // the line she sails. The faster she goes, the whiter it is and the further astern it reaches.
    float along = v_Uv.x;
    float across = abs(v_Uv.y * 2.0 - 1.0);
    // Even a ship drifting at a knot or two leaves a trace; the strength rises quickly at first.
    float way = min(sqrt(clamp(_BowPower, 0.0, 1.0)) * 1.4, 1.0);
    float streaks = valueNoise(v_World.xz * 0.45 + vec2(0.0, _OceanTime * 0.25));
    float broken = smoothstep(0.25, 0.75, streaks * 0.6 + grain * 0.6);
    // The foam thins out quickly astern and is gone well within the patch, so a wake never reads as a long white
    // band across the sea.
    float reach = 0.35 + 0.25 * way;
    float fade = (1.0 - smoothstep(0.05, reach, along)) * (1.0 - 0.5 * along);
    float armWidth = 0.045 + 0.12 * along;
    float arm = smoothstep(armWidth, 0.0, abs(across - 0.9 * along) + (grain - 0.5) * armWidth);
    float churn = smoothstep(0.135 + 0.12 * along, 0.0, across);
    // White water breaks along her sides from the stem aft, no wider than the arms there. The patch's forward edge
    // lies about at the stem, so everything fades in over its first metre or so instead of ending in a straight cut.
    float breakWidth = 0.05 + 0.95 * along;
    float breaking = smoothstep(0.225, 0.03, along)
        * smoothstep(breakWidth, breakWidth * 0.4, across + (grain - 0.5) * 0.06);
    float stem = smoothstep(0.0, 0.04, along);
    float foam = ((arm * (0.3 + 0.7 * broken) + churn * (0.15 + 0.6 * broken)) * fade + breaking * (0.6 + 0.4 * grain))
        * stem;
    colour = _FoamColor.rgb * light;
    alpha = clamp(foam, 0.0, 1.0) * sqrt(way) * _OverlayAlpha;
#endif
    f_Colour = vec4(applyFog(colour, v_World), clamp(alpha, 0.0, 1.0));
}
