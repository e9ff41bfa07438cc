// The wave overlays drawn into a camera's overlay maps, one quadrilateral each through its world corners placed in
// the projector's view. The passes follow the overlay kinds: 0 height add, 1 normal add, 2 foam add, 3 clip add,
// 4 height max, 5 foam max, 6 to 9 colour (traditional, premultiplied, add, max). Height goes in red, the mask
// that calms the spectrum's waves in green.
uniform mat4 Swellmere_ProjectorVP;
uniform sampler2D Swellmere_Overlay_Height;
uniform sampler2D Swellmere_Overlay_HeightMask;
uniform sampler2D Swellmere_Overlay_Normal;
uniform sampler2D Swellmere_Overlay_NormalMask;
uniform sampler2D Swellmere_Overlay_Foam;
uniform sampler2D Swellmere_Overlay_FoamMask;
uniform sampler2D Swellmere_Overlay_Clip;
uniform sampler2D Swellmere_Overlay_Colour;
uniform sampler2D Swellmere_Overlay_ColourMask;
uniform float Swellmere_Overlay_Alpha;
uniform float Swellmere_Overlay_MaskAlpha;
uniform float Swellmere_Overlay_MaskMode;
uniform vec4 Swellmere_TextureFoam;

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Colour;
out vec2 v_Uv;
out vec2 v_MaskUv;

void main()
{
    vec4 p = Swellmere_ProjectorVP * vec4(a_Position, 1.0);
    // The map covers the projector's range, 0..1 both ways.
    vec2 uv = p.xy / p.w;
    v_Uv = a_Uv;
    v_MaskUv = a_Colour.xy;
    gl_Position = vec4(uv * 2.0 - 1.0, 0.0, 1.0);
}

#stage fragment
in vec2 v_Uv;
in vec2 v_MaskUv;
out vec4 f_Colour;

// How much of the overlay and how much of the spectrum's waves a mask value keeps, by mask mode.
vec2 masked(float value, float mask)
{
    int mode = int(Swellmere_Overlay_MaskMode + 0.5);
    if (Swellmere_Overlay_MaskMode < 0.0)
        return vec2(value, 0.0);
    if (mode == 0)
        return vec2(value, mask);
    if (mode == 1)
        return vec2(value * mask, 0.0);
    if (mode == 2)
        return vec2(value * (1.0 - mask), mask);
    return vec2(value * mask, mask);
}

void main()
{
#if defined(PASS_0) || defined(PASS_4)
    float h = texture(Swellmere_Overlay_Height, v_Uv).a * Swellmere_Overlay_Alpha;
    float m = clamp(texture(Swellmere_Overlay_HeightMask, v_MaskUv).a * Swellmere_Overlay_MaskAlpha, 0.0, 1.0);
    f_Colour = vec4(masked(h, m), 0.0, 1.0);
#elif defined(PASS_1)
    vec3 n = texture(Swellmere_Overlay_Normal, v_Uv).xyz * 2.0 - 1.0;
    float m = clamp(texture(Swellmere_Overlay_NormalMask, v_MaskUv).a * Swellmere_Overlay_MaskAlpha, 0.0, 1.0);
    vec2 k = masked(Swellmere_Overlay_Alpha, m);
    f_Colour = vec4(n.xy * k.x, k.y, 1.0);
#elif defined(PASS_2) || defined(PASS_5)
    vec4 f = texture(Swellmere_Overlay_Foam, v_Uv);
    float m = clamp(texture(Swellmere_Overlay_FoamMask, v_MaskUv).a * Swellmere_Overlay_MaskAlpha, 0.0, 1.0);
    vec2 k = masked(f.a * Swellmere_Overlay_Alpha, m);
    // Green says whether the foam stands as it is drawn or takes the foam textures' grain.
    f_Colour = vec4(k.x, Swellmere_TextureFoam.y, 0.0, 1.0);
#elif defined(PASS_3)
    f_Colour = vec4(texture(Swellmere_Overlay_Clip, v_Uv).a * Swellmere_Overlay_Alpha, 0.0, 0.0, 1.0);
#else
    vec4 c = texture(Swellmere_Overlay_Colour, v_Uv);
    float m = texture(Swellmere_Overlay_ColourMask, v_MaskUv).a * Swellmere_Overlay_MaskAlpha;
    f_Colour = vec4(c.rgb, c.a * Swellmere_Overlay_Alpha * m);
#endif
}
