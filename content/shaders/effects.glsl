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

void main()
{
    vec4 c = texture(u_Source, v_Uv);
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
#elif defined(SMOOTH_EDGES)
    // Blend towards the neighbours along an edge, as much as the edge's contrast asks.
    vec2 t = u_Texel.xy;
    float n = luma(texture(u_Source, v_Uv + vec2(0.0, t.y)).rgb);
    float s = luma(texture(u_Source, v_Uv - vec2(0.0, t.y)).rgb);
    float e = luma(texture(u_Source, v_Uv + vec2(t.x, 0.0)).rgb);
    float w = luma(texture(u_Source, v_Uv - vec2(t.x, 0.0)).rgb);
    vec2 dir = vec2(n - s, e - w);
    float contrast = max(max(n, s), max(e, w)) - min(min(n, s), min(e, w));
    if (contrast > 0.08)
    {
        vec2 along = normalize(vec2(dir.x, -dir.y) + 1e-5) * t;
        vec3 blend = 0.5 * (texture(u_Source, v_Uv + along).rgb + texture(u_Source, v_Uv - along).rgb);
        c.rgb = mix(c.rgb, blend, clamp(contrast * 2.0, 0.0, 0.75));
    }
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
    f_Colour = vec4(c.rgb, 1.0);
}
