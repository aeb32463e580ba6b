#version 330
// What glows: the parts of the picture brighter than the threshold, averaged down over four texels.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 texel;
uniform float threshold;

out vec4 finalColor;

vec3 bright(vec2 uv)
{
    vec3 c = texture(texture0, uv).rgb;
    float peak = max(c.r, max(c.g, c.b));
    return c * smoothstep(threshold, 1.0, peak);
}

void main()
{
    vec2 h = texel * 0.5;
    vec3 sum = bright(fragTexCoord + vec2(-h.x, -h.y)) + bright(fragTexCoord + vec2(h.x, -h.y))
             + bright(fragTexCoord + vec2(-h.x, h.y)) + bright(fragTexCoord + vec2(h.x, h.y));
    finalColor = vec4(sum * 0.25, 1.0);
}
