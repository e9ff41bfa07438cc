// The camera image effects, one pass per keyword, each a triangle over the whole target.
uniform sampler2D u_Source;
uniform vec4 u_Texel;    // 1 / width, 1 / height, width, height of the source
uniform vec4 u_Params;
uniform vec4 u_Extra;

#stage vertex
out vec2 v_Uv;

void main()
{
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    v_Uv = p;
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
}

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;
uniform sampler2D u_Blurred;
uniform sampler2D u_Lookup;
uniform sampler2D u_Depth;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

// One whole texel of the source, read without filtering; out of range reads the nearest edge.
vec3 texelAt(ivec2 p, ivec2 last) { return texelFetch(u_Source, clamp(p, ivec2(0), last), 0).rgb; }

float lumaAt(ivec2 p, ivec2 last) { return luma(texelAt(p, last)); }

void main()
{
#if defined(SMOOTH_EDGES) || defined(EDGE_MARK)
    // Smoothing writes a picture the size of its source, so each pixel lies on a texel's centre: a whole-texel read
    // gives what a filtered one would, for less.
    vec4 c = texelFetch(u_Source, ivec2(gl_FragCoord.xy), 0);
#else
    vec4 c = texture(u_Source, v_Uv);
#endif
#if defined(DOWNSAMPLE)
    // Four bilinear taps cover a 4 by 4 block; a threshold of 0 or more keeps only what is brighter.
    vec2 t = u_Texel.xy;
    c = 0.25 * (texture(u_Source, v_Uv + vec2(-t.x, -t.y)) + texture(u_Source, v_Uv + vec2(t.x, -t.y))
        + texture(u_Source, v_Uv + vec2(-t.x, t.y)) + texture(u_Source, v_Uv + vec2(t.x, t.y)));
    if (u_Params.x >= 0.0)
        c.rgb = max(c.rgb - vec3(u_Params.x), vec3(0.0)) / max(1.0 - u_Params.x, 0.01);
#elif defined(BLUR)
    vec2 d = u_Params.xy * u_Texel.xy;
    c = c * 0.227 + (texture(u_Source, v_Uv + d * 1.385) + texture(u_Source, v_Uv - d * 1.385)) * 0.316
        + (texture(u_Source, v_Uv + d * 3.231) + texture(u_Source, v_Uv - d * 3.231)) * 0.070;
#elif defined(BLOOM)
    c.rgb += texture(u_Blurred, v_Uv).rgb * u_Params.x;
#elif defined(TILT_SHIFT)
    float away = max(abs(v_Uv.y - u_Params.x) - u_Params.y, 0.0) / u_Params.z;
    c.rgb = mix(c.rgb, texture(u_Blurred, v_Uv).rgb, smoothstep(0.0, 1.0, away));
#elif defined(CURVES)
    vec3 mapped = vec3(texture(u_Lookup, vec2(c.r, 0.5)).r, texture(u_Lookup, vec2(c.g, 0.5)).g, texture(u_Lookup, vec2(c.b, 0.5)).b);
    c.rgb = mix(vec3(luma(mapped)), mapped, u_Params.x);
#elif defined(LOOKUP)
    float size = u_Params.x;
    float blue = clamp(c.b, 0.0, 1.0) * (size - 1.0);
    float slice = floor(blue);
    vec2 cell = vec2((clamp(c.r, 0.0, 1.0) * (size - 1.0) + 0.5) / (size * size), (clamp(c.g, 0.0, 1.0) * (size - 1.0) + 0.5) / size);
    vec3 a = texture(u_Lookup, cell + vec2(slice / size, 0.0)).rgb;
    vec3 b = texture(u_Lookup, cell + vec2(min(slice + 1.0, size - 1.0) / size, 0.0)).rgb;
    c.rgb = mix(c.rgb, mix(a, b, blue - slice), u_Params.y);
#elif defined(SMOOTH_EDGES) || defined(EDGE_MARK)
    // Find the edge through this pixel and how far it runs each way, then blend across it by how near the pixel
    // is to the end where the edge steps: a long, shallow stair becomes a ramp instead of a row of blocks. Whole
    // texels are read, without filtering, and few of them: a software renderer pays for every read of every pixel.
    ivec2 at = ivec2(gl_FragCoord.xy);
    ivec2 last = ivec2(u_Texel.zw) - 1;
    float m = luma(c.rgb);
    // The four neighbours are kept whole: the nearest steps of the search below and the blend read them again.
    vec3 cn = texelAt(at + ivec2(0, 1), last);
    vec3 cs = texelAt(at - ivec2(0, 1), last);
    vec3 ce = texelAt(at + ivec2(1, 0), last);
    vec3 cw = texelAt(at - ivec2(1, 0), last);
    float n = luma(cn);
    float s = luma(cs);
    float e = luma(ce);
    float w = luma(cw);
    float range = max(max(max(n, s), max(e, w)), m) - min(min(min(n, s), min(e, w)), m);
    // An edge that runs along x differs most between south and north, and the other way round.
    bool alongX = abs(n - m) + abs(s - m) >= abs(e - m) + abs(w - m);
    ivec2 along = alongX ? ivec2(1, 0) : ivec2(0, 1);
    float below = alongX ? s : w;
    float above = alongX ? n : e;
    // The edge lies towards the neighbour that differs most.
    bool down = abs(below - m) >= abs(above - m);
    ivec2 across = (alongX ? ivec2(0, 1) : ivec2(1, 0)) * (down ? -1 : 1);
    float other = down ? below : above;
    vec3 otherColour = alongX ? (down ? cs : cn) : (down ? cw : ce);
    // The neighbours before and after this pixel along the edge.
    float lumaBack = alongX ? w : s;
    float lumaAhead = alongX ? e : n;
    bool onEdge = range > max(0.04, 0.12 * max(m, other));
#if defined(EDGE_MARK)
    // The first of two passes: it copies the picture and marks in the depth buffer the pixels on an edge, so that
    // the search below is run for those alone. A renderer on the processor works out both sides of every choice
    // for each block of pixels, but skips a block that fails the depth test whole, and most of a picture lies off
    // its edges.
    gl_FragDepth = onEdge ? 0.0 : 1.0;
#else
    float threshold = 0.25 * abs(other - m);
    float edge = 0.5 * (m + other);
    // Look both ways along the seam between this row and the next, 4, 2 and 1 texels out, for where the edge
    // ends; an end not found within 4 counts as 4 away.
    float dBack = 0.0;
    float dAhead = 0.0;
    int back = 4;
    int ahead = 4;
    for (int i = 2; i >= 0; i--)
    {
        int reach = 1 << i;
        ivec2 p = at - along * reach;
        float d = 0.5 * ((i == 0 ? lumaBack : lumaAt(p, last)) + lumaAt(p + across, last)) - edge;
        if (abs(d) >= threshold)
        {
            back = reach;
            dBack = d;
        }
        p = at + along * reach;
        d = 0.5 * ((i == 0 ? lumaAhead : lumaAt(p, last)) + lumaAt(p + across, last)) - edge;
        if (abs(d) >= threshold)
        {
            ahead = reach;
            dAhead = d;
        }
    }
    bool backNearer = back < ahead;
    float nearest = float(min(back, ahead)) - 0.5;
    // Only the end where the edge turns away from this pixel's side is a step this pixel belongs to.
    bool stepHere = ((backNearer ? dBack : dAhead) < 0.0) != (m < edge);
    float offset = stepHere ? 0.5 - nearest / float(back + ahead - 1) : 0.0;
    if (onEdge)
        c.rgb = mix(c.rgb, otherColour, offset);
#endif
#elif defined(OCCLUSION)
    // Pairs of taps on opposite sides of a disc whose size follows the depth: a pixel lying deeper than the middle
    // of a pair sits in a crease. Flat ground, however tilted, is as deep as its pairs and stays lit.
    float near = u_Params.z, far = u_Params.w;
    float z = texture(u_Depth, v_Uv).r;
    float depth = 2.0 * near * far / (far + near - (z * 2.0 - 1.0) * (far - near));
    if (z < 1.0)
    {
        float radius = u_Params.y / depth;
        float hidden = 0.0;
        for (int i = 0; i < 4; i++)
        {
            float a = float(i) * 0.785 + 0.3;
            vec2 offset = vec2(cos(a), sin(a)) * radius * (0.5 + 0.5 * fract(float(i) * 0.618)) * u_Texel.xy;
            float z1 = texture(u_Depth, v_Uv + offset).r;
            float z2 = texture(u_Depth, v_Uv - offset).r;
            float d1 = 2.0 * near * far / (far + near - (z1 * 2.0 - 1.0) * (far - near));
            float d2 = 2.0 * near * far / (far + near - (z2 * 2.0 - 1.0) * (far - near));
            float crease = depth - 0.5 * (d1 + d2);
            // Only nearby surfaces count: an object far in front of the pixel does not darken it.
            float reach = u_Extra.x;
            bool close = depth - min(d1, d2) < reach * 2.0;
            hidden += close ? smoothstep(0.01 * reach, 0.3 * reach, crease) : 0.0;
        }
        c.rgb *= 1.0 - u_Params.x * hidden / 4.0;
    }
#endif
#if defined(STRETCH)
    // An opaque picture on its way to the window is written as it is read: a software renderer copies such a pass
    // on a quicker path, which swaps red and blue in a picture whose alpha the pass sets anew.
    f_Colour = c;
#else
    f_Colour = vec4(c.rgb, 1.0);
#endif
}
