// Slopes at a time: for each grid the transform of dh/dx + i dh/dz, two grids a buffer.
#include "ocean/init-common.glsl"
#ifdef FRAGMENT
layout(location = 0) out vec4 f_Slope01;
layout(location = 1) out vec4 f_Slope23;

vec2 slope(vec2 k, vec2 h)
{
    // i kx h + i (i kz h)
    return vec2(-k.x * h.y - k.y * h.x, k.x * h.x - k.y * h.y);
}

void main()
{
    Cell c = cellAt();
    f_Slope01 = vec4(slope(c.k[0], c.h[0]), slope(c.k[1], c.h[1]));
    f_Slope23 = vec4(slope(c.k[2], c.h[2]), slope(c.k[3], c.h[3]));
}
#endif
