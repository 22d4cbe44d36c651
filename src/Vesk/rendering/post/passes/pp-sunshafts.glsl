#shader "PP/SunShafts"
#include "fullscreen.glsl"
#include "vesk-shafts.glsl"
#property sampler2D _DepthTex = white

#pass // smear
#fragment
void main() { outColor = vec4(shaftBlur(_MainTex, uv).r); }

#pass // mask
#fragment
void main() { outColor = vec4(isSky(texture(_DepthTex, uv).r) ? shaftMask(texture(_MainTex, uv).rgb, uv) : 0.0); }
