// The sun's shadow map: mode 0 off, 1 one tap, 2 four taps for softer edges. NO_SHADOW_MAP (a level that draws
// none) leaves the look-up out altogether; SOFT_SHADOWS (a level and a sun that ask for soft shadows) builds the four
// taps in, and without it only the one is.
uniform sampler2DShadow u_ShadowMap;
uniform mat4 u_ShadowMatrix;
uniform vec4 u_Shadow;   // mode, strength, 1 / size, bias in world units

float shadowFactor(vec3 world, vec3 n, float ndl)
{
#ifdef NO_SHADOW_MAP
    return 1.0;
#else
    if (u_Shadow.x < 0.5)
        return 1.0;
    ndl = max(ndl, 0.0);
    // Push the lookup along the normal, more on slopes that face away from the light.
    vec3 offset = n * u_Shadow.w * (1.5 - ndl);
    vec4 p = u_ShadowMatrix * vec4(world + offset, 1.0);
    vec3 c = p.xyz / p.w;
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
        return 1.0;
#ifdef SOFT_SHADOWS
    float t = u_Shadow.x < 1.5 ? 0.0 : u_Shadow.z * 0.75;
    float s = 0.25 * (texture(u_ShadowMap, c + vec3(-t, -t, 0.0)) + texture(u_ShadowMap, c + vec3(t, -t, 0.0))
        + texture(u_ShadowMap, c + vec3(-t, t, 0.0)) + texture(u_ShadowMap, c + vec3(t, t, 0.0)));
#else
    float s = texture(u_ShadowMap, c);
#endif
    return mix(1.0 - u_Shadow.y, 1.0, s);
#endif
}
