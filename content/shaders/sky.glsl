// The sky behind everything: a gradient from ground through horizon haze to the zenith, with the sun's disc and glow.
uniform mat4 u_InvViewProj;
uniform mat4 u_Proj;
uniform vec3 u_CameraPos;
uniform vec3 u_SunDir;
uniform vec3 u_SunColour;
uniform vec3 u_SkyTop;
uniform vec3 u_SkyHorizon;
uniform vec3 u_SkyGround;
uniform vec4 u_Sun;     // cosine of the disc's angular radius

#stage vertex
out vec3 v_Ray;

void main()
{
    // One triangle over the screen at the far plane; drawn after opaque things, so covered pixels are skipped.
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2) * 2.0 - 1.0;
    vec4 a = u_InvViewProj * vec4(p, -1.0, 1.0);
    vec4 b = u_InvViewProj * vec4(p, 1.0, 1.0);
    // In perspective a pixel's ray is taken from the eye to its far point, kept homogeneous (scaled by w, which keeps
    // it pointing ahead). It does not depend on where the near and far planes lie: a reflection's near plane, cut
    // along the water, tilts its far plane, and the ray from near to far point turned about where the two crossed.
    // Orthographic rays all run straight ahead. Either is affine across the screen, so it is worked out per corner
    // and interpolated.
    v_Ray = u_Proj[3][3] > 0.5 ? b.xyz / b.w - a.xyz / a.w : b.xyz - u_CameraPos * b.w;
    gl_Position = vec4(p, 1.0, 1.0);
}

#stage fragment
in vec3 v_Ray;
out vec4 f_Colour;

void main()
{
    vec3 dir = normalize(v_Ray);
    float h = dir.y;
    vec3 colour = h >= 0.0
        ? mix(u_SkyHorizon, u_SkyTop, pow(clamp(h, 0.0, 1.0), 0.55))
        : mix(u_SkyHorizon, u_SkyGround, pow(clamp(-h * 4.0, 0.0, 1.0), 0.6));
    vec3 toSun = -u_SunDir;
    float c = dot(dir, toSun);
    float glow = pow(max(c, 0.0), 12.0) * 0.25;
    float disc = u_Sun.x < 0.99999 && u_Sun.x > -1.0 ? smoothstep(u_Sun.x - 0.0004, u_Sun.x + 0.0002, c) : 0.0;
    colour += u_SunColour * (glow + disc * 2.0);
    f_Colour = vec4(colour, 1.0);
}
