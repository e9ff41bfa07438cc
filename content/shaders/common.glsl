// Values the renderer sets for every pass, and the lighting shared by lit shaders.
uniform mat4 u_ViewProj;
uniform vec3 u_CameraPos;
uniform vec3 u_SunDir;
uniform vec3 u_SunColour;
uniform vec3 u_AmbientSky;
uniform vec3 u_AmbientEquator;
uniform vec3 u_AmbientGround;
uniform vec3 u_FogColour;
uniform vec4 u_Fog;      // mode (-1 off, 0 linear, 1 exp, 2 exp2), density, start, end
uniform vec4 u_Time;     // seconds, seconds / 20, sin, cos

// Up to four point lights near the camera: position and range, colour times intensity.
uniform int u_PointCount;
uniform vec4 u_PointPos[4];
uniform vec3 u_PointColour[4];

vec3 pointLights(vec3 world, vec3 n)
{
    vec3 sum = vec3(0.0);
    for (int i = 0; i < u_PointCount; i++)
    {
        vec3 d = u_PointPos[i].xyz - world;
        float dist = length(d);
        float fade = clamp(1.0 - dist / u_PointPos[i].w, 0.0, 1.0);
        sum += u_PointColour[i] * (fade * fade) * clamp((dot(n, d / max(dist, 1e-4)) + 0.3) / 1.3, 0.0, 1.0);
    }
    return sum;
}

vec3 ambientLight(vec3 n)
{
    float up = clamp(n.y, 0.0, 1.0);
    float down = clamp(-n.y, 0.0, 1.0);
    return mix(mix(u_AmbientEquator, u_AmbientSky, up), u_AmbientGround, down);
}

// How far the fog has closed over a point, from 0 to 1; 0 with the fog off.
float fogAmount(vec3 world)
{
    // Every mode from one distance and one exponential: a renderer on the processor works out every side of a choice
    // for every pixel, so a choice between the two exponential modes would cost both exponentials.
    float d = distance(world, u_CameraPos);
    float x = u_Fog.y * d;
    float f = u_Fog.x < 0.5
        ? clamp((d - u_Fog.z) / max(u_Fog.w - u_Fog.z, 0.001), 0.0, 1.0)
        : 1.0 - exp(-(u_Fog.x < 1.5 ? x : x * x));
    return u_Fog.x < 0.0 ? 0.0 : f;
}

vec3 applyFog(vec3 colour, vec3 world)
{
    return mix(colour, u_FogColour, fogAmount(world));
}
