// Butterfly passes of the inverse transform, along rows (PASS_X_n) or columns (PASS_Y_n), for one to four
// textures at once: passes 0 and 1 take one, 2 and 3 two, 4 and 5 three, 6 and 7 four. One draw runs one, two or
// three butterfly passes in a row (Swellmere_Stages), with the look-up of each pass: the later passes work from
// the earlier ones' values as the draw computes them, which are those a draw of its own would have stored. Every
// draw waits for the one before it, and on a software renderer that wait costs more than the extra reads.
uniform sampler2D Swellmere_ButterFlyLookUp;
uniform sampler2D Swellmere_ButterFlyLookUp1;
uniform sampler2D Swellmere_ButterFlyLookUp2;
uniform float Swellmere_Stages;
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

vec4 mixPair(vec4 x, vec4 y, vec2 w)
{
    return vec4(x.x + w.x * y.x - w.y * y.y, x.y + w.y * y.x + w.x * y.y,
        x.z + w.x * y.z - w.y * y.w, x.w + w.y * y.z + w.x * y.w);
}

// The look-up of one pass at position k along the line: the two source positions and the twiddle factor.
void entry(sampler2D table, int k, float last, out int j1, out int j2, out vec2 w)
{
    vec4 e = texelFetch(table, ivec2(k, 0), 0);
    j1 = int(e.x * last + 0.5);
    j2 = int(e.y * last + 0.5);
    w = e.zw;
}

ivec2 at(int along, int line)
{
#ifdef ALONG_X
    return ivec2(along, line);
#else
    return ivec2(line, along);
#endif
}

// Source positions and twiddles of up to three passes ending at one output position: the last pass's two
// sources, their two sources each, and so on, eight positions into the input for three passes.
int gSrc[8];
vec2 gW0[4];
vec2 gW1[2];
vec2 gW2;
int gStages;

void plan(int k, float last)
{
    gStages = int(Swellmere_Stages + 0.5);
    if (gStages <= 1)
    {
        entry(Swellmere_ButterFlyLookUp, k, last, gSrc[0], gSrc[1], gW0[0]);
        return;
    }
    int m[4];
    if (gStages == 2)
    {
        entry(Swellmere_ButterFlyLookUp1, k, last, m[0], m[1], gW1[0]);
        for (int i = 0; i < 2; i++)
            entry(Swellmere_ButterFlyLookUp, m[i], last, gSrc[2 * i], gSrc[2 * i + 1], gW0[i]);
        return;
    }
    int n[2];
    entry(Swellmere_ButterFlyLookUp2, k, last, n[0], n[1], gW2);
    for (int i = 0; i < 2; i++)
        entry(Swellmere_ButterFlyLookUp1, n[i], last, m[2 * i], m[2 * i + 1], gW1[i]);
    for (int i = 0; i < 4; i++)
        entry(Swellmere_ButterFlyLookUp, m[i], last, gSrc[2 * i], gSrc[2 * i + 1], gW0[i]);
}

vec4 run(sampler2D data, int line)
{
    vec4 a0 = mixPair(texelFetch(data, at(gSrc[0], line), 0), texelFetch(data, at(gSrc[1], line), 0), gW0[0]);
    if (gStages <= 1)
        return a0;
    vec4 a1 = mixPair(texelFetch(data, at(gSrc[2], line), 0), texelFetch(data, at(gSrc[3], line), 0), gW0[1]);
    vec4 b0 = mixPair(a0, a1, gW1[0]);
    if (gStages == 2)
        return b0;
    vec4 a2 = mixPair(texelFetch(data, at(gSrc[4], line), 0), texelFetch(data, at(gSrc[5], line), 0), gW0[2]);
    vec4 a3 = mixPair(texelFetch(data, at(gSrc[6], line), 0), texelFetch(data, at(gSrc[7], line), 0), gW0[3]);
    vec4 b1 = mixPair(a2, a3, gW1[1]);
    return mixPair(b0, b1, gW2);
}

void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    float last = Swellmere_FourierSize - 1.0;
#ifdef ALONG_X
    int k = p.x, line = p.y;
#else
    int k = p.y, line = p.x;
#endif
    plan(k, last);
    f_Out0 = run(Swellmere_ReadBuffer0, line);
#if TARGETS > 1
    f_Out1 = run(Swellmere_ReadBuffer1, line);
#endif
#if TARGETS > 2
    f_Out2 = run(Swellmere_ReadBuffer2, line);
#endif
#if TARGETS > 3
    f_Out3 = run(Swellmere_ReadBuffer3, line);
#endif
}
