// The material of an ice sheet's mask updates. The passes that change the mask (circles, fill, the revealer
// texture, the trail's fade) run over its bytes on the CPU, and this material only carries their parameters; drawn,
// it copies the mask it is given, as the passes' first step does.
uniform sampler2D MainTexture;
uniform vec4 Colour;

#stage vertex
out vec2 v_Uv;

void main()
{
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    v_Uv = p;
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
}

#stage fragment
in vec2 v_Uv;
out vec4 f_Colour;

void main()
{
    f_Colour = texture(MainTexture, v_Uv) * Colour;
}
