// The ocean mask: which pixels show the surface from above (red) or below (green), drawn by a camera of the
// ocean's own over the surface objects only.
#include "common.glsl"
#include "ocean/surface-common.glsl"

#stage vertex
in vec3 a_Position;
void main()
{
    vec3 plane = planePoint(a_Position.xy);
    vec3 d = spectrumDisplacement(plane.xz, vec4(1.0, 1.0, 0.0, 0.0));
    gl_Position = u_ViewProj * vec4(plane.x + d.x, Swellmere_OceanLevel + d.y, plane.z + d.z, 1.0);
}

#stage fragment
out vec4 f_Colour;
void main()
{
#ifdef FLIPPED
    f_Colour = gl_FrontFacing ? vec4(0.0, 1.0, 0.0, 0.0) : vec4(1.0, 0.0, 0.0, 0.0);
#else
    f_Colour = gl_FrontFacing ? vec4(1.0, 0.0, 0.0, 0.0) : vec4(0.0, 1.0, 0.0, 0.0);
#endif
}
