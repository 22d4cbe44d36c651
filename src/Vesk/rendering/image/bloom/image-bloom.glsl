#shader "Vesk/Effect/Bloom"
#property vec4 _Parameter = 0.5, 0, 0.25, 0.32 // spread, unused, threshold, intensity

vec3 glowOf(vec3 color) { return max(color - _Parameter.z, 0.0) * _Parameter.w; }

float blurStride() { return 2.0 * _Parameter.x; }

#include "vesk-bloom-passes.glsl"
