#version 330

in vec3 vertexPosition;
uniform mat4 viewProjection;
uniform mat4 matModel;

void main()
{
    gl_Position = viewProjection * matModel * vec4(vertexPosition, 1.0);
}
