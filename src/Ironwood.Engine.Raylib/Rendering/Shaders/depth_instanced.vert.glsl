#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
// Pinned: raylib leaves the per-instance attribute enabled on the mesh, so every program must agree where it is.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;

out vec2 fragTexCoord;

#ifdef DISSOLVE
// The world position the dissolve noise is laid on.
out vec3 fragPosition;
#endif

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragTexCoord = vertexTexCoord;
#ifdef DISSOLVE
    fragPosition = world.xyz;
#endif
    gl_Position = mvp * world;
}
