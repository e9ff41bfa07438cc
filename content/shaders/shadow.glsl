// Depth of shadow casters as the sun sees them.
uniform mat4 u_ViewProj;

#stage vertex
in vec3 a_Position;
in vec4 a_Model0;
in vec4 a_Model1;
in vec4 a_Model2;
in vec4 a_Model3;

void main()
{
    mat4 model = mat4(a_Model0, a_Model1, a_Model2, a_Model3);
    gl_Position = u_ViewProj * (model * vec4(a_Position, 1.0));
}

#stage fragment
void main() { }
