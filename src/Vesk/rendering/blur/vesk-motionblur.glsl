// Mixes the new frame, by _AccumOrig, into the earlier ones that the target holds.
#shader "Vesk/Effect/MotionBlur"
#include "fullscreen.glsl"
#property float _AccumOrig = 0.2
#blend SourceAlpha InverseSourceAlpha

#fragment
void main() { outColor = vec4(texture(_MainTex, uv).rgb, _AccumOrig); }
