// Reading a picture shaded apart at a lower resolution, in the pass that spreads it over the camera's own target.
// A picture may be kept from frame to frame for a camera drawing into the window, its left and right halves shaded
// again in turn: each half is then read where a point of the surface stood in the view it was shaded from, so the
// half shaded in the frame before stays in place under a moving camera. The two halves lie side by side in the
// picture, each a few columns wider than half the view, so that a point that crossed the middle since its half was
// shaded is still found in it. A picture shaded whole for this pass is read at the pixel's own place.
uniform sampler2D u_Shaded;
// The pass's rectangle in the target: x, y, 1 / width, 1 / height.
uniform vec4 u_ShadedRect;
// x: 1 for a kept picture read through its halves' views, 0 for one read at the pixel's place.
uniform vec4 u_ShadedSplit;
// For a kept picture, in its columns: the view's width, where its left half ends, the columns each half reaches
// past the middle, and 1 over the picture's width.
uniform vec4 u_ShadedHalves;
uniform mat4 u_ShadedLeftView;
uniform mat4 u_ShadedRightView;

#ifdef VERTEX
// Where a world point stands in the views of the two halves, to be handed on to the fragment stage as it is.
void shadedViews(vec4 world, out vec4 left, out vec4 right)
{
    left = u_ShadedLeftView * world;
    right = u_ShadedRightView * world;
}
#else
// Where to read the picture for this pixel, from what shadedViews gave its corners.
vec2 shadedUv(vec4 left, vec4 right)
{
    vec2 here = (gl_FragCoord.xy - u_ShadedRect.xy) * u_ShadedRect.zw;
    float width = u_ShadedHalves.x, split = u_ShadedHalves.y, margin = u_ShadedHalves.z;
    vec2 inLeft = left.xy / left.w * 0.5 + 0.5;
    vec2 inRight = right.xy / right.w * 0.5 + 0.5;
    // The left half's columns run from 0 to split + margin; the right half's, from split - margin of the view,
    // begin at split + margin of the picture.
    float x = here.x * width < split
        ? clamp(inLeft.x * width, 0.5, split + margin - 0.5)
        : clamp(inRight.x * width + 2.0 * margin, split + margin + 0.5, width + 2.0 * margin - 0.5);
    vec2 kept = vec2(x * u_ShadedHalves.w, here.x * width < split ? inLeft.y : inRight.y);
    return u_ShadedSplit.x > 0.5 ? kept : here;
}
#endif
