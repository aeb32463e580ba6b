#version 330
// One direction of a separable blur, nine taps folded into five bilinear reads.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 direction;         // one texel along the blur

out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb * 0.227027;
    c += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
    c += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
    c += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
    c += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
    finalColor = vec4(c, 1.0);
}
