#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;

out vec2 fragTexCoord;

#ifdef DISSOLVE
// The world position the dissolve noise is laid on.
uniform mat4 matModel;
out vec3 fragPosition;
#endif

void main()
{
    fragTexCoord = vertexTexCoord;
#ifdef DISSOLVE
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
