#shader "Vesk/Effect/TopGradualColor"
#include "fullscreen.glsl"
#include "vesk-grading.glsl"
#property vec4 _GradualColor = 0, 0, 0, 0
#property vec4 _GradualBaseColor = 1, 1, 1, 1
#property float _fGradualStart = 2
#property float _fGradualEnd = 1
#property float _fGradualExp = 3
#property vec4 _vColorAdjustParam = 1, 0, 1, 1
#property vec4 _VecViewDirection = 0, 0, 1, 0

#fragment
void main()
{
    vec4 picture = texture(_MainTex, uv);
    vec4 tint = vec4(clamp(adjustColor(_GradualColor.rgb, _GradualBaseColor.rgb, _vColorAdjustParam), 0.0, 1.0), _GradualColor.a);
    float height = 1.0 + uv.y + 0.5 * _VecViewDirection.y;
    outColor = vec4(topGradient(picture.rgb, tint, height, _fGradualStart, _fGradualEnd, _fGradualExp), picture.a);
}
