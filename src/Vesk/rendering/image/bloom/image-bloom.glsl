#shader "Vesk/Effect/Bloom"
#include "vesk-grading.glsl"
// PEMobileBloom never sets this, so the default is its look.
#property vec4 _Parameter = 0.8, 0, 0.72, 3 // spread, unused, threshold, intensity

vec3 glowOf(vec3 color) { return brightPart(color, _Parameter.z) * _Parameter.w; }

float blurStride() { return 3.0 * _Parameter.x; }

#include "vesk-bloom-passes.glsl"
