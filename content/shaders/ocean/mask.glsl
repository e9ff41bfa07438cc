// The ocean mask: which pixels show the surface from above (red) or below (green), drawn by a camera of the
// ocean's own over the surface objects only.
#include "common.glsl"
#include "ocean/surface-common.glsl"

#stage vertex
in vec3 a_Position;
#ifdef SWELLMERE_OCEAN_BOTTOM
// The bowl under the surface is a plain mesh placed around the camera.
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
void main()
{
    gl_Position = u_ViewProj * (mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0));
}
#else
void main()
{
    vec3 plane = planePoint(a_Position.xy);
    vec3 d = spectrumDisplacement(plane.xz, vec4(1.0, 1.0, 0.0, 0.0));
    gl_Position = u_ViewProj * vec4(plane.x + d.x, Swellmere_OceanLevel + d.y, plane.z + d.z, 1.0);
}
#endif

#stage fragment
out vec4 f_Colour;
void main()
{
#ifdef SWELLMERE_OCEAN_BOTTOM
    // Seen through the bowl, only what is under the water.
    f_Colour = vec4(0.0, 1.0, 0.0, 0.0);
    return;
#endif
#ifdef FLIPPED
    f_Colour = gl_FrontFacing ? vec4(0.0, 1.0, 0.0, 0.0) : vec4(1.0, 0.0, 0.0, 0.0);
#else
    f_Colour = gl_FrontFacing ? vec4(1.0, 0.0, 0.0, 0.0) : vec4(0.0, 1.0, 0.0, 0.0);
#endif
}
