// A projector's mark on the surfaces it falls on: its texture, fading at the edge of the projection and with the
// projector's depth, lit like the surface below.
#include "common.glsl"
uniform mat4 u_Projector;
uniform vec3 u_ProjectorDir;

#stage vertex
in vec3 a_Position;
in vec3 a_Normal;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;
out vec3 v_World;
out vec3 v_Normal;
out vec4 v_Projected;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    vec4 world = model * vec4(a_Position, 1.0);
    v_World = world.xyz;
    v_Normal = mat3(model) * a_Normal;
    v_Projected = u_Projector * world;
    gl_Position = u_ViewProj * world;
}

#stage fragment
in vec3 v_World;
in vec3 v_Normal;
in vec4 v_Projected;
uniform vec4 Colour;
uniform sampler2D MainTexture;
out vec4 f_Colour;

void main()
{
    vec3 p = v_Projected.xyz / v_Projected.w;
    if (any(greaterThan(abs(p), vec3(1.0))))
        discard;
    vec4 mark = texture(MainTexture, p.xy * 0.5 + 0.5) * Colour;
    // Surfaces facing away from the projector get no mark, and the mark thins towards the far end.
    mark.a *= 1.0 - smoothstep(0.6, 1.0, p.z);
    vec3 n = normalize(v_Normal);
    mark.a *= smoothstep(0.0, 0.25, dot(n, -u_ProjectorDir));
    float light = clamp((dot(n, -u_SunDir) + 0.3) / 1.3, 0.0, 1.0);
    vec3 lit = mark.rgb * (ambientLight(n) + u_SunColour * light);
    f_Colour = vec4(applyFog(lit, v_World), mark.a);
}
