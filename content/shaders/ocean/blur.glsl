// A four-tap blur: the average of four bilinear taps at the given texel offsets.
uniform sampler2D Swellmere_BlurSource;
uniform vec4 Swellmere_BlurOffsets01;
uniform vec4 Swellmere_BlurOffsets23;
uniform vec4 u_Texel;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;

void main()
{
    vec2 t = u_Texel.xy;
    f_Colour = 0.25 * (texture(Swellmere_BlurSource, v_Uv + Swellmere_BlurOffsets01.xy * t)
        + texture(Swellmere_BlurSource, v_Uv + Swellmere_BlurOffsets01.zw * t)
        + texture(Swellmere_BlurSource, v_Uv + Swellmere_BlurOffsets23.xy * t)
        + texture(Swellmere_BlurSource, v_Uv + Swellmere_BlurOffsets23.zw * t));
}
