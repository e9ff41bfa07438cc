// Camera-facing particles tinted by the sun and sky so smoke sits in the scene's light. Keyword UNLIT skips that;
// keyword SHARD draws each as a hard-edged sliver pointed at both ends, as splinters are, instead of its picture.
#include "common.glsl"

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Colour;
out vec3 v_World;
out vec2 v_Uv;
out vec4 v_Colour;

void main()
{
    v_World = a_Position;
    v_Uv = a_Uv;
    v_Colour = a_Colour;
    gl_Position = u_ViewProj * vec4(a_Position, 1.0);
}

#stage fragment
in vec3 v_World;
in vec2 v_Uv;
in vec4 v_Colour;
uniform vec4 Colour;
uniform sampler2D MainTexture;
out vec4 f_Colour;

void main()
{
#ifdef SHARD
    vec2 q = abs(v_Uv - 0.5) * 2.0;
    vec4 c = Colour * v_Colour;
    c.a *= 1.0 - smoothstep(0.8, 1.0, q.x + q.y);
    // The face that catches the light is paler than the one turned from it.
    c.rgb *= v_Uv.x > 0.5 ? 0.78 : 1.0;
#else
    vec4 c = texture(MainTexture, v_Uv) * Colour * v_Colour;
#endif
#ifndef UNLIT
    c.rgb *= u_AmbientSky + u_SunColour * 0.6;
#endif
    f_Colour = vec4(applyFog(c.rgb, v_World), c.a);
}
