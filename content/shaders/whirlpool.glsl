// A whirlpool's water: lit as the sea's things are, turning about its centre and opening by _InOut (0 shut, 1 open).
// Shut, it is a small pale swirl barely darker than the sea; as it opens it widens, its rings darken towards the eye
// and it turns faster. Properties: Colour, Glossiness, _InOut.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec3 a_Normal;
in vec2 a_Uv;
in vec4 a_Colour;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
uniform float _InOut;
out vec3 v_World;
out vec3 v_Normal;
out vec4 v_Colour;
out float v_Depth;

void main()
{
    float open = clamp(_InOut, 0.0, 1.0);
    // Turned about its own up axis, the nearer the eye the faster, and widened as it opens.
    float radius = length(a_Position.xz);
    float angle = u_Time.x * (0.25 + 0.9 * open) * (1.0 + 24.0 / (radius + 12.0));
    float s = sin(angle);
    float c = cos(angle);
    vec2 turned = vec2(c * a_Position.x - s * a_Position.z, s * a_Position.x + c * a_Position.z);
    float width = mix(0.35, 1.0, open);
    vec3 local = vec3(turned.x * width, a_Position.y * open, turned.y * width);
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(local, 1.0);
    v_World = world.xyz;
    v_Normal = mat3(model) * a_Normal;
    v_Colour = a_Colour;
    v_Depth = 1.0 - clamp(radius / 64.0, 0.0, 1.0);
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
in vec3 v_Normal;
in vec4 v_Colour;
in float v_Depth;
uniform vec4 Colour;
uniform float Glossiness;
uniform float _InOut;
out vec4 f_Colour;

void main()
{
    float open = clamp(_InOut, 0.0, 1.0);
    // Shut, every ring takes the pale rim's colour; open, each its own, darker towards the eye.
    vec3 calm = vec3(0.36, 0.55, 0.58);
    vec3 base = mix(calm, v_Colour.rgb, open) * Colour.rgb * mix(1.0, 1.0 - 0.35 * v_Depth, open);
    vec3 n = normalize(v_Normal);
    if (!gl_FrontFacing)
        n = -n;
    vec3 toLight = -u_SunDir;
    float diffuse = clamp((dot(n, toLight) + 0.3) / 1.3, 0.0, 1.0);
    vec3 toEye = normalize(u_CameraPos - v_World);
    float gloss = max(Glossiness, 0.0);
    float spec = pow(max(dot(n, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6;
    vec3 colour = base * (ambientLight(n) + u_SunColour * diffuse) + u_SunColour * spec;
    f_Colour = vec4(applyFog(colour, v_World), 1.0);
}
