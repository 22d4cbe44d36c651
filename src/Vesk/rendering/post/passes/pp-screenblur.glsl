// How blurred each pixel should be. _ScreenBlurParam: the share of the far distance where the blur begins, and how fast it grows.
#shader "PP/ScreenBlur"
#include "fullscreen.glsl"
#property sampler2D _DepthTex = white
#property vec4 _ScreenBlurParam = 0.1, 2, 1, 1

#fragment
void main() { outColor = vec4((eyeDepth(texture(_DepthTex, uv).r) / orbex_ClipPlanes.y - _ScreenBlurParam.x) * _ScreenBlurParam.y); }
