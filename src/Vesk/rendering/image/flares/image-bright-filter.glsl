#shader "Vesk/Effect/BrightPassFilter2"
#include "fullscreen.glsl"
#property vec4 _Threshhold = 0.5, 0.5, 0.5, 0.5

#pass // 0: one threshold
#fragment
void main() { outColor = vec4(max(texture(_MainTex, uv).rgb - _Threshhold.x, 0.0), 1.0); }

#pass // 1: a threshold for each channel
#fragment
void main() { outColor = vec4(max(texture(_MainTex, uv).rgb - _Threshhold.rgb, 0.0), 1.0); }
