// The derivatives of the horizontal displacements, from which the foam copy works out where the surface folds:
// buffer 0 holds dDx/dx + i dDz/dz of grid 0 and dDx/dz of grids 0 and 1, buffer 1 the first pair of grids 1
// and 2, buffer 2 dDx/dz of grid 2. Swellmere_FoamAmount scales them all.
#include "ocean/init-common.glsl"
uniform float Swellmere_FoamAmount;
#ifdef FRAGMENT
layout(location = 0) out vec4 f_Jacobian0;
layout(location = 1) out vec4 f_Jacobian1;
layout(location = 2) out vec4 f_Jacobian2;

// The spectra of dDx/dx, dDz/dz and dDx/dz are -kx kx / |k|, -kz kz / |k| and -kx kz / |k| times h.
vec2 xxzz(vec2 k, vec2 h)
{
    float len = length(k);
    float q = len > 0.0 ? -Swellmere_FoamAmount / len : 0.0;
    return pack(q * k.x * k.x, q * k.y * k.y, h);
}

vec2 xz(vec2 ka, vec2 ha, vec2 kb, vec2 hb)
{
    float la = length(ka), lb = length(kb);
    float qa = la > 0.0 ? -Swellmere_FoamAmount / la : 0.0;
    float qb = lb > 0.0 ? -Swellmere_FoamAmount / lb : 0.0;
    return pack(qa * ka.x * ka.y, 0.0, ha) + pack(0.0, qb * kb.x * kb.y, hb);
}

void main()
{
    Cell c = cellAt();
    f_Jacobian0 = vec4(xxzz(c.k[0], c.h[0]), xz(c.k[0], c.h[0], c.k[1], c.h[1]));
    f_Jacobian1 = vec4(xxzz(c.k[1], c.h[1]), xxzz(c.k[2], c.h[2]));
    f_Jacobian2 = vec4(xz(c.k[2], c.h[2], c.k[3], vec2(0.0)), 0.0, 0.0);
}
#endif
