// The frame's look, shared by every shader that writes the scene's colours: lighting happens in linear
// light, then exposure, a soft shoulder for what is brighter than white, the display's gamma, and the grade.
uniform vec4 gradeExposureContrastSaturationVignette;
uniform vec4 gradeTint;
uniform vec2 screenSize;

vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }

// Unchanged up to the knee, so authored colours keep their look; above it highlights roll off instead of clipping.
vec3 toneMap(vec3 x)
{
    const float knee = 0.6;
    vec3 over = max(x - knee, vec3(0.0));
    return min(x, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
}

vec3 finishColor(vec3 linear)
{
    vec4 g = gradeExposureContrastSaturationVignette;
    vec3 c = pow(toneMap(linear * g.x), vec3(1.0 / 2.2));
    c = (c - 0.5) * g.y + 0.5;
    float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
    c = mix(vec3(luma), c, g.z) * gradeTint.rgb;
    vec2 p = gl_FragCoord.xy / max(screenSize, vec2(1.0)) - 0.5;
    c *= 1.0 - g.w * dot(p, p) * 1.6;
    return clamp(c, 0.0, 1.0);
}
