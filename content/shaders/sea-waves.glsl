// The sea's wave heights, read exactly as the game reads them so that what floats rides what is drawn: one tile of
// the wave texture spans 100 / _WaveCount world units and scrolls along world x with the game clock.
uniform sampler2D _Waves;
uniform float _WaveCount;
uniform float _WaveSpeed;
uniform float _TexWaveHeight;
uniform float _OceanTime;

vec2 seaWaveUv(vec2 xz)
{
    return vec2(
        _WaveCount * ((500.0 + xz.x / 1000.0) * 10.0) + _OceanTime / 20.0 * _WaveSpeed,
        _WaveCount * ((500.0 + xz.y / 1000.0) * 10.0)
    );
}

// Normalised height (0..1) in the texture's green channel.
float seaWave01(vec2 xz)
{
    return textureLod(_Waves, seaWaveUv(xz), 0.0).g;
}

float seaHeight(vec2 xz)
{
    return seaWave01(xz) * _TexWaveHeight;
}

// The surface normal from the heights a step either side.
vec3 seaNormal(vec2 xz, float step)
{
    float hx = seaHeight(xz + vec2(step, 0.0)) - seaHeight(xz - vec2(step, 0.0));
    float hz = seaHeight(xz + vec2(0.0, step)) - seaHeight(xz - vec2(0.0, step));
    return normalize(vec3(-hx, 2.0 * step, -hz));
}
