#version 330
// The finished picture: edges smoothed where the brightness steps sharply across them, then the glow added.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform vec2 texel;
uniform float bloomStrength;

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }

void main()
{
    vec2 uv = fragTexCoord;
    // The neighbours whose brightness finds an edge are read as stored, unfiltered: cheaper on a software driver.
    ivec2 last = textureSize(texture0, 0) - 1;
    ivec2 at0 = ivec2(uv / texel);
    vec3 centre = texelFetch(texture0, at0, 0).rgb;
    float lm = luma(centre);
    float lnw = luma(texelFetch(texture0, clamp(at0 + ivec2(-1, 1), ivec2(0), last), 0).rgb);
    float lne = luma(texelFetch(texture0, clamp(at0 + ivec2(1, 1), ivec2(0), last), 0).rgb);
    float lsw = luma(texelFetch(texture0, clamp(at0 + ivec2(-1, -1), ivec2(0), last), 0).rgb);
    float lse = luma(texelFetch(texture0, clamp(at0 + ivec2(1, -1), ivec2(0), last), 0).rgb);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));

    vec3 color = centre;
    if (hi - lo > max(0.04, hi * 0.12))
    {
        // The edge runs across the steepest change; blend along it.
        vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
        float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
        dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
        // Two reads along it: a further pair would smooth long, shallow edges a little more for as much again.
        color = 0.5 * (at(uv - dir * (1.0 / 6.0)) + at(uv + dir * (1.0 / 6.0)));
    }

    if (bloomStrength > 0.0) color += texture(bloomTexture, uv).rgb * bloomStrength;
    finalColor = vec4(color, 1.0);
}
