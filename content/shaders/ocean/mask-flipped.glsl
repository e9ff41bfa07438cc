// The ocean mask for a projection flipped below the surface: the faces swap sides.
#define FLIPPED 1
#include "ocean/mask.glsl"
