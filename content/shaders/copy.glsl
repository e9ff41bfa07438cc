// A plain copy for Graphics.Blit: a picture filter's material may use this file as its starting point.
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
