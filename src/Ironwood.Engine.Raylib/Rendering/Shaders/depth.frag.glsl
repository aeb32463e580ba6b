#version 330
// Depth only, for shadow maps; cut-out materials leave holes where their texture does, and, compiled with DISSOLVE for
// dissolving materials, the holes the lit pass cuts let the light through. Compiled with SOLID, for casters without
// holes: a shader that can discard keeps a software driver from writing depth before it has run.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform float _Cutoff;
uniform int alphaMode;

#ifdef DISSOLVE
in vec3 fragPosition;
#include "dissolve.glsl"
#endif

out vec4 finalColor;

void main()
{
#ifndef SOLID
    if (alphaMode == 1 && texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw).a * _Color.a < _Cutoff) discard;
#endif
#ifdef DISSOLVE
    if (dissolveNoise(fragPosition) < _DissolveAmount) discard;
#endif
    finalColor = vec4(1.0);
}
