// The mobile bloom, which goes by two names.
#include "vesk-grading.glsl"
#property vec4 _Parameter = 0, 0, 0, 0.5 // a quarter of the tint's strength, unused, unused, threshold
#property vec4 _ColorMix = 1, 1, 1, 1

vec3 glowOf(vec3 color)
{
    vec3 glow = brightPart(color, _Parameter.w);
    return mix(glow, luminance(glow) * _ColorMix.rgb, min(4.0 * _Parameter.x, 1.0));
}

float blurStride() { return 2.5; }

#include "vesk-bloom-passes.glsl"
