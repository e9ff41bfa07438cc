// One butterfly pass of the inverse transform, along rows (PASS_X_n) or columns (PASS_Y_n), for one to four
// textures at once: passes 0 and 1 take one, 2 and 3 two, 4 and 5 three, 6 and 7 four.
uniform sampler2D Swellmere_ButterFlyLookUp;
uniform sampler2D Swellmere_ReadBuffer0;
uniform sampler2D Swellmere_ReadBuffer1;
uniform sampler2D Swellmere_ReadBuffer2;
uniform sampler2D Swellmere_ReadBuffer3;
uniform float Swellmere_FourierSize;

#stage vertex
void main()
{
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
}

#stage fragment
#if defined(PASS_0) || defined(PASS_2) || defined(PASS_4) || defined(PASS_6)
#define ALONG_X 1
#endif
#if defined(PASS_6) || defined(PASS_7)
#define TARGETS 4
#elif defined(PASS_4) || defined(PASS_5)
#define TARGETS 3
#elif defined(PASS_2) || defined(PASS_3)
#define TARGETS 2
#else
#define TARGETS 1
#endif
layout(location = 0) out vec4 f_Out0;
#if TARGETS > 1
layout(location = 1) out vec4 f_Out1;
#endif
#if TARGETS > 2
layout(location = 2) out vec4 f_Out2;
#endif
#if TARGETS > 3
layout(location = 3) out vec4 f_Out3;
#endif

vec4 butterfly(sampler2D data, ivec2 a, ivec2 b, vec2 w)
{
    vec4 x = texelFetch(data, a, 0);
    vec4 y = texelFetch(data, b, 0);
    return vec4(x.x + w.x * y.x - w.y * y.y, x.y + w.y * y.x + w.x * y.y,
        x.z + w.x * y.z - w.y * y.w, x.w + w.y * y.z + w.x * y.w);
}

void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    float last = Swellmere_FourierSize - 1.0;
#ifdef ALONG_X
    vec4 e = texelFetch(Swellmere_ButterFlyLookUp, ivec2(p.x, 0), 0);
    ivec2 a = ivec2(int(e.x * last + 0.5), p.y), b = ivec2(int(e.y * last + 0.5), p.y);
#else
    vec4 e = texelFetch(Swellmere_ButterFlyLookUp, ivec2(p.y, 0), 0);
    ivec2 a = ivec2(p.x, int(e.x * last + 0.5)), b = ivec2(p.x, int(e.y * last + 0.5));
#endif
    f_Out0 = butterfly(Swellmere_ReadBuffer0, a, b, e.zw);
#if TARGETS > 1
    f_Out1 = butterfly(Swellmere_ReadBuffer1, a, b, e.zw);
#endif
#if TARGETS > 2
    f_Out2 = butterfly(Swellmere_ReadBuffer2, a, b, e.zw);
#endif
#if TARGETS > 3
    f_Out3 = butterfly(Swellmere_ReadBuffer3, a, b, e.zw);
#endif
}
