// Interface quads in screen pixels: texture times vertex colour. With PREMULTIPLIED the colour leaves multiplied by
// its alpha, to be laid over the picture with its colour added (see GlRenderer.Ui).
uniform mat4 u_ViewProj;

#stage vertex
in vec3 a_Position;
in vec2 a_Uv;
in vec4 a_Colour;
out vec2 v_Uv;
out vec4 v_Colour;

void main()
{
    v_Uv = a_Uv;
    v_Colour = a_Colour;
    gl_Position = u_ViewProj * vec4(a_Position.xy, 0.0, 1.0);
}

#stage fragment
in vec2 v_Uv;
in vec4 v_Colour;
uniform sampler2D MainTexture;
out vec4 f_Colour;

void main()
{
    f_Colour = texture(MainTexture, v_Uv) * v_Colour;
#ifdef PREMULTIPLIED
    f_Colour.rgb *= f_Colour.a;
#endif
}
