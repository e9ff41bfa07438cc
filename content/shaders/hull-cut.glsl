// The water kept out of the hulls nearest the camera, so that a crest standing above a ship's deck line is not drawn
// over her planking. Each hull is a matrix taking a world point into her plan's frame: x across by half her beam,
// z along by half her length (+1 at the stem), y in metres above her deck line. Her plan narrows to a point at the
// stem and a little towards the transom, as the hulls are lofted.
uniform float _HullCutCount;
uniform mat4 _HullCut0;
uniform mat4 _HullCut1;

// The two hulls' frames of a world point, worked out per vertex: the frames are affine, so they spread exactly.
void hullCutFrames(vec3 world, out vec3 first, out vec3 second)
{
    first = (_HullCut0 * vec4(world, 1.0)).xyz;
    second = (_HullCut1 * vec4(world, 1.0)).xyz;
}

bool insideHullPlan(vec3 p)
{
    if (p.y < 0.0 || abs(p.z) >= 1.0)
        return false;
    float along = p.z * p.z;
    float narrowing = p.z > 0.0 ? along * sqrt(p.z) : 0.22 * along;
    return abs(p.x) < 1.0 - narrowing;
}

bool insideAHull(vec3 first, vec3 second)
{
    return (_HullCutCount > 0.5 && insideHullPlan(first)) || (_HullCutCount > 1.5 && insideHullPlan(second));
}
