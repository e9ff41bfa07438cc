// Copies a transformed slope buffer into a slope map: dh/dx and dh/dz of two grids. Each grid keeps waves up to the
// finest its cells can hold, and the slopes of those alternate from one cell to the next: stretched over the water
// near the camera they would show as a lattice of glints, one a cell. A small tent over the cell and its eight
// neighbours (wrapping, as the map repeats) takes out that alternation and keeps the longer waves.
uniform sampler2D Swellmere_SlopeBuffer;

#stage vertex
#include "ocean/fullscreen.glsl"

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;

vec4 cell(ivec2 p, ivec2 size)
{
    return texelFetch(Swellmere_SlopeBuffer, (p + size) % size, 0);
}

void main()
{
    ivec2 p = ivec2(gl_FragCoord.xy);
    ivec2 size = textureSize(Swellmere_SlopeBuffer, 0);
    vec4 sides = cell(p + ivec2(1, 0), size) + cell(p - ivec2(1, 0), size) + cell(p + ivec2(0, 1), size)
        + cell(p - ivec2(0, 1), size);
    vec4 corners = cell(p + ivec2(1, 1), size) + cell(p + ivec2(-1, 1), size) + cell(p + ivec2(1, -1), size)
        + cell(p - ivec2(1, 1), size);
    f_Colour = cell(p, size) * 0.25 + sides * 0.125 + corners * 0.0625;
}
