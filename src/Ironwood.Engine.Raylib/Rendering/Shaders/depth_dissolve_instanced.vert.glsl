#version 330
// The depth pass of many copies of a dissolving material, with the world position the dissolve noise is laid on.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
// Pinned: raylib leaves the per-instance attribute enabled on the mesh, so every program must agree where it is.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec3 fragPosition;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragTexCoord = vertexTexCoord;
    fragPosition = world.xyz;
    gl_Position = mvp * world;
}
