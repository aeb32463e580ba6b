#version 330
// An interface image drawn through a material: the plain rounded panel with its border, or a sprite, with the
// material's glitch and dissolve. The quad may be wider than the image so that torn bands can slide out of it;
// fragTexCoord is the fragment's place in window pixels from the image's top-left corner.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 rectSize;      // xy size in pixels, z corner radius, w border width
uniform vec4 borderColor;
uniform vec4 spriteUv;      // xy top-left and zw size of the sprite's region in texture coordinates; zw 0 for a plain panel
uniform float time;
uniform float _GlitchStrength;
uniform float _DissolveAmount;
uniform vec4 _DissolveEdgeColor;

out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
}

// The image as drawn without effects at point p (pixels from its top-left corner).
vec4 look(vec2 p)
{
    vec2 size = rectSize.xy;
    if (spriteUv.z > 0.0)
    {
        if (p.x < 0.0 || p.y < 0.0 || p.x > size.x || p.y > size.y) return vec4(0.0);
        return texture(texture0, spriteUv.xy + spriteUv.zw * (p / size)) * fragColor;
    }
    // Signed distance to the rounded rectangle: negative inside.
    vec2 middle = size * 0.5;
    float r = min(rectSize.z, min(middle.x, middle.y));
    vec2 q = abs(p - middle) - (middle - vec2(r));
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
    float inside = clamp(0.5 - d, 0.0, 1.0);
    vec4 c = fragColor;
    if (rectSize.w > 0.0) c = mix(c, borderColor, clamp(d + rectSize.w + 0.5, 0.0, 1.0));
    return vec4(c.rgb, c.a * inside);
}

void main()
{
    vec2 p = fragTexCoord;
    vec2 size = rectSize.xy;
    float s = clamp(_GlitchStrength, 0.0, 1.0);
    vec4 color;
    if (s > 0.0)
    {
        // Bands of a few pixels tear sideways, a new pattern some twenty times a second.
        float tick = floor(time * 20.0);
        float bandHeight = max(4.0, size.y / 9.0);
        float band = floor(p.y / bandHeight);
        float torn = step(0.45, hash(vec2(band, tick)));
        float shift = torn * (hash(vec2(band + 17.0, tick)) - 0.5) * 2.0 * s * 0.16 * size.x;
        vec2 at = p - vec2(shift, 0.0);
        float split = s * 8.0;
        vec4 red = look(at + vec2(split, 0.0));
        vec4 mid = look(at);
        vec4 blue = look(at - vec2(split, 0.0));
        color = vec4(red.r, mid.g, blue.b, max(mid.a, max(red.a, blue.a)));
        // Scan lines, and a bright flicker on some torn bands.
        color.rgb *= 1.0 - s * 0.35 * step(0.5, fract(p.y * 0.25));
        color.rgb += torn * step(0.8, hash(vec2(band + 5.0, tick))) * s * vec3(0.25, 0.55, 0.6);
    }
    else
    {
        color = look(p);
    }

    if (_DissolveAmount > 0.0)
    {
        float n = valueNoise(p / 14.0) * 0.7 + valueNoise(p / 5.0) * 0.3;
        if (n < _DissolveAmount) discard;
        color.rgb = mix(color.rgb, _DissolveEdgeColor.rgb, 1.0 - smoothstep(0.0, 0.06, n - _DissolveAmount));
    }

    if (color.a <= 0.0) discard;
    finalColor = color;
}
