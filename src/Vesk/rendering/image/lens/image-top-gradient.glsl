#shader "Vesk/Effect/TopGradualColor"
#include "screen-quad.glsl"
#include "vesk-grading.glsl"
#property vec4 _GradualColor = 0, 0, 0, 0
#property vec4 _GradualBaseColor = 1, 1, 1, 1
#property float _fGradualStart = 2
#property float _fGradualEnd = 1
#property float _fGradualExp = 3
#property vec4 _vColorAdjustParam = 1, 0, 1, 1
#property vec4 _VecViewDirection = 0, 0, 1, 0

#vertex
void main()
{
    placeCorner();
    prepareAdjustment(_GradualBaseColor.rgb, _vColorAdjustParam);
    vec4 tint = vec4(clamp(adjustColor(_GradualColor.rgb), 0.0, 1.0), _GradualColor.a);
    prepareGradient(tint, 1.0 + uv.y + 0.5 * _VecViewDirection.y, _fGradualStart, _fGradualEnd, _fGradualExp);
}

#fragment
void main()
{
    vec4 picture = texture(_MainTex, uv);
    outColor = vec4(topGradient(picture.rgb), picture.a);
}
