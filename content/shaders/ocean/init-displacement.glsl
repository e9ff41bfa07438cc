// Heights and horizontal displacements at a time, packed as the CPU buffers are: heights of two grids in one
// complex field, the displacements of each grid as x + iz.
#include "ocean/init-common.glsl"
#ifdef FRAGMENT
layout(location = 0) out vec4 f_Height;
layout(location = 1) out vec4 f_Displacement01;
layout(location = 2) out vec4 f_Displacement23;

vec2 displacement(vec2 k, vec2 h)
{
    float len = length(k);
    float q = len > 0.0 ? 1.0 / len : 0.0;
    return q * vec2(-h.y * k.x - h.x * k.y, h.x * k.x - h.y * k.y);
}

void main()
{
    Cell c = cellAt();
    f_Height = vec4(c.h[0].x - c.h[1].y, c.h[0].y + c.h[1].x, c.h[2].x - c.h[3].y, c.h[2].y + c.h[3].x);
    f_Displacement01 = vec4(displacement(c.k[0], c.h[0]), displacement(c.k[1], c.h[1]));
    f_Displacement23 = vec4(displacement(c.k[2], c.h[2]), displacement(c.k[3], c.h[3]));
}
#endif
