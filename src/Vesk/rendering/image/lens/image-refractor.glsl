#shader "Vesk/Effect/Refractor"
#include "fullscreen.glsl"
#property sampler2D _DistortionMap = black
uniform float _DistortionScrollX, _DistortionScrollY, _DistortionScaleX, _DistortionScaleY, _DistortionPower;
uniform float _DistortionScrollX2, _DistortionScrollY2, _DistortionScaleX2, _DistortionScaleY2, _DistortionPower2;

#fragment
vec2 slopeAt(vec2 at) { return 2.0 * texture(_DistortionMap, at).xy - 1.0; }

void main()
{
    vec2 first = slopeAt(uv * vec2(_DistortionScaleX, _DistortionScaleY) + vec2(_DistortionScrollX, _DistortionScrollY));
    // The second layer lies across the first, so that the two never line up.
    vec2 second = slopeAt((uv * vec2(_DistortionScaleX2, _DistortionScaleY2) + vec2(_DistortionScrollX2, _DistortionScrollY2)).yx);
    outColor = texture(_MainTex, uv + first * _DistortionPower + second * _DistortionPower2);
}
