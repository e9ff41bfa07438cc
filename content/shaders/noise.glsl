// Cheap hash noise, fixed in whatever space it is given: for breaking foam edges and scattering glints.
// A shader that reads much of it at every pixel (the open sea) defines HASH_WITHOUT_SINE before including this: a
// renderer on the processor works a sine out in a long series of steps, where this hash takes a few products.
#ifdef HASH_WITHOUT_SINE
float hash(vec2 p)
{
    vec3 p3 = fract(p.xyx * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}
#else
float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}
#endif

float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}
