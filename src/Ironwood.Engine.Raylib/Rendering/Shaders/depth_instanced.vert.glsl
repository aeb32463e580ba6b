#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
// Pinned: raylib leaves the per-instance attribute enabled on the mesh, so every program must agree where it is.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragTexCoord;

void main()
{
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
