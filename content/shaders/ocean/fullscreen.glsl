// One triangle over the whole target, for the spectrum and copy passes.
#ifdef VERTEX
out vec2 v_Uv;

void main()
{
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    v_Uv = p;
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
}
#endif
