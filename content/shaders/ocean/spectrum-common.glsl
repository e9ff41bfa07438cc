// What the spectrum passes share: the texel of the pass, signed frequencies and the wave field at a time.
uniform float Swellmere_FourierSize;

// The signed frequency of a row or column index: n / N up to one half, n / N - 1 above.
float signedFrequency(float n, float size)
{
    float f = n / size;
    return f <= 0.5 ? f : f - 1.0;
}

// h0(k) e^(iwt) + conj(h0(-k)) e^(-iwt): the height spectrum of a real surface at time t.
vec2 waveAt(vec2 h0, vec2 h0m, float omega, float t)
{
    float s = sin(omega * t), c = cos(omega * t);
    return vec2((h0.x + h0m.x) * c - (h0.y + h0m.y) * s, (h0.x - h0m.x) * s + (h0.y - h0m.y) * c);
}

// Two real fields a h and b h of one spectrum packed as one complex field: the transform of A + iB.
vec2 pack(float a, float b, vec2 h)
{
    return vec2(a * h.x - b * h.y, a * h.y + b * h.x);
}
