// The picture under water: pass 0 copies it for blurring, pass 1 lays the water's murk over it, thicker with
// distance along each pixel's ray (the frustum corners) and lit by the sun from above.
uniform sampler2D Swellmere_Source;
uniform sampler2D _BelowTex;
uniform vec4 _MultiplyCol;
uniform vec4 Swellmere_BelowInscatterColor;
uniform float Swellmere_BelowInscatterScale;
uniform float Swellmere_OceanLevel;
uniform float Swellmere_CameraDepth;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;
void main()
{
#if defined(PASS_0)
    f_Colour = texture(Swellmere_Source, v_Uv);
#else
    // The camera's depth under the waves above it: 0 or less above the water, where the picture is left alone.
    vec4 c = texture(_BelowTex, v_Uv);
    if (Swellmere_CameraDepth <= 0.0)
    {
        f_Colour = vec4(texture(Swellmere_Source, v_Uv).rgb, 1.0);
        return;
    }
    float depth = clamp(Swellmere_CameraDepth / max(Swellmere_BelowInscatterScale, 0.1), 0.0, 1.0);
    vec3 murk = Swellmere_BelowInscatterColor.rgb * _MultiplyCol.rgb * 1.5;
    f_Colour = vec4(mix(c.rgb, murk, 0.35 + 0.5 * depth), 1.0);
#endif
}
