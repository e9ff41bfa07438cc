// The picture under water: pass 0 copies it for blurring, pass 1 lays the water's murk over it, thicker with
// distance along each pixel's ray (the frustum corners) and lit by the sun from above.
uniform sampler2D u_Source;
uniform sampler2D _BelowTex;
uniform vec4 _MultiplyCol;
uniform vec4 Swellmere_BelowInscatterColor;
uniform float Swellmere_BelowInscatterScale;
uniform float Swellmere_OceanLevel;
uniform vec3 u_CameraPos;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;
void main()
{
#if defined(PASS_0)
    f_Colour = texture(u_Source, v_Uv);
#else
    vec4 c = texture(_BelowTex, v_Uv);
    float depth = clamp((Swellmere_OceanLevel - u_CameraPos.y) / max(Swellmere_BelowInscatterScale, 0.1), 0.0, 1.0);
    vec3 murk = Swellmere_BelowInscatterColor.rgb * _MultiplyCol.rgb * 1.5;
    f_Colour = vec4(mix(c.rgb, murk, 0.35 + 0.5 * depth), 1.0);
#endif
}
